using System.Collections;
using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The popup that offers one endless boost: watch a rewarded ad, or pay <see cref="BoostManager.Price"/>
/// bars (only with that many; the balance is checked again when the pay button is pressed). In the
/// lesson level a single free button takes it. While the entry's offer runs, a gold tab above the
/// card shows the bars the ad also pays. The entry binds <see cref="boostEvent"/> and
/// <see cref="skipEvent"/> on each opening; hiding removes every listener.
/// </summary>
public sealed partial class BoostConfirm : UIPanel
{
    public BoostEndless? Boost;
    public BoostManager? Manager;

    public readonly UIEvent boostEvent = new();
    public readonly UIEvent skipEvent = new();

    public IInterstitialPause AdPause { get; set; } = new PacingHold();
    public IBoostOfferAnalytics Analytics { get; set; } = BoostOfferAnalyticsNotBuilt.Instance;
    public IBoostBars Bars { get; set; } = SavedBoostBars.Instance;

    private int _shownPrice = -1;
    private bool _adRunning;
    private Action<bool>? _adDone;

    private int Price => Manager?.Price ?? 0;

    protected override void Awake()
    {
        _adDone = OnAdDone;
        adButton?.OnClick.AddListener(WatchAd);
        skipButton?.OnClick.AddListener(SkipBoost);
        tutorialButton?.OnClick.AddListener(TutorialRewardBoost);
        closeButton?.OnClick.AddListener(Hide);
    }

    protected override void Update()
    {
        if (IsShown) SetPanel();
    }

    /// <summary>The tab and value of the layout in use.</summary>
    public void ChangeGoldPanel(bool isTutorial)
    {
        GoldPanel = isTutorial ? TutorialGoldPanel : BaseGoldPanel;
        TextGoldValue = isTutorial ? TutorialGoldValue : BaseGoldValue;
    }

    /// <summary>The boost's icon and name on the card.</summary>
    public void SetBoost(string sprite, BoostType type)
    {
        if (icon != null) icon.Sprite = sprite;
        if (boostText != null) boostText.SetTerm(BoostLooks.TermOf(type));
        if (valueText != null && Boost != null) valueText.Text = "+" + Boost.VisualBoostValue.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public override void Show()
    {
        if (IsShown) return;
        bool tutorial = Manager?.IsTutorial == true;
        BasePanel?.SetActive(!tutorial);
        TutotialPanel?.SetActive(tutorial);
        AdPause.SetInterstitialPaused(true);
        _shownPrice = -1;
        SetPanel();
        base.Show();
    }

    /// <summary>The pay button shows the price and works only with that many bars.</summary>
    public void SetPanel()
    {
        int price = Price;
        if (skipText != null && price != _shownPrice)
        {
            _shownPrice = price;
            skipText.Text = price.ToString(CultureInfo.InvariantCulture);
        }
        if (skipButton != null) skipButton.Interactable = Bars.Bars >= price;
    }

    /// <summary>Runs on the offering entry: the tab rises with the offer's bars and drops when the offer's time is up.</summary>
    public IEnumerator ShowGoldOffer(float seconds)
    {
        if (GoldPanel == null) yield break;
        if (TextGoldValue != null)
        {
            TextGoldValue.Text = "+" + (Manager?.Offer ?? 0).ToString(CultureInfo.InvariantCulture);
            TextGoldValue.LocalScale = Vector2.Zero;
        }
        var tab = GoldPanel;
        var value = TextGoldValue;
        World.Tweens.KillTarget(tab);
        tab.SetActive(true);
        var show = World.Tweens.Sequence().SetTarget(tab).Append(BoostTweens.MoveYTo(World, tab, GoldShownY, 0.1f));
        if (value != null) show.Append(BoostTweens.ScaleTo(World, value, 1f, 0.1f));
        yield return Wait.Seconds(seconds);
        if (!IsShown || GoldPanel != tab) yield break;
        var hide = World.Tweens.Sequence().SetTarget(tab);
        if (value != null) hide.Append(BoostTweens.ScaleTo(World, value, 0f, 0.1f));
        hide.Append(BoostTweens.MoveYTo(World, tab, GoldHiddenY, 0.1f));
    }

    public void ResetGoldOffer()
    {
        foreach (var (tab, value) in new[] { (BaseGoldPanel, BaseGoldValue), (TutorialGoldPanel, TutorialGoldValue) })
        {
            if (tab == null) continue;
            World.Tweens.KillTarget(tab);
            tab.AnchoredPosition = tab.AnchoredPosition with { Y = GoldHiddenY };
            tab.SetActive(false);
            if (value != null) value.LocalScale = Vector2.Zero;
        }
    }

    public override void Hide()
    {
        if (!IsShown) return;
        ResetGoldOffer();
        AdPause.SetInterstitialPaused(false);
        // Hide listeners first, then the entry's own: each opening wires its own rewards.
        base.Hide();
        boostEvent.RemoveAllListeners();
        skipEvent.RemoveAllListeners();
        _adRunning = false;
    }

    /// <summary>Pays the price (only when the bars are there) and takes the boost.</summary>
    public void SkipBoost()
    {
        int price = Price;
        if (!IsShown || Boost == null || !Bars.Spend(price))
        {
            SetPanel();
            return;
        }
        skipEvent.Invoke();
        SetPanel();
        Hide();
    }

    private void WatchAd()
    {
        if (_adRunning || Boost == null) return;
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
        if (!IsShown || Boost == null) return;
        var type = Boost.BoostType;
        boostEvent.Invoke();
        Analytics.SetBoostShow(type);
        Hide();
    }

    /// <summary>The lesson's free take.</summary>
    public void TutorialRewardBoost() => RewardBoost();

    /// <summary>The ad did not complete: recorded, and the panel stays open.</summary>
    public void FailBoost()
    {
        if (Boost != null) Analytics.SetBoostFail(Boost.BoostType);
    }
}
