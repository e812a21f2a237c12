using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The lesson layer: a canvas over the HUD with the dark layer, the hand and one card per lesson.
public sealed partial class UIPanelTutorial
{
    /// <summary>Above the HUD and its popups, under the vignette and the loading screen.</summary>
    public const int CanvasSortOrder = 800;

    public static readonly Color Dark = new(0.02f, 0.03f, 0.08f, 1f);

    /// <summary>The level's lesson layer, on a node of its own.</summary>
    public static UIPanelTutorial Create(Scene scene, bool isGarage = false)
    {
        var node = scene.CreateNode(isGarage ? "GarageTutorial" : "Tutorial");
        var canvas = node.AddComponent(new UICanvas { SortOrder = CanvasSortOrder });
        var tutorial = node.AddComponent(new UIPanelTutorial { isGarage = isGarage });
        tutorial.Build(canvas.Root);
        return tutorial;
    }

    public void Build(Widget parent)
    {
        var layer = parent.Add(new Widget("TutorialRoot"));
        layer.Stretch();
        root = layer;

        var fade = layer.Add(new Image("FadeScreen") { Color = Dark, Alpha = 0f, RaycastTarget = true });
        fade.Stretch();
        fade.Active = false;
        fadeScreen = fade;

        var text = layer.Add(UiStyle.Term("TutorialText", "tutorial_move", 84));
        text.Place(new Vector2(0.5f), new Vector2(0, -300), new Vector2(900, 200));
        text.AutoSize = true;
        text.WordWrap = true;
        text.RaycastTarget = false;
        text.Active = false;
        tutorialText = text;

        buyCartPanel = Card(layer, "TutorialBuyCart", "tutorial_buy_cart");
        sellPanel = Card(layer, "TutorialSell", "tutorial_sell");
        sellAllPanel = Card(layer, "TutorialSellAll", "tutorial_sell_all");
        capacityPanel = Card(layer, "TutorialCapacity", "tutorial_capacity");
        damagePanel = Card(layer, "TutorialDamage", "tutorial_damage");
        mergePanel = Card(layer, "TutorialMerge", "tutorial_merge");

        // Last, so it points over the cards; it never takes a press.
        var hand = layer.Add(new Image("TutorialHand", Sprites.Hand) { RaycastTarget = false });
        hand.AnchorMin = hand.AnchorMax = Vector2.Zero;
        hand.Pivot = new Vector2(0.42f, 0.05f);
        hand.SizeDelta = new Vector2(190, 190);
        hand.Active = false;
        handImage = hand;
    }

    // A lesson's explanation: a card in the upper half, clear of the controls it talks about.
    private static Widget Card(Widget layer, string name, string term)
    {
        var card = layer.Add(new Image(name, Sprites.Rounded) { CornerRadius = 44, RaycastTarget = false }.Style(UiStyle.Panel, 8, UiStyle.Ink, bevel: 10));
        // Right of the capacity gauge, which some lessons lift beside it.
        card.Place(new Vector2(0.5f, 0), new Vector2(80, 560), new Vector2(820, 260), new Vector2(0.5f, 0));
        var label = card.Add(UiStyle.Term("text", term, 58));
        label.Color = UiStyle.Ink;
        label.OutlineWidth = 0f;
        label.WordWrap = true;
        label.Stretch(40, 20, 40, 20);
        label.AutoSize = true;
        label.RaycastTarget = false;
        card.Active = false;
        return card;
    }
}
