using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The money and bar counters at the top of the HUD: a dark pill each with a big icon and the amount,
/// and a full-canvas layer above everything for the flying icons. Add it to a node of a scene that
/// has a <see cref="UICanvas"/>; it builds its widgets under that canvas's root and makes one
/// <see cref="Currency"/> per pill on child nodes.
/// </summary>
public sealed class CurrencyCounters : Component
{
    public static readonly Vector2 PillSize = new(400, 110);
    public const float TopMargin = 50f;
    public const float SideMargin = 40f;

    /// <summary>The canvas to build on; the first one in the scene when not set.</summary>
    public UICanvas? Canvas;

    /// <summary>The quest progress both counters report; set after the build, so it reaches the counters made already.</summary>
    public ICurrencyQuests Quests
    {
        get => _quests;
        set
        {
            _quests = value;
            if (Money != null) Money.Quests = value;
            if (Bars != null) Bars.Quests = value;
        }
    }

    private ICurrencyQuests _quests = NoCurrencyQuests.Instance;

    public Currency? Money { get; private set; }
    public Currency? Bars { get; private set; }

    /// <summary>Parent of the flying icons, drawn over the rest of the canvas.</summary>
    public Widget? FlyLayer { get; private set; }

    /// <summary>The amount the money pill shows instead of the count, while one is held.</summary>
    public int? HeldMoney { get; private set; }

    private Label? _moneyLabel;
    private string _heldText = "";

    protected override void Awake()
    {
        var ui = Canvas ??= Node.GetComponent<UICanvas>() ?? World.FindObjectOfType<UICanvas>();
        if (ui == null) throw new InvalidOperationException("CurrencyCounters needs a UICanvas in the scene.");
        var root = ui.Root;
        var moneyPill = Pill(root, "MoneyCounter", Sprites.Coin, new Vector2(0, 0), new Vector2(SideMargin + 20, TopMargin));
        var barsPill = Pill(root, "BarsCounter", Sprites.Bar, new Vector2(1, 0), new Vector2(-SideMargin, TopMargin));
        FlyLayer = root.Add(new Widget("CurrencyFlights"));
        FlyLayer.Stretch();

        _moneyLabel = moneyPill.Find<Label>("value");
        Money = MakeCounter(CurrencyType.Money, moneyPill);
        Bars = MakeCounter(CurrencyType.Bar, barsPill);
    }

    /// <summary>
    /// The money pill shows <paramref name="amount"/> whatever the count does, until
    /// <see cref="ReleaseMoney"/>: a won level's money stays in view after the finish has zeroed it.
    /// </summary>
    public void HoldMoney(int amount)
    {
        HeldMoney = amount;
        _heldText = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowHeld();
    }

    /// <summary>The money pill follows the count again.</summary>
    public void ReleaseMoney()
    {
        if (HeldMoney == null) return;
        HeldMoney = null;
        if (_moneyLabel != null && Money != null)
            _moneyLabel.Text = Money.DisplayedCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowHeld()
    {
        if (HeldMoney != null && _moneyLabel != null && _moneyLabel.Text != _heldText) _moneyLabel.Text = _heldText;
    }

    /// <summary>Keeps the flying icons above panels added after the counters, and a held amount in the money pill.</summary>
    protected override void LateUpdate()
    {
        ShowHeld();
        var layer = FlyLayer;
        if (layer?.Parent == null || layer.Parent.GetChild(layer.Parent.ChildCount - 1) == layer) return;
        layer.SetAsLastSibling();
    }

    private Currency MakeCounter(CurrencyType type, Image pill)
    {
        var node = new Node(type == CurrencyType.Money ? "Money" : "Bars", Node);
        return node.AddComponent(new Currency
        {
            currencyType = type,
            counter = pill.Find<Label>("value"),
            currencyImage = pill.Find<Image>("icon"),
            canvas = FlyLayer,
            Quests = Quests,
        });
    }

    private static Image Pill(Widget root, string name, string sprite, Vector2 anchor, Vector2 position)
    {
        var pill = root.Add(new Image(name, Sprites.Pill).Style(UiStyle.Ink with { A = 0.6f }, 6, UiStyle.Ink));
        pill.Place(anchor, position, PillSize);
        var icon = pill.Add(new Image("icon", sprite));
        icon.Place(new Vector2(0, 0.5f), new Vector2(-20, 0), new Vector2(140, 140), new Vector2(0, 0.5f));
        var value = pill.Add(UiStyle.Text("value", "0", 70, HorizontalAlign.Left));
        value.Stretch(135, 0, 30, 0);
        value.AutoSize = true;
        return pill;
    }
}
