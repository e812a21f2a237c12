using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The SDK's mediation layer over the ad network: keeps one interstitial and one rewarded ad loaded
/// (retrying 2 s after a failed load), shows them with one callback per request, shows the banner
/// with its strip and remove-ads button, freezes the game's clock while an ad is on screen, and
/// counts and reports what was shown and paid. The game reaches it only through <see cref="Ads"/>.
/// </summary>
public sealed partial class AdsManager : Singleton<AdsManager>
{
    public const float RetryDelay = 2f;
    public const string BannerPlacement = "MY_BANNER_PLACEMENT";
    public const string RemoveAdsButtonName = "AdsRemoveInBanner";
    public const float StripHeight = HouseBanner.BottomInset * 2 + 120f;

    public AdsConfig Config { get; set; } = new();
    public LocalAdNetwork? Network { get; set; }

    public IInstallIdentity Identity { get; set; } = InstallIdentityNotBuilt.Instance;
    public IAdsSdkCore Core { get; set; } = new AdsSdkCoreNotBuilt();
    public IAdUsageReport Report { get; set; } = AdUsageReportNotBuilt.Instance;
    public IAdAnalytics Analytics { get; set; } = AdAnalyticsNotBuilt.Instance;
    public IConsentFlags Consent { get; set; } = ConsentFlagsNotBuilt.Instance;
    public IRemoveAdsPurchase RemoveAds { get; set; } = RemoveAdsPurchaseNotBuilt.Instance;

    public Widget? iInterstitial;
    public Image? iBanner;
    public Button? bRemoveAds;

    public bool rewardedVisible, interstitialVisible;
    public bool finishRewarded;
    public float delayInterstitial;
    public float delayInterstitialOverride = -1f;
    public BooleanOverride rewardedResetDelayOverride = BooleanOverride.NoOverride;
    public bool isEnableRewarded, isEnableInterstitial, isEnableBanner;
    public bool bannerHide = true;
    public bool canDisplayInterstitial;
    public float onDisplayTimeScale = 1f;

    /// <summary>Ads displayed in this run (the run report).</summary>
    public int InterstitialsShown { get; private set; }
    public int RewardedsShown { get; private set; }

    private Action<bool>? aRewarded;
    private Action? aInterstitial;
    private BooleanOverride _bannerTransparencyOverride = BooleanOverride.NoOverride;
    private int _adsPausingGame;
    private readonly float[] _retryLeft = [-1f, -1f];
    private float _delayedShowLeft = -1f;
    private bool _initStarted;

    protected override bool Persistent => true;

