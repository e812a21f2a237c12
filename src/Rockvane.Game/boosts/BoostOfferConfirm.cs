/*
 * Runs one round of the reactivation offer's confirmation. The offer calls Initialize to fill the
 * icons and the price, then Show, and only then adds its listeners to boostEvent and skipEvent. A
 * completed ad or a paid skip invokes the matching event, through which the offer brings the
 * boosts back, and then Hide runs. Hide drops those listeners, so they have to be added again
 * after each opening.
 */
using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The reactivation offer's popup: last level's boosts for a rewarded ad or for bars, priced by how
/// many there are. The offer's countdown waits while it is open.
/// </summary>
public sealed class BoostOfferConfirm : UIPanel
{
    public const string AdButtonName = "BoostOfferConfirmAd";
    public const string SkipButtonName = "BoostOfferConfirmSkip";
    public const string CloseButtonName = "BoostOfferConfirmClose";

    /// <summary>The analytics name of this reward (value 7 of the rewarded-event kinds).</summary>
    public const string RewardEventName = "Rewarded:ReactivateOfferBoosts";

    public BoostReactivateOffer? BoostReactivateOffer;
    public BoostManager? Manager;
    public Button? adButton, skipButton, closeButton;
    public Label? skipText;
    public readonly List<Image> Icons = [];
    public Widget? MaxOffer, NinOffer;
    public readonly UIEvent boostEvent = new();
    public readonly UIEvent skipEvent = new();
    public int Price;

    public IInterstitialPause AdPause { get; set; } = new PacingHold();
    public IBoostOfferAnalytics Analytics { get; set; } = BoostOfferAnalyticsNotBuilt.Instance;
    public IBoostBars Bars { get; set; } = SavedBoostBars.Instance;

    private Action<bool>? _adDone;
    private bool _adRunning;

    protected override void Awake()
    {
        _adDone = OnAdDone;
        adButton?.OnClick.AddListener(WatchAd);
        skipButton?.OnClick.AddListener(SkipOffer);
        closeButton?.OnClick.AddListener(Hide);
    }

    protected override void Update()
    {
        // Checked again every frame, because the bar count can change while the popup is open.
        if (IsShown && skipButton != null) skipButton.Interactable = Bars.Bars >= Price;
    }

    public void Initialize(BoostReactivateOffer offer, IReadOnlyList<string> icons)
    {
        BoostReactivateOffer = offer;
        bool large = icons.Count > 2;
        for (int i = 0; i < Icons.Count; i++)
        {
            bool used = i < icons.Count;
            Icons[i].SetActive(used);
            if (used) Icons[i].Sprite = icons[i];
        }
        // The same icon widgets serve both rows, so they are moved under the one in use: NinOffer
        // for two boosts, MaxOffer for more.
        LayOut(large ? MaxOffer : NinOffer, Math.Min(icons.Count, Icons.Count));
        var prices = Manager?.ReactivateOffer ?? [];
        // With the manager's default prices 2 boosts cost 250, 3 cost 400 and 4 cost 550; other
        // counts clamp to the nearest end. Without a manager or prices it is 0.
        Price = prices.Length == 0 ? 0 : prices[Math.Clamp(icons.Count - 2, 0, prices.Length - 1)];
    }

    // The icons in a row under the layout's parent.
    private void LayOut(Widget? parent, int count)
    {
        if (parent == null) return;
        const float size = 170f, gap = 24f;
        float width = count * size + (count - 1) * gap;
        for (int i = 0; i < count; i++)
        {
            var icon = Icons[i];
            icon.Parent?.Remove(icon);
            parent.Add(icon);
            // Centres the row: three icons make a width of 558 and sit at x -194, 0 and 194.
            icon.Place(new Vector2(0.5f), new Vector2(-width / 2f + size / 2f + i * (size + gap), 0), new Vector2(size), new Vector2(0.5f));
        }
    }

    public override void Show()
    {
        if (IsShown) return;
        if (BoostReactivateOffer != null) BoostReactivateOffer.IsPause = true;
        AdPause.SetInterstitialPaused(true);
        if (skipText != null) skipText.Text = Price.ToString(CultureInfo.InvariantCulture);
        if (skipButton != null) skipButton.Interactable = Bars.Bars >= Price;
        base.Show();
    }

    public override void Hide()
    {
        // A second close does nothing, so the pauses taken in Show are released once per opening.
        if (!IsShown) return;
        if (BoostReactivateOffer != null) BoostReactivateOffer.IsPause = false;
        AdPause.SetInterstitialPaused(false);
        base.Hide();
        boostEvent.RemoveAllListeners();
        skipEvent.RemoveAllListeners();
        _adRunning = false;
    }

    /// <summary>Pays with bars (only when they are there), then brings the boosts back.</summary>
    public void SkipOffer()
    {
        // Spend comes last in the check, so a closed popup takes no bars.
        if (!IsShown || !Bars.Spend(Price)) return;
        Analytics.SetSink("ReactivateOffer", Price);
        Analytics.EventValue(RewardEventName + ":Skip", 1);
        // Has to fire before Hide, which removes the listeners that bring the boosts back.
        skipEvent.Invoke();
        Hide();
    }

    private void WatchAd()
    {
        // A second tap while an ad is pending is ignored; OnAdDone or Hide clears the flag.
        if (_adRunning) return;
        _adRunning = true;
        Ads.ShowRewarded(AdPlacements.Boost, _adDone!);
    }

    private void OnAdDone(bool watched)
    {
        _adRunning = false;
        if (watched) RewardBoost();
        else FailBoost();
    }

    public void RewardBoost()
    {
        // An ad that completes while the popup is closed gives nothing: Hide has already removed
        // the listeners.
        if (!IsShown) return;
        boostEvent.Invoke();
        Analytics.EventValue(RewardEventName + ":Show", 1);
        Hide();
    }

    public void FailBoost()
    {
        Hide();
        Analytics.EventValue(RewardEventName + ":Fail", 1);
    }
}
