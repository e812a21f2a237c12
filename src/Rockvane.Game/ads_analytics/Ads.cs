using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The game's one door to ads. It paces the interstitial offers (a game-time timer that stands still
/// while any modal panel holds it), opens the first-launch ad panel once ever, and wraps the SDK's
/// interstitial and rewarded calls so every ad shown is counted. Every rewarded request ends in
/// exactly one callback, true only when the ad paid; a request while another one runs fails at once.
/// </summary>
public static partial class Ads
{
    public const float DefaultInterstitialInterval = 120f;
    public const float DefaultFirstLaunchInterval = 300f;

    public static float _interstitialInterval = DefaultInterstitialInterval;
    public static float _firstLaunchInterval = DefaultFirstLaunchInterval;
    public static float _currentInterstitialTimer;
    public static float _currentFirstLaunchTimer;
    public static bool _isInterstitialTimerActive;

    /// <summary>Set when the pacing component is created.</summary>
    public static bool Initialized;

    private static RewardedRequest? _showing;

    /// <summary>The SDK's mediation layer, looked up at use.</summary>
    private static AdsManager? Sdk => AdsManager.Instance;

    /// <summary>The ad buttons grey themselves out while this is false.</summary>
    public static bool RewardedReady => Initialized && _showing == null && Sdk?.IsRewardedAdReady() == true;

    public static bool IsShowingRewarded => _showing != null;

    public static bool noAdsEnabled => Data.NoAds;

    /// <summary>Back to a fresh run: no timers, no holds, no request open (each game start and each test).</summary>
    public static void Reset()
    {
        _interstitialInterval = DefaultInterstitialInterval;
        _firstLaunchInterval = DefaultFirstLaunchInterval;
        _currentInterstitialTimer = 0f;
        _currentFirstLaunchTimer = 0f;
        _isInterstitialTimerActive = false;
        Initialized = false;
        _showing = null;
        ReleaseAllHolds();
    }

    // ---- timers ----

    /// <summary>The first launch ever: the first-launch ad panel is due after its interval.</summary>
    public static void StartFirstLaunchTimer()
    {
        _currentFirstLaunchTimer = 0f;
        Data.FirstInterstitial = false;
    }

    /// <summary>The offer timer runs (from the second launch on, and after an offer has paid).</summary>
    public static void StartInterstitialTimer() => _isInterstitialTimerActive = true;

    /// <summary>One frame of game time: the first-launch timer while it is due, otherwise the offer timer.</summary>
    public static void UpdateTimers(float deltaTime)
    {
        if (IsPaused || Data.NoAds) return;
        if (!Data.FirstInterstitial)
        {
            _currentFirstLaunchTimer += deltaTime;
            if (_currentFirstLaunchTimer < _firstLaunchInterval) return;
            // A scene without a HUD only marks it: the panel is never owed later.
            Log.Info("Ads: first-launch ad panel");
            UI.Instance?.adsInRockvane?.Show();
            Data.FirstInterstitial = true;
            return;
        }
        if (!_isInterstitialTimerActive) return;
        _currentInterstitialTimer += deltaTime;
        if (_currentInterstitialTimer < _interstitialInterval) return;
        _currentInterstitialTimer = 0f;
        OnShowInterstitialOffer();
    }

    /// <summary>The ad offer of the current HUD, unless the player bought no-ads.</summary>
    public static void OnShowInterstitialOffer()
    {
        if (Data.NoAds) return;
        var offer = UI.Instance?.adOffer;
        if (offer == null) return;
        Log.Info("Ads: interstitial offer");
        offer.Show();
    }

    // ---- interstitials ----

    /// <summary>
    /// An interstitial now, ignoring the SDK's own spacing; <paramref name="action"/> runs when it has
    /// closed, or at once when there is none. With <paramref name="callAdEvent"/> the ad is counted as completed.
    /// </summary>
    public static void ShowInterstitial(Action? action, bool callAdEvent)
    {
        var counters = Counters;
        counters.Count(AdCounter.StartInterstitial);
        void Done()
        {
            action?.Invoke();
            if (!callAdEvent) return;
            counters.Count(AdCounter.CompleteInterstitial);
            counters.Count(AdCounter.AllInterstitial);
            counters.Count(AdCounter.InterstitialPerLevel);
        }
        if (Sdk is { } sdk) sdk.ShowInterstitial(Done, -1f, true);
        else Done();
    }

    // ---- rewarded ----

    public static void ShowRewarded(string placement, Action<bool> onDone) => ShowRewarded(AdPlacements.RewardOf(placement), onDone);

    public static void ShowRewarded(string placement, Action success, Action? fail = null) => ShowRewarded(AdPlacements.RewardOf(placement), success, fail);

    /// <summary>The two-callback form: <paramref name="success"/> when the ad paid, otherwise <paramref name="fail"/>.</summary>
    public static void ShowRewarded(AdReward reward, Action success, Action? fail = null) =>
        ShowRewarded(reward, completed =>
        {
            if (completed) success();
            else fail?.Invoke();
        });

    /// <summary>A rewarded ad whose card names <paramref name="reward"/>; <paramref name="onDone"/> learns once whether it paid.</summary>
    public static void ShowRewarded(AdReward reward, Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        var counters = Counters;
        counters.Count(AdCounter.StartRewarded);
        if (_showing != null)
        {
            Log.Info($"Ads: rewarded '{reward.Placement}' refused, '{_showing.Placement}' is still showing");
            onDone(false);
            return;
        }
        var sdk = Sdk;
        if (sdk == null || !RewardedReady)
        {
            onDone(false);
            return;
        }
        var request = new RewardedRequest(reward.Placement, onDone, counters);
        _showing = request;
        try
        {
            sdk.ShowRewarded(request.Finish, reward);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Ads: rewarded '{reward.Placement}' failed to show");
            request.Finish(false);
        }
    }

    /// <summary>The player bought no-ads: the SDK drops banner and interstitials, the HUD its no-ads button.</summary>
    public static void ApplyNoAds()
    {
        // The store's grant may have saved the flag already; the ad layer still has to drop its banner.
        Data.NoAds = true;
        Sdk?.BuyAdsShow();
        UI.Instance?.CheckVerticalGroup();
    }

    /// <summary>One request: the first answer wins, later ones are logged and dropped.</summary>
    private sealed class RewardedRequest(string placement, Action<bool> onDone, IAdCounters counters)
    {
        private bool _finished;

        public string Placement => placement;

        public void Finish(bool completed)
        {
            if (_finished)
            {
                Log.Warning($"Ads: rewarded '{placement}' answered twice; the second answer is ignored");
                return;
            }
            _finished = true;
            // Free the slot first, so the callback may ask for the next ad.
            if (_showing == this) _showing = null;
            onDone(completed);
            if (!completed) return;
            counters.Count(AdCounter.CompleteRewarded);
            counters.Count(AdCounter.AllRewarded);
            counters.Count(AdCounter.RewardedPerlevel);
        }
    }
}
