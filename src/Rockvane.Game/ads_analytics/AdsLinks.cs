namespace Rockvane.Game;

/// <summary>What a level scene connects to the ad pacing.</summary>
public static class AdsLinks
{
    public static void ConnectLevel(Level level, UI ui)
    {
        // A normal level starts with the offer timers free; holds of the last scene's panels went with it.
        Ads.ReleaseAllHolds();
        if (ui.newCart != null) ui.newCart.AdPause = new PacingHold();
        // A finished level holds the timers until the next level starts.
        level.Finished += _ => Ads.Hold(level);
    }
}
