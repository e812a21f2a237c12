using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The sell-all button beside the sell button: it slides in when the collector is nearly full and
/// opens <see cref="SellAllConfirm"/>, which empties the collector straight into the sell zone for an
/// ad or bars. The upgrade panel calls <see cref="UpdateVisibility"/> every frame.
/// </summary>
public sealed class UISellAllButton : Component
{
    public static readonly Vector2 Size = new(270, 190);
    public const float SlideOffset = 150f;
    public const float SlideTime = 1f;

    /// <summary>Above this fill of the level progress bar the first appearance is the lesson.</summary>
    public const float TutorialProgress = 0.17f;

    public SellZone? _sellZone;
    public SellAllConfirm? _sellAllConfirm;
    public UISellButton? sellButton;
    public Button? button;
    public readonly List<Image> Stars = [];
    public Image? AdsImage;

    /// <summary>Bars to sell everything without an ad.</summary>
    public int Price = 100;

    public float ShowCoeffOnMaxCapacity = 0.9f;
    public int ShowWithTargetCapacity = 150;

    /// <summary>The next opening is the lesson's free one.</summary>
    public bool IsTutorial;

    public ISellAllTutorial Tutorial { get; set; } = SellAllTutorialNotBuilt.Instance;
    public ISellingAnalytics Analytics { get; set; } = SellingAnalyticsNotBuilt.Instance;

    private bool _shown;
    private Tween? _slide;
    private float _baseX, _sellBaseX;
    private Action? _onTap, _onAds, _onSkip;

    public bool IsShown => _shown;

    /// <summary>Builds the hidden button under <paramref name="parent"/>, beside the sell button's spot.</summary>
    public static UISellAllButton Create(Node host, Widget parent, UISellButton? sellButton = null)
    {
        var widget = parent.Add(UiStyle.BigButton("SellAllButton", UiStyle.Orange, 50));
        widget.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), Size, new Vector2(0.5f, 1f));
        widget.Add(new Image("gems", Sprites.Gem)).Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(100, 100), new Vector2(0.5f, 0));
        var label = widget.Add(UiStyle.Term("text", "sell_all", 46));
        label.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(250, 60), new Vector2(0.5f, 1));
        label.AutoSize = true;
        var ad = widget.Add(new Image("ad", Sprites.Play) { Color = UiStyle.Blue });
        ad.Place(new Vector2(1, 0), new Vector2(24, -24), new Vector2(80, 80), new Vector2(1, 0));
        var all = host.AddComponent(new UISellAllButton { button = widget, AdsImage = ad, sellButton = sellButton });
        ReadOnlySpan<Vector2> spots = [new(-100, 30), new(96, 60), new(-80, 120)];
        foreach (var spot in spots)
        {
            var star = widget.Add(new Image("star", Sprites.Star));
            star.Place(new Vector2(0.5f, 0), spot, new Vector2(44, 44));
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
        _baseX = button?.AnchoredPosition.X ?? 0f;
        _sellBaseX = sellButton?.button?.AnchoredPosition.X ?? 0f;
    }

    protected override void Start()
    {
        for (int i = 0; i < Stars.Count; i++) UISellTweens.Twinkle(World, Stars[i], 0.5f, 0.9f);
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

    /// <summary>Slides in to x + 150 while the sell button moves aside to x − 150.</summary>
    public void Show()
    {
        if (button == null) return;
        _shown = true;
        button.Active = true;
        _slide?.Kill();
        _slide = UISellTweens.MoveXTo(World, button, _baseX + SlideOffset, SlideTime);
        sellButton?.SlideTo(_sellBaseX - SlideOffset, SlideTime);
    }

    /// <summary>Gone at once (back at its base x); the sell button slides back.</summary>
    public void Hide()
    {
        _shown = false;
        _slide?.Kill();
        _slide = null;
        if (button != null)
        {
            button.Active = false;
            button.AnchoredPosition = button.AnchoredPosition with { X = _baseX };
        }
        sellButton?.SlideTo(_sellBaseX, SlideTime);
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
