/*
 * Builds the popup's widgets once, hidden, and reuses them for each opening. Show picks the
 * ad-and-pay layout or the free one, fills in the price, pauses interstitials and puts the popup
 * on the panel stack. A button press leads to WatchAd, Pay or TakeFree, which raise adsEvent or
 * skipEvent and then call Hide. Hide undoes what Show set up and clears those two events, so
 * listeners must be added again for each opening. Paying only compares the bar balance with the
 * price; no bars are deducted here.
 */
using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The sell-all popup: watch an ad (or, in the lesson, take it free) to raise <see cref="adsEvent"/>,
/// or pay <see cref="Price"/> bars to raise <see cref="skipEvent"/>. The opener adds the listeners;
/// hiding removes them all, so each opening acts once.
/// </summary>
public sealed class SellAllConfirm : Component, IBackClosable
{
    public static readonly Vector2 PanelSize = new(880, 900);

    public readonly List<Image> Stars = [];
    public Label? TextGoldValue;
    public Button? adButton;
    public Button? skipButton;
    public Button? freeButton;
    public Button? closeButton;

    /// <summary>The ad completed, or the lesson's free button was pressed.</summary>
    public readonly UIEvent adsEvent = new();

    /// <summary>The player chose to pay bars.</summary>
    public readonly UIEvent skipEvent = new();

    /// <summary>
    /// Raised by Hide whichever way the popup closes. Its listeners are kept when the popup hides,
    /// so adding one per opening would stack them up.
    /// </summary>
    public readonly UIEvent onHide = new();

    /// <summary>The normal layout (ad and pay) and the lesson's layout (one free button).</summary>
    public Widget? Base, Tutorial;

    public int Price;
    public Widget? panel;

    public ISellAllAds Ads { get; set; } = InstantRewardedAds.Instance;
    public ISellingAnalytics Analytics { get; set; } = NoSellingAnalytics.Instance;

    private Action<bool>? _onAdDone;
    private string _priceText = "";
    /// <summary>
    /// Starts at -1 so that the first refresh with a price of 0 or more writes the label.
    /// </summary>
    private int _priceTextValue = -1;
    private bool _wired;

    /// <summary>
    /// A missing panel counts as not shown.
    /// </summary>
    public bool IsShown => panel?.Active == true;

    /// <summary>Builds the hidden popup under <paramref name="root"/> and the behaviour on <paramref name="host"/>.</summary>
    public static SellAllConfirm Create(Node host, Widget root)
    {
        var panel = UiStyle.PopupCard(root, "SellAllConfirm", PanelSize);
        UiStyle.Ribbon(panel, UiStyle.Orange, 600).Add(UiStyle.Term("title", "sell_all", 72)).Stretch();
        var close = UiStyle.CloseButton(panel, "close", Color.White);

        // The buttons other than close do not exist yet, so an Awake that runs this early finds
        // adButton null and skips wiring; the Wire call further down does it once they are
        // assigned.
        var confirm = host.AddComponent(new SellAllConfirm { panel = panel, closeButton = close });
        var gems = panel.Add(new Image("gems", Sprites.Gem));
        gems.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(300, 300), new Vector2(0.5f, 0));
        AddStars(confirm, panel);

