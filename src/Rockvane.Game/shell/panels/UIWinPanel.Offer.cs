using System.Globalization;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>Where the win panel's multiplied-bars offer stands.</summary>
public enum WinOfferState
{
    /// <summary>The panel is hidden or still arriving: taps on the ad button do nothing yet.</summary>
    Waiting,
    /// <summary>Counting down; the ad button works.</summary>
    Open,
    /// <summary>The ad is on screen; the countdown holds and CONTINUE waits for its answer.</summary>
    Watching,
    Paid,
    Expired,
    /// <summary>CONTINUE was pressed first.</summary>
    Closed,
}

// The offer: watch an ad within adTime seconds and the level's bars are paid multiplyValue more
// times. It is taken at most once; expiry, payment and CONTINUE all close it for good.
public sealed partial class UIWinPanel
{
    public const string AdButtonName = "WinOfferAd";
    public const float AdPanelSlide = 1f;
    public const float AdPanelAwayDelay = 1f;
    public const int RewardIcons = 6;

    public Widget? adPanel;
    public Button? adButton;

    /// <summary>Greys <see cref="adButton"/> while no rewarded ad is loaded, and for good once the offer is over.</summary>
    public AdButton? adReadiness;
    public Label? multiplyGemsText;
    public Label? currentMoneyText;
    public Label? multiplyIconText;
    public Image? adTimerFilled;

    /// <summary>Shown where the offer was once it has been paid and gone.</summary>
    public Widget? claimedBadge;
    public Label? claimedText;

    /// <summary>Extra payouts of the level's bars: 2 on a normal level (x3 in all), 4 in the wonder (x5).</summary>
    public int multiplyValue = 2;
    public float adTime = 13f;
    public float adTimer;
    public bool isAdTimer;

    /// <summary>The level's money, read before the finish zeroes it.</summary>
    public int SaveMoney;

    /// <summary>The finished level's id (or the bonus level in the wonder), for analytics.</summary>
    public int LevelId;

    public bool IsWonder;
    public IWinOfferAnalytics Analytics { get; set; } = NoWinOfferAnalytics.Instance;

    public WinOfferState Offer { get; private set; }

    /// <summary>What the ad pays on top: the level's bars times <see cref="multiplyValue"/>, never below zero.</summary>
    public int RewardBars => Math.Max(0, Data.BarsOnLevel) * Math.Max(0, multiplyValue);

    private float _adPanelX;
    private Action<bool>? _onAdDone;

    /// <summary>Sets the multiplier the scene asks for.</summary>
    private void ApplyScene(string? sceneName)
    {
        IsWonder = sceneName == Scenes.WondersConstruction;
        if (IsWonder) multiplyValue = 4;
        else if (sceneName == Scenes.Game) multiplyValue = 2;
    }

    private static string Plus(int value) => "+" + value.ToString(CultureInfo.InvariantCulture);

    private void ShowLabels()
    {
        int bars = Math.Max(0, Data.BarsOnLevel);
        if (currentGemsText != null) currentGemsText.Text = Plus(bars);
        if (multiplyGemsText != null) multiplyGemsText.Text = Plus(bars * (multiplyValue + 1));
        if (currentMoneyText != null) currentMoneyText.Text = Plus(Math.Max(0, SaveMoney));
        string multiplier = "x" + (multiplyValue + 1).ToString(CultureInfo.InvariantCulture);
        if (multiplyIconText != null) multiplyIconText.Text = multiplier;
        claimedText?.SetArgs(multiplier);
    }

    /// <summary>Back to the start of an offer: full ring, usable button, panel parked off to the right.</summary>
    private void ResetOffer()
    {
        Offer = WinOfferState.Waiting;
        isAdTimer = false;
        adTimer = adTime;
        if (adTimerFilled != null) adTimerFilled.FillAmount = 1f;
        adReadiness?.Restore();
        if (claimedBadge != null)
        {
            World.Tweens.KillTarget(claimedBadge);
            claimedBadge.Active = false;
        }
        if (adPanel == null) return;
        World.Tweens.KillTarget(adPanel);
        adPanel.Active = true;
        adPanel.AnchoredPosition = adPanel.AnchoredPosition with { X = _adPanelX + OffCard };
    }

