namespace Rockvane.Game;

/// <summary>Interstitial offers wait while a popup is open.</summary>
public interface IInterstitialPause
{
    void SetInterstitialPaused(bool paused);
}

/// <summary>
/// One panel's hold on the ad pacing: each panel gets its own, so pausing twice or resuming a
/// panel that never paused cannot change another panel's hold.
/// </summary>
public sealed class PacingHold : IInterstitialPause
{
    public void SetInterstitialPaused(bool paused)
    {
        if (paused) Ads.Hold(this);
        else Ads.Release(this);
    }

    public bool IsHeld => Ads.Holds(this);
}

/// <summary>A popup on its own, in a unit test: nothing to pause.</summary>
[StandIn]
public sealed class NoInterstitialPause : IInterstitialPause
{
    public static readonly NoInterstitialPause Instance = new();
    public void SetInterstitialPaused(bool paused) { }
}
