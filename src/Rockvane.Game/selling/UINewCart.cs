using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The popup that announces a cart tier reached for the first time in a level: the tier's cart
/// icon, its number and the capacity before and after. Each tier is announced once per level
/// (the marks are cleared when a level is finished).
/// </summary>
public sealed class UINewCart : Component, INewCartView, IBackClosable
{
    public const string CartLevelParameter = "CART_LEVEL";
    public const string OldCapacityParameter = "OLD_CAPACITY";
    public const string NewCapacityParameter = "NEW_CAPACITY";
    private static readonly string[] ParameterNames = [CartLevelParameter, OldCapacityParameter, NewCapacityParameter];

    /// <summary>Icon per tier.</summary>
    public string[] cartSprite = [.. Enumerable.Repeat(Sprites.Cart, 10)];

    /// <summary>Colour of the halo behind the icon per tier (the carts' own colours).</summary>
    public Color[] cartTints = CartModel.TierColors;

    /// <summary>Pauses interstitial ads while the popup is open (the ad pacing's pause flag).</summary>
    public IInterstitialPause AdPause { get; set; } = NoInterstitialPause.Instance;

    private readonly int[] _parameters = new int[3];
    private Image? _panel, _icon, _halo;
    private Label? _level, _oldCapacity, _newCapacity;

    public bool IsShown => _panel?.Active == true;

    /// <summary>The popup's panel widget (built on first use).</summary>
    public Widget Panel => EnsureBuilt();

    /// <summary>The value last given to a named localisation parameter, or -1 for an unknown name.</summary>
    public int GetParameter(string name)
    {
        int i = Array.IndexOf(ParameterNames, name);
        return i < 0 ? -1 : _parameters[i];
    }

    protected override void Awake() => EnsureBuilt();

    /// <summary>Fills and shows the popup; marks the tier announced and raises the highest announced tier.</summary>
    public void SpawnNewCartView(int level, int curCapacity, int nextCapacity)
    {
        EnsureBuilt();
        if (cartSprite.Length > 0) _icon!.Sprite = cartSprite[Math.Clamp(level, 0, cartSprite.Length - 1)];
        if (cartTints.Length > 0) _halo!.Color = cartTints[Math.Clamp(level, 0, cartTints.Length - 1)] with { A = 0.6f };
        SetParameter(CartLevelParameter, level + 1);
        SetParameter(OldCapacityParameter, curCapacity);
        SetParameter(NewCapacityParameter, nextCapacity);

        Data.SetCartUnlocked(level, true);
        if (Data.maxCartLevel < level) Data.maxCartLevel = level;
        Show();
    }

    public void Show()
    {
        var panel = EnsureBuilt();
        AdPause.SetInterstitialPaused(true);
        PopupLayer.ShowOnTop(World, panel);
        UIPanelStack.For(World).Push(this);
        GameSounds.Play(World, SellingSounds.Show);
    }

    public void Hide()
    {
        if (_panel == null || !IsShown) return;
        AdPause.SetInterstitialPaused(false);
        PopupLayer.Hide(World, _panel);
        UIPanelStack.Instance?.Remove(this);
    }

    protected override void OnDestroy() => UIPanelStack.Instance?.Remove(this);

    private void SetParameter(string name, int value)
    {
        _parameters[Array.IndexOf(ParameterNames, name)] = value;
        _level?.SetArgs(_parameters[0]);
        if (_oldCapacity != null) _oldCapacity.Text = _parameters[1].ToString(CultureInfo.InvariantCulture);
        if (_newCapacity != null) _newCapacity.Text = _parameters[2].ToString(CultureInfo.InvariantCulture);
    }

    private Image EnsureBuilt()
    {
        if (_panel != null) return _panel;
        var canvas = Node.GetComponent<UICanvas>() ?? Node.AddComponent(new UICanvas { SortOrder = 50 });
        var root = canvas.Root;

        _panel = root.Add(new Image("NewCartPanel", Sprites.Rounded) { CornerRadius = 60 });
        _panel.Style(UiStyle.Panel, 10, UiStyle.Ink, bevel: 14);
        _panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 1100));

        var title = _panel.Add(UiStyle.Term("title", "new_cart_title", 104));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(800, 130));
        title.Color = UiStyle.Orange;

        _halo = _panel.Add(new Image("halo", Sprites.Circle) { Color = new Color(1f, 0.85f, 0.35f, 0.6f) });
        _halo.Place(new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(340, 340));
        _icon = _panel.Add(new Image("icon", Sprites.Cart));
        _icon.Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(300, 240));

        _level = _panel.Add(UiStyle.Term("level", "new_cart_level", 76, 1));
        _level.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(800, 100));

        var capacity = _panel.Add(UiStyle.Term("capacityTitle", "new_cart_capacity", 52));
        capacity.Place(new Vector2(0.5f, 0), new Vector2(0, 665), new Vector2(800, 70));
        capacity.Color = UiStyle.Blue;
        var capIcon = _panel.Add(new Image("capacityIcon", Sprites.Capacity));
        capIcon.Place(new Vector2(0.5f, 0), new Vector2(-300, 750), new Vector2(90, 90));
        _oldCapacity = _panel.Add(UiStyle.Text("old", "0", 72));
        _oldCapacity.Place(new Vector2(0.5f, 0), new Vector2(-140, 745), new Vector2(200, 100));
        _oldCapacity.Color = UiStyle.Grey;
        var arrow = _panel.Add(new Image("arrow", Sprites.Arrow) { Color = UiStyle.Green });
        arrow.Place(new Vector2(0.5f, 0), new Vector2(20, 750), new Vector2(90, 90));
        _newCapacity = _panel.Add(UiStyle.Text("new", "0", 84));
        _newCapacity.Place(new Vector2(0.5f, 0), new Vector2(190, 740), new Vector2(220, 110));
        _newCapacity.Color = UiStyle.Green;

        var ok = _panel.Add(UiStyle.BigButton("ok", UiStyle.Green));
        ok.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(520, 170));
        var okText = ok.Add(UiStyle.Term("text", "continue", 80));
        okText.Stretch(20, 0, 20, 0);
        okText.Color = Color.White;
        ok.OnClick.AddListener(Hide);

        _panel.SetActive(false);
        return _panel;
    }
}
