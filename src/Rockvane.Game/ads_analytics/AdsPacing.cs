using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The persistent component that drives the ad timers of <see cref="Ads"/> every frame of game time.
/// The timers stand still while a scene loads. It is also what a launch starts the timers through.
/// </summary>
public sealed class AdsPacing : Singleton<AdsPacing>, IAdTimers
{
    public float interstitialInterval = Ads.DefaultInterstitialInterval;
    public float firstLaunchInterval = Ads.DefaultFirstLaunchInterval;

    /// <summary>The ad counters of the analytics batches.</summary>
    public IAdCounters Counters { get; set; } = AdCountersNotBuilt.Instance;

    protected override bool Persistent => true;

    protected override void OnSingletonAwake()
    {
        Ads._interstitialInterval = interstitialInterval;
        Ads._firstLaunchInterval = firstLaunchInterval;
        Ads.Initialized = true;
    }

    // The game's own no-ads flag is kept in its save: a bought no-ads holds for the SDK from launch on.
    protected override void Start()
    {
        if (Data.NoAds) AdsManager.Instance?.BuyAdsShow();
    }

    /// <summary>One ad screen to open for a look (the network's preview setting), and when.</summary>
    public string preview = "";
    public float previewAt = 3f;
    private float _played;

    protected override void Update()
    {
        if (UIPanelLoading.Instance?.LoadingScene != null) return;
        Ads.UpdateTimers(Time.DeltaTime);
        if (preview.Length > 0) UpdatePreview();
    }

    private void UpdatePreview()
    {
        _played += Time.UnscaledDeltaTime;
        if (_played < previewAt || UI.Instance == null) return;
        string what = preview;
        preview = "";
        if (what == "offer") Ads.OnShowInterstitialOffer();
        else if (what == "consent") AdsManager.Instance?.DisplayGDPR();
        else Ads.ShowRewarded(AdPlacements.BoostReward(BoostType.Speed), ok => Log.Info("Ads: preview rewarded ad paid: " + ok));
    }

    public void StartFirstLaunchTimer() => Ads.StartFirstLaunchTimer();

    public void StartInterstitialTimer() => Ads.StartInterstitialTimer();
}
