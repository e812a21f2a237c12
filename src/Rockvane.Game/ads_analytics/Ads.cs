using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The game's one door to ads. Every rewarded request ends in exactly one callback, true only when
/// the ad completed; a request while another ad shows is refused with false at once. The provider
/// behind it is replaceable (<see cref="Use"/>), like <see cref="Data"/>'s store.
/// </summary>
public static class Ads
{
    private static IRewardedAdProvider _provider = NoRewardedAds.Instance;
    private static RewardedRequest? _showing;

    public static IRewardedAdProvider Provider => _provider;

    /// <summary>Sets the provider; a request still open with the old one is left to that provider.</summary>
    public static void Use(IRewardedAdProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _provider = provider;
        _showing = null;
    }

    /// <summary>The ad buttons grey themselves out while this is false.</summary>
    public static bool RewardedReady => _showing == null && _provider.RewardedReady;

    public static bool IsShowingRewarded => _showing != null;

    /// <summary>Interstitial offers wait while a panel is open.</summary>
    public static bool InterstitialPaused { get; private set; }

    public static void SetInterstitialPaused(bool paused) => InterstitialPaused = paused;

    public static void ShowRewarded(string placement, Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (_showing != null)
        {
            Log.Info($"Ads: rewarded '{placement}' refused, '{_showing.Placement}' is still showing");
            onDone(false);
            return;
        }
        if (!_provider.RewardedReady)
        {
            onDone(false);
            return;
        }
        var request = new RewardedRequest(placement, onDone);
        _showing = request;
        try
        {
            _provider.ShowRewarded(placement, request.Finish);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Ads: rewarded '{placement}' failed to show");
            request.Finish(false);
        }
    }

    /// <summary>The two-callback form: <paramref name="success"/> on completion, otherwise <paramref name="fail"/>.</summary>
    public static void ShowRewarded(string placement, Action success, Action? fail = null) =>
        ShowRewarded(placement, completed =>
        {
            if (completed) success();
            else fail?.Invoke();
        });

    /// <summary>One request: the first result wins, later ones are logged and dropped.</summary>
    private sealed class RewardedRequest(string placement, Action<bool> onDone)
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
        }
    }
}