    private float OffCard => PanelSize.X + 400f;

    private Tween SlideAdPanelIn() => UISellTweens.MoveXTo(World, adPanel!, _adPanelX, AdPanelSlide).SetEase(Ease.OutBack);

    private void StartCountdown()
    {
        adTimer = adTime;
        isAdTimer = true;
        Offer = WinOfferState.Open;
    }

    protected override void Update()
    {
        if (!isAdTimer || Offer != WinOfferState.Open) return;
        adTimer -= Time.DeltaTime;
        if (adTimerFilled != null) adTimerFilled.FillAmount = adTime > 0f ? adTimer / adTime : 0f;
        if (adTimer <= 0f) Expire();
    }

    /// <summary>The ad button: one request while the offer is open.</summary>
    public void WatchAd()
    {
        if (Offer != WinOfferState.Open) return;
        Offer = WinOfferState.Watching;
        Ads.ShowRewarded(AdPlacements.WinOfferReward(multiplyValue + 1), _onAdDone ??= OnAdDone);
    }

    private void OnAdDone(bool completed)
    {
        if (Offer != WinOfferState.Watching) return;
        // A skipped ad hands the offer back with the time it had left.
        if (completed) AddReward();
        else Offer = WinOfferState.Open;
    }

    /// <summary>The ad was watched: pays the extra bars once, then the offer slides away.</summary>
    public void AddReward()
    {
        if (Offer is not (WinOfferState.Open or WinOfferState.Watching)) return;
        Offer = WinOfferState.Paid;
        isAdTimer = false;
        int amount = RewardBars;
        PayBars(amount);
        Data.WinOfferShowed = true;
        Grey();
        // The panel's own total now counts the extra bars.
        if (currentGemsText != null) currentGemsText.Text = Plus(Math.Max(0, Data.BarsOnLevel) + amount);
        if (adPanel != null)
        {
            var panelToMove = adPanel;
            World.Tweens.Sequence().SetTarget(panelToMove)
                .AppendInterval(AdPanelAwayDelay)
                .Append(UISellTweens.MoveXTo(World, panelToMove, _adPanelX - OffCard, AdPanelSlide).SetEase(Ease.InBack))
                .AppendCallback(ShowClaimed);
        }
        Analytics.OfferRewarded(IsWonder, LevelId, amount);
        Log.Info($"Win offer: paid {amount} bars (x{multiplyValue + 1})");
    }

    private void ShowClaimed()
    {
        if (adPanel != null) adPanel.Active = false;
        if (claimedBadge == null) return;
        claimedBadge.Active = true;
        UISellTweens.PopIn(World, claimedBadge);
    }

    private void PayBars(int amount)
    {
        if (amount <= 0) return;
        if (Currency.Bars is { } bars && multiplyGemsText != null)
            bars.SpawnCurrency(multiplyGemsText.ScreenRect.Center, amount, RewardIcons);
        else Currency.Change(CurrencyType.Bar, amount);
    }

    private void Expire()
    {
        Offer = WinOfferState.Expired;
        isAdTimer = false;
        adTimer = 0f;
        if (adTimerFilled != null) adTimerFilled.FillAmount = 0f;
        Grey();
    }

    private void Grey()
    {
        if (adReadiness != null) adReadiness.MakeGray();
        else if (adButton != null) adButton.Interactable = false;
    }

    /// <summary>CONTINUE ends the offer; its slide and countdown stop with the panel.</summary>
    private void CloseOffer()
    {
        isAdTimer = false;
        if (Offer != WinOfferState.Paid) Offer = WinOfferState.Closed;
        if (adPanel != null) World.Tweens.KillTarget(adPanel);
        if (claimedBadge != null) World.Tweens.KillTarget(claimedBadge);
        Grey();
    }
}