        var normal = panel.Add(new Widget("Base"));
        normal.Stretch(40, 480, 40, 50);
        var ad = normal.Add(UiStyle.BigButton("ad", UiStyle.Blue, 44));
        ad.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(380, 200), new Vector2(0, 0.5f));
        ad.Add(new Image("icon", Sprites.Play)).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(120, 120));
        var skip = normal.Add(UiStyle.BigButton("skip", UiStyle.Green, 44));
        skip.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(380, 200), new Vector2(1, 0.5f));
        skip.Add(new Image("icon", Sprites.Bar)).Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var price = skip.Add(UiStyle.Text("price", "", 80));
        price.Stretch(140, 0, 20, 8);
        price.AutoSize = true;

        var lesson = panel.Add(new Widget("Tutorial"));
        lesson.Stretch(40, 480, 40, 50);
        var free = lesson.Add(UiStyle.BigButton("free", UiStyle.Green, 44));
        free.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(520, 200));
        free.Add(UiStyle.Term("text", "free", 90)).Stretch(20, 0, 20, 8);

        confirm.Base = normal;
        confirm.Tutorial = lesson;
        confirm.adButton = ad;
        confirm.skipButton = skip;
        confirm.freeButton = free;
        confirm.TextGoldValue = price;
        confirm.Wire();
        // The lambda reads Ads each time it is called, so an ad service assigned after Create is
        // the one asked.
        AdButton.Follow(host, ad, () => confirm.Ads.RewardedReady);
        panel.Active = false;
        return confirm;
    }

    private static void AddStars(SellAllConfirm confirm, Widget panel)
    {
        ReadOnlySpan<Vector2> spots = [new(-190, 150), new(200, 190), new(-150, 380), new(170, 400)];
        foreach (var spot in spots)
        {
            var star = panel.Add(new Image("star", Sprites.Star));
            star.Place(new Vector2(0.5f, 0), spot, new Vector2(80, 80));
            confirm.Stars.Add(star);
        }
    }

    private void Wire()
    {
        // Both Create and Awake can get here; without the flag one press would run its handler
        // twice.
        if (_wired) return;
        _wired = true;
        adButton?.OnClick.AddListener(WatchAd);
        skipButton?.OnClick.AddListener(Pay);
        freeButton?.OnClick.AddListener(TakeFree);
        closeButton?.OnClick.AddListener(Hide);
    }

    protected override void Awake()
    {
        _onAdDone = OnAdDone;
        if (adButton != null) Wire();
    }

    protected override void Start()
    {
        for (int i = 0; i < Stars.Count; i++) UISellTweens.Twinkle(World, Stars[i], 0.5f, 1f);
    }

    protected override void Update()
    {
        // The bar count can change while the popup is open, so the pay button is checked again
        // each frame.
        if (IsShown) RefreshSkip();
    }

    /// <summary>Opens with the lesson's free layout or the normal one; the pay button needs enough bars.</summary>
    public void Show(int price, bool isTutorial)
    {
        // Set before RefreshSkip, which reads it for both the label and the button.
        Price = price;
        if (Base != null) Base.Active = !isTutorial;
        if (Tutorial != null) Tutorial.Active = isTutorial;
        RefreshSkip();
        Ads.SetInterstitialPaused(true);
        PopupLayer.ShowOnTop(World, panel);
        UIPanelStack.For(World).Push(this);
        GameSounds.Play(World, SellingSounds.Show);
    }

    public void Hide()
    {
        // When already hidden this does nothing, so interstitials are not resumed and onHide is
        // not raised a second time for one opening.
        if (!IsShown) return;
        Ads.SetInterstitialPaused(false);
        onHide.Invoke();
        adsEvent.RemoveAllListeners();
        skipEvent.RemoveAllListeners();
        PopupLayer.Hide(World, panel);
        UIPanelStack.Instance?.Remove(this);
        GameSounds.Play(World, SellingSounds.Close);
    }

    /// <summary>
    /// Takes a popup destroyed while open off the stack, so the stack does not keep a reference to
    /// it.
    /// </summary>
    protected override void OnDestroy() => UIPanelStack.Instance?.Remove(this);

    /// <summary>The pay button shows the price and works only when the player has that many bars.</summary>
    private void RefreshSkip()
    {
        // Update calls this every frame, so the string is rebuilt only when the price differs from
        // the one last written.
        if (TextGoldValue != null && _priceTextValue != Price)
        {
            _priceTextValue = Price;
            _priceText = string.Format(CultureInfo.InvariantCulture, "{0}", Price);
            TextGoldValue.Text = _priceText;
        }
        // The exact amount is enough: at a price of 5, 4 bars disable the button and 5 enable it.
        if (skipButton != null) skipButton.Interactable = Data.Bars >= Price;
    }

    /// <summary>
    /// Reuses one delegate for all ads, making it here if Awake has not done so.
    /// </summary>
    private void WatchAd() => Ads.ShowRewarded(_onAdDone ??= OnAdDone);

    private void OnAdDone(bool completed)
    {
        // An unfinished ad leaves the popup open with its listeners in place, so the player can
        // try again, pay or close.
        if (!completed)
        {
            Analytics.SetSellAdFail();
            return;
        }
        Analytics.SetSellAdShow();
        // Must come before Hide, which removes the listeners this call is meant to reach.
        adsEvent.Invoke();
        Hide();
    }

    private void TakeFree()
    {
        // Raises the same event as a completed ad, so the opener needs no separate handling, but
        // records no ad analytics.
        adsEvent.Invoke();
        Hide();
    }

    private void Pay()
    {
        // Checked again because the button's state is only as fresh as the last refresh, and bars
        // may have been spent since.
        if (Data.Bars < Price) return;
        skipEvent.Invoke();
        Hide();
    }
}
