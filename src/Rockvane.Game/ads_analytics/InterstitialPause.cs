namespace Rockvane.Game;

/// <summary>Interstitials wait while a popup is open.</summary>
public interface IInterstitialPause
{
    void SetInterstitialPaused(bool paused);
}

[NotBuilt("the ad pacing")]
public sealed class InterstitialPauseNotBuilt : IInterstitialPause
{
    public static readonly InterstitialPauseNotBuilt Instance = new();
    public void SetInterstitialPaused(bool paused) { }
}
