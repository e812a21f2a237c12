/*
 * Shows one purchase question at a time and hands the player's choice back through a callback.
 * Create builds the hidden widgets once; Ask stores the callback, fills in the texts and shows
 * them. Both buttons, the back key, a scene unloading and disabling the component end in Finish,
 * which hides the dialog and calls back once. The stored callback is the only state: while it is
 * set, a question is open.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The local store's question, on its own top-most canvas: the product, its price, the plain note
/// that nothing is charged, and Buy / Cancel. The back key, or the scene going away, is Cancel.
/// </summary>
public sealed class StoreDialog : Component, IStoreDialog
{
    public const int CanvasSortOrder = 1100;
    public const string BuyButtonName = "StoreBuy";
    public const string CancelButtonName = "StoreCancel";

    public Widget Root { get; private set; } = null!;
    public Widget Card { get; private set; } = null!;
    public Label ProductText { get; private set; } = null!;
    public Label PriceText { get; private set; } = null!;

    private Action<bool>? _answer;
    /// <summary>
    /// Both handlers are kept in fields so that OnDisable unsubscribes the same delegates OnEnable
    /// subscribed; a new lambda there would match nothing.
    /// </summary>
    private Func<bool>? _onBack;
    private Action<Scene>? _onSceneUnloading;

    public bool IsAsking => _answer != null;

    public static StoreDialog Create(Node host)
    {
        var canvas = host.AddComponent(new UICanvas { SortOrder = CanvasSortOrder });
        var dialog = host.AddComponent(new StoreDialog());
        dialog.Build(canvas.Root);
        return dialog;
    }

    private void Build(Widget parent)
    {
        var root = parent.Add(new Widget("StoreDialog"));
        root.Stretch();
        root.Add(new DimBackground("dim") { Color = new Color(0.02f, 0.03f, 0.08f, 0.7f) });
        var card = UiStyle.PopupCard(root, "card", new Vector2(880, 820));
        UiStyle.Ribbon(card, UiStyle.Blue, 640).Add(UiStyle.Term("title", "store_title", 64)).Stretch(20, 0, 20, 6).AutoSize = true;

        var product = card.Add(UiStyle.Term("product", "store_product", 60));
        product.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(780, 100), new Vector2(0.5f, 0));
        product.AutoSize = true;
        var price = card.Add(UiStyle.Text("price", "", 110));
        price.Color = Color.Hex("#FFD54A");
        price.Place(new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(700, 140), new Vector2(0.5f, 0));

        var note = card.Add(new Label("note") { FontSize = 44, Color = UiStyle.Ink, WordWrap = true, AutoSize = true });
        note.SetTerm("store_no_charge");
        note.Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(760, 150), new Vector2(0.5f, 0));

        var buy = card.Add(UiStyle.BigButton(BuyButtonName, UiStyle.Green, 50));
        buy.Place(new Vector2(0.5f, 1), new Vector2(-190, -60), new Vector2(340, 150), new Vector2(0.5f, 1));
        buy.Add(UiStyle.Term("text", "store_buy", 70)).Stretch(16, 0, 16, 8).AutoSize = true;
        var cancel = card.Add(UiStyle.BigButton(CancelButtonName, UiStyle.Grey, 50));
        cancel.Place(new Vector2(0.5f, 1), new Vector2(190, -60), new Vector2(340, 150), new Vector2(0.5f, 1));
        cancel.Add(UiStyle.Term("text", "cancel", 64)).Stretch(16, 0, 16, 8).AutoSize = true;

        buy.OnClick.AddListener(() => Finish(true));
        cancel.OnClick.AddListener(() => Finish(false));
        // Hidden until Ask; the widgets are reused for every question.
        root.Active = false;
        Root = root;
        Card = card;
        ProductText = product;
        PriceText = price;
    }

    protected override void OnEnable()
    {
        _onBack ??= OnBack;
        _onSceneUnloading ??= _ => Finish(false);
        World.UI.BackPressed += _onBack;
        World.Scenes.SceneUnloading += _onSceneUnloading;
    }

    protected override void OnDisable()
    {
        // The node or its world can already be missing here, and then there is nothing to
        // unsubscribe from.
        var world = NodeOrNull?.World;
        if (world != null)
        {
            world.UI.BackPressed -= _onBack;
            world.Scenes.SceneUnloading -= _onSceneUnloading;
        }
        // An open question must still be answered: LocalStore clears _asking only in its callback,
        // and until then refuses further purchases as ExistingPurchasePending.
        Finish(false);
    }

    public void Ask(StoreProduct product, Action<bool> answer)
    {
        // The open question keeps its callback and texts; the newcomer gets Cancel at once.
        if (IsAsking)
        {
            answer(false);
            return;
        }
        _answer = answer;
        // The term comes from the id's last segment: an id ending in ".gold550" looks up
        // "product_gold550".
        ProductText.SetTerm("product_" + InAppManager.LastSegment(product.Id));
        PriceText.Text = product.LocalizedPriceString;
        Root.Active = true;
        // A tween left from the previous showing would keep writing the scale, so it is stopped
        // before the card is set to 0.85.
        World.Tweens.KillTarget(Card);
        Card.LocalScale = new Vector2(0.85f);
        // Unscaled, so the card still grows to full size in 0.25 seconds while the game is paused.
        World.Tweens.To(Card, () => Card.LocalScale, v => Card.LocalScale = v, Vector2.One, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
        GameSounds.Play(World, SellingSounds.Show);
    }

    /// <summary>
    /// True only when an open question was cancelled by this press.
    /// </summary>
    private bool OnBack()
    {
        if (!IsAsking) return false;
        Finish(false);
        return true;
    }

    private void Finish(bool buy)
    {
        var answer = _answer;
        // With no open question this does nothing, so a scene unloading or a disable can call it
        // at any time, even before Build has set Root.
        if (answer == null) return;
        // Cleared before the callback runs, so a nested Finish cannot answer twice and the
        // callback may itself open a new question.
        _answer = null;
        Root.Active = false;
        if (NodeOrNull?.World is { } world) GameSounds.Play(world, buy ? "click" : SellingSounds.Close);
        answer(buy);
    }
}
