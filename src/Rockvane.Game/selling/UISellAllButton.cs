using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The sell-all button in its own slot beside the sell button: it pops in when the collector is
/// nearly full and opens <see cref="SellAllConfirm"/>, which empties the collector straight into the
/// sell zone for an ad or bars. <see cref="UpdateVisibility"/> runs every frame.
/// </summary>
public sealed class UISellAllButton : Component
{
    public static readonly Vector2 Size = new(340, 190);

    /// <summary>Its slot's x: right of the sell button, short of the upgrade button.</summary>
    public const float SlotX = 120f;

    public const float PopTime = 0.15f;

    /// <summary>Above this fill of the level progress bar the first appearance is the lesson.</summary>
    public const float TutorialProgress = 0.17f;

    public SellZone? _sellZone;
    public SellAllConfirm? _sellAllConfirm;
    public Button? button;
    private ReplayableTween? _pop;
    public readonly List<Image> Stars = [];
    public Image? AdsImage;

    /// <summary>Bars to sell everything without an ad.</summary>
    public int Price = 100;

    public float ShowCoeffOnMaxCapacity = 0.9f;
    public int ShowWithTargetCapacity = 150;

    /// <summary>The next opening is the lesson's free one.</summary>
    public bool IsTutorial;

    public ISellAllTutorial Tutorial { get; set; } = SavedSellAllTutorial.Instance;
    public ISellingAnalytics Analytics { get; set; } = NoSellingAnalytics.Instance;

    private bool _shown;
    private Action? _onTap, _onAds, _onSkip;

    public bool IsShown => _shown;

    /// <summary>Builds the hidden button under <paramref name="parent"/>, in its slot beside the sell button.</summary>
    public static UISellAllButton Create(Node host, Widget parent)
    {
        var widget = parent.Add(UiStyle.BigButton("SellAllButton", UiStyle.Orange, 50));
        widget.Place(new Vector2(0.5f, 1f), new Vector2(SlotX, -60), Size, new Vector2(0.5f, 1f));
        widget.Add(new Image("gems", Sprites.Gem)).Place(new Vector2(0, 0.5f), new Vector2(12, -4), new Vector2(84, 84), new Vector2(0, 0.5f));
        // Two lines when a language needs them ("ALLES / VERKAUFEN"), so the words keep a readable size.
        var label = widget.Add(UiStyle.Term("text", "sell_all", 58));
        label.Stretch(98, 14, 8, 18);
        label.WordWrap = true;
        label.AutoSize = true;
        var ad = widget.Add(new Image("ad", Sprites.Play) { Color = UiStyle.Blue });
        ad.Place(new Vector2(1, 0), new Vector2(24, -24), new Vector2(80, 80), new Vector2(1, 0));
        var all = host.AddComponent(new UISellAllButton { button = widget, AdsImage = ad });
        ReadOnlySpan<Vector2> spots = [new(20, 38), new(94, 50), new(30, 154)];
        foreach (var spot in spots)
        {
            var star = widget.Add(new Image("star", Sprites.Star));
            star.Place(Vector2.Zero, spot, new Vector2(44, 44));
            all.Stars.Add(star);
        }
        widget.Active = false;
        return all;
    }

    protected override void Awake()
    {
        _onTap = OnTap;
        _onAds = SellForAd;
        _onSkip = SellForBars;
        button?.OnClick.AddListener(_onTap);
    }

    protected override void Start()
    {
        for (int i = 0; i < Stars.Count; i++) UISellTweens.Twinkle(World, Stars[i], 0.5f, 0.9f);
        if (button != null) (_pop ??= new ReplayableTween(MakePop)).Prepare();
    }

    protected override void OnDestroy()
    {
        if (_onTap != null) button?.OnClick.RemoveListener(_onTap);
    }

    /// <summary>Wanted above <see cref="ShowCoeffOnMaxCapacity"/> of the capacity or above <see cref="ShowWithTargetCapacity"/> chunks.</summary>
    public bool IsWanted(int chunks, int capacity) =>
        chunks > ShowCoeffOnMaxCapacity * capacity || chunks > ShowWithTargetCapacity;

    /// <summary>
    /// Shows or hides the button for the collector's load. Before the lesson is done and once the level
    /// is more than 17 % dug, the first time it is wanted it comes as the lesson (free, no ad marker).
    /// </summary>
    public void UpdateVisibility(int chunks, int capacity, float levelProgress)
    {
        bool wanted = IsWanted(chunks, capacity);
        // Before the level's lessons are over the button waits off screen.
        if (!Tutorial.IsReady && !IsTutorial)
        {
            if (_shown) Hide();
            return;
        }
        if (Tutorial.IsDone || levelProgress <= TutorialProgress)
        {
            if (wanted && !_shown) Show();
            else if (!wanted && _shown) Hide();
            return;
        }
        if (!wanted || _shown) return;
        if (AdsImage != null) AdsImage.Active = false;
        IsTutorial = true;
        Show();
        Tutorial.Start();
        Tutorial.MarkDone();
    }

    /// <summary>Pops in where it always stands; nothing else in the row moves.</summary>
    public void Show()
    {
        if (button == null) return;
        _shown = true;
        button.Active = true;
        World.Tweens.KillTarget(button);
        button.LocalScale = new Vector2(0.6f);
        // Made once and replayed: the button comes and goes with every fill of the bed. Its target is this
        // component, so the button's other tweens can be killed without it.
        (_pop ??= new ReplayableTween(MakePop)).Play();
    }

    private Tween MakePop() => UISellTweens.ScaleTo(World, button!, 1f, PopTime).SetEase(Ease.OutBack).SetTarget(this);

    /// <summary>Gone at once.</summary>
    public void Hide()
    {
        _shown = false;
        if (button == null) return;
        World.Tweens.KillTarget(button);
        _pop?.Stop();
        button.LocalScale = Vector2.One;
        button.Active = false;
    }

    private void OnTap()
    {
        if (_sellAllConfirm == null) return;
        Tutorial.Stop();
        _sellAllConfirm.adsEvent.AddListener(_onAds!);
        _sellAllConfirm.skipEvent.AddListener(_onSkip!);
        _sellAllConfirm.Show(Price, IsTutorial);
    }

    private void SellForAd()
    {
        IsTutorial = false;
        if (AdsImage != null) AdsImage.Active = true;
        _sellZone?.SellAllGems();
    }

    private void SellForBars()
    {
        if (!Currency.SpendBars(Price)) return;
        Analytics.SetSinkSkipSellAll(Price);
        _sellZone?.SellAllGems();
    }
}
