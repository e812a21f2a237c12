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

    public ICurrencyQuests Quests { get; set; } = CurrencyQuestsNotBuilt.Instance;

    public Currency? Money { get; private set; }
    public Currency? Bars { get; private set; }

    /// <summary>Parent of the flying icons, drawn over the rest of the canvas.</summary>
    public Widget? FlyLayer { get; private set; }

    protected override void Awake()
    {
        var ui = Canvas ??= Node.GetComponent<UICanvas>() ?? World.FindObjectOfType<UICanvas>();
        if (ui == null) throw new InvalidOperationException("CurrencyCounters needs a UICanvas in the scene.");
        var root = ui.Root;
        var moneyPill = Pill(root, "MoneyCounter", Sprites.Coin, new Vector2(0, 0), new Vector2(SideMargin + 20, TopMargin));
        var barsPill = Pill(root, "BarsCounter", Sprites.Bar, new Vector2(1, 0), new Vector2(-SideMargin, TopMargin));
        FlyLayer = root.Add(new Widget("CurrencyFlights"));
        FlyLayer.Stretch();

        Money = MakeCounter(CurrencyType.Money, moneyPill);
        Bars = MakeCounter(CurrencyType.Bar, barsPill);
    }

    /// <summary>Keeps the flying icons above panels added after the counters.</summary>
    protected override void LateUpdate()
    {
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