    /// <summary>The manager with its strip, overlay and remove-ads button on <paramref name="host"/>.</summary>
    public static AdsManager Create(Node host, LocalAdNetwork network, AdsConfig config)
    {
        var canvas = host.AddComponent(new UICanvas { SortOrder = LocalAdNetwork.BannerSortOrder - 1 });
        var root = canvas.Root;
        var strip = root.Add(new Image("BannerStrip", Sprites.Rect) { Color = Color.White });
        strip.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, StripHeight), new Vector2(0.5f, 1));
        strip.AnchorMin = new Vector2(0, 1);
        strip.AnchorMax = new Vector2(1, 1);
        strip.SizeDelta = new Vector2(0, StripHeight);

        var remove = root.Add(UiStyle.BigButton(RemoveAdsButtonName, UiStyle.Orange, 30));
        remove.Bevel = 8;
        remove.Place(new Vector2(0.5f, 1), new Vector2(430, -HouseBanner.BottomInset), new Vector2(180, 120), new Vector2(0.5f, 1));
        remove.Add(UiStyle.Term("text", "ads_remove_short", 40)).Stretch(10, 0, 10, 6).AutoSize = true;

        var overlay = root.Add(new Image("InterstitialOverlay", Sprites.Pill).Style(UiStyle.Ink));
        overlay.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(620, 140));
        overlay.Add(UiStyle.Term("text", "ad_coming", 56)).Stretch(20, 0, 20, 6).AutoSize = true;

        return host.AddComponent(new AdsManager { Network = network, Config = config, iBanner = strip, bRemoveAds = remove, iInterstitial = overlay });
    }

    protected override void OnSingletonAwake()
    {
        bRemoveAds?.OnClick.AddListener(BuyRemoveAds);
        if (iBanner != null) iBanner.Active = false;
        if (iInterstitial != null) iInterstitial.Active = false;
        if (bRemoveAds != null) bRemoveAds.Active = false;
    }

    // The links are made after creation, so the network starts before the first frame instead.
    protected override void Start()
    {
        Init();
        AskConsentOnce();
    }

    private void BuyRemoveAds() => RemoveAds.BuyProductIDAdsRemove();

    public void Init()
    {
        if (_initStarted || Network == null) return;
        _initStarted = true;
        var c = Config;
        if (c.InterstitialUnit.Length == 0 && c.RewardedUnit.Length == 0 && c.BannerUnit.Length == 0)
        {
            Log.Warning("[Ads] not init");
            return;
        }
        var n = Network;
        n.Initialized += OnNetworkInitialized;
        // The per-install id: a shared configuration key would make every player one user.
        n.SetUserId(Identity.UserId);
        n.SetVerboseLogging(c.AdsLogs);
        n.SetExtraParameter("disable_all_logs", c.AdsLogs ? "false" : "true");
        n.Initialize();
    }

    private void OnNetworkInitialized()
    {
        var n = Network!;
        n.Loaded += OnLoaded;
        n.LoadFailed += OnLoadFailed;
        n.Displayed += OnDisplayed;
        n.DisplayFailed += OnDisplayFailed;
        n.Clicked += OnClicked;
        n.Hidden += OnHidden;
        n.RewardReceived += OnRewardReceived;
        n.RevenuePaid += OnRevenuePaid;
        InitAds();
    }

    private void InitAds()
    {
        LoadPendingRevenue();
        if (Config.UseBanners) InitBanner();
        if (Config.InterstitialUnit.Length > 0)
        {
            isEnableInterstitial = true;
            delayInterstitial = GetInterstitialDelay();
            LoadInterstitial();
        }
        if (Config.RewardedUnit.Length > 0)
        {
            isEnableRewarded = true;
            LoadRewardedAd();
        }
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (bRemoveAds != null)
        {
            bool show = Config.InAppRemoveAdsCanRemoveInBanner && Config.InAppRemoveAds.Length > 0 && IsAdsShow() && iBanner?.Active == true;
            if (bRemoveAds.Active != show) bRemoveAds.Active = show;
        }
        if (delayInterstitial > 0f) delayInterstitial -= dt;
        for (int i = 0; i < _retryLeft.Length; i++)
        {
            if (_retryLeft[i] < 0f) continue;
            _retryLeft[i] -= dt;
            if (_retryLeft[i] > 0f) continue;
            _retryLeft[i] = -1f;
            if (i == (int)AdFormat.Interstitial) LoadInterstitial();
            else LoadRewardedAd();
        }
        if (_delayedShowLeft >= 0f)
        {
            _delayedShowLeft -= dt;
            if (_delayedShowLeft <= 0f)
            {
                _delayedShowLeft = -1f;
                Network!.Show(AdFormat.Interstitial, "interstitial");
            }
        }
    }

    // ---- state ----

    public bool IsAdsShow() => Core.AdsShow;
    public bool IsInterstitialOrRewardedVisible() => interstitialVisible || rewardedVisible;
    public float GetInterstitialDelay() => delayInterstitialOverride >= 0f ? delayInterstitialOverride : Config.InterstitialInterval;
    public void ResetInterstitialDelay() => delayInterstitial = GetInterstitialDelay();

    public void LoadInterstitial() => Network?.Load(AdFormat.Interstitial);
    public void LoadRewardedAd() => Network?.Load(AdFormat.Rewarded);

    // ---- interstitials ----

    public bool IsInterstitial(bool ignoreDelay) =>
        canDisplayInterstitial && IsAdsShow() && isEnableInterstitial && (delayInterstitial <= 0f || ignoreDelay)
        && !IsInterstitialOrRewardedVisible() && _delayedShowLeft < 0f && Network?.IsReady(AdFormat.Interstitial) == true;

    /// <summary>
    /// Shows an interstitial now (<paramref name="delay"/> ≤ 0) or after <paramref name="delay"/> real
    /// seconds behind the overlay. Without one to show, <paramref name="action"/> runs at once; the
    /// first request of a run only enables later ones.
    /// </summary>
    public bool ShowInterstitial(Action? action, float delay = -1f, bool force = false)
    {
        if (IsInterstitial(force))
        {
            if (delay >= 0f && iInterstitial != null) iInterstitial.Active = true;
            aInterstitial = action;
            if (delay <= 0f) Network!.Show(AdFormat.Interstitial, "interstitial");
            else _delayedShowLeft = delay;
            return true;
        }
        canDisplayInterstitial = true;
        action?.Invoke();
        return false;
    }

    // ---- rewarded ----

    public bool IsRewardedAdReady() => isEnableRewarded && !IsInterstitialOrRewardedVisible() && Network?.IsReady(AdFormat.Rewarded) == true;
    public bool IsRewardBasedVideo() => IsRewardedAdReady();

    /// <summary>Shows a rewarded ad whose card names <paramref name="reward"/>; <paramref name="action"/> learns once whether it paid.</summary>
    public bool ShowRewarded(Action<bool> action, AdReward? reward = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        // An ad already on screen keeps its own callback; this request fails rather than replace it.
        if (!IsRewardedAdReady())
        {
            action(false);
            return false;
        }
        aRewarded = action;
        finishRewarded = false;
        Network!.Show(AdFormat.Rewarded, reward?.Placement ?? "rewarded", reward);
        return true;
    }

    // ---- network notices ----

    private void OnLoaded(AdFormat format) { }

    private void OnLoadFailed(AdFormat format)
    {
        if (format != AdFormat.Banner) _retryLeft[(int)format] = RetryDelay;
    }

    private void OnDisplayed(AdFormat format)
    {
        if (format == AdFormat.Interstitial)
        {
            interstitialVisible = true;
            if (iInterstitial != null) iInterstitial.Active = false;
            PauseGame();
            Report.CountShow(format);
            Core.IncrementInterstitialsNb();
            InterstitialsShown++;
        }
        else if (format == AdFormat.Rewarded)
        {
            rewardedVisible = true;
            PauseGame();
            Report.CountShow(format);
            Core.IncrementRewardedsNb();
            RewardedsShown++;
        }
    }

    // A failed display still answers its request: the interstitial's action runs, a rewarded ad reports false.
    private void OnDisplayFailed(AdFormat format)
    {
        if (format == AdFormat.Interstitial)
        {
            if (iInterstitial != null) iInterstitial.Active = false;
            LoadInterstitial();
            EndInterstitial();
        }
        else if (format == AdFormat.Rewarded)
        {
            LoadRewardedAd();
            EndRewarded(false);
        }
    }

    private void OnClicked(AdFormat format) => Report.CountClick(format);

    private void OnRewardReceived() => finishRewarded = true;

    private void OnHidden(AdFormat format)
    {
        if (format == AdFormat.Interstitial)
        {
            interstitialVisible = false;
            ResumeGame();
            LoadInterstitial();
            if (iInterstitial != null) iInterstitial.Active = false;
            EndInterstitial();
            delayInterstitial = GetInterstitialDelay();
        }
        else if (format == AdFormat.Rewarded)
        {
            rewardedVisible = false;
            ResumeGame();
            LoadRewardedAd();
            EndRewarded(finishRewarded);
            if (RewardedResetsDelay) delayInterstitial = GetInterstitialDelay();
        }
    }

    private bool RewardedResetsDelay => Config.rewardedResetDelay
        ? rewardedResetDelayOverride != BooleanOverride.False
        : rewardedResetDelayOverride == BooleanOverride.True;

    private void EndInterstitial()
    {
        var action = aInterstitial;
        aInterstitial = null;
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("Error during interstitial end callback: " + e.Message);
        }
    }

    private void EndRewarded(bool earned)
    {
        var action = aRewarded;
        aRewarded = null;
        try
        {
            action?.Invoke(earned);
        }
        catch (Exception e)
        {
            Log.Error("Error during rewarded end callback: " + e.Message);
        }
    }

    // The clock is saved by the first ad on screen only, so a second one never saves the 0 as the real scale.
    private void PauseGame()
    {
        if (!Config.PauseGameDuringAd) return;
        if (_adsPausingGame++ == 0)
        {
            onDisplayTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    private void ResumeGame()
    {
        if (!Config.PauseGameDuringAd || _adsPausingGame == 0) return;
        if (--_adsPausingGame == 0) Time.TimeScale = onDisplayTimeScale;
    }

    // ---- consent ----

    /// <summary>The settings' privacy button: the policy page outside consent regions, else the consent screen.</summary>
    public void DisplayGDPR()
    {
        if (Network == null) return;
        if (!Network.IsConsentRegion) Network.OpenUrl(Config.PrivacyPolicyUrl);
        else Network.ShowConsent(OnConsent);
    }

    /// <summary>Asks for consent once per install, where the region wants it.</summary>
    public void AskConsentOnce()
    {
        if (Network == null || !Network.IsConsentRegion || Data.AdConsentAsked) return;
        Network.ShowConsent(OnConsent);
    }

    private void OnConsent(bool ads, bool analytics)
    {
        Data.AdConsentAsked = true;
        Consent.SetConsent(ads, analytics);
    }
}
