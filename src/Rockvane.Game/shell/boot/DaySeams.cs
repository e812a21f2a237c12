namespace Rockvane.Game;

/// <summary>
/// What a new day or a same-day launch starts in the meta-game (quests, ad timers). The defaults do
/// nothing until those systems arrive and replace them.
/// </summary>
public static class DaySeams
{
    /// <summary>Today's quests are loaded (a launch on a day already played).</summary>
    public static Action LoadQuests { get; set; } = static () => { };

    /// <summary>The quests are renewed (the first launch of a day).</summary>
    public static Action RenewQuests { get; set; } = static () => { };

    /// <summary>The first-launch ad timer restarts (the first launch ever).</summary>
    public static Action StartFirstLaunchTimer { get; set; } = static () => { };

    /// <summary>The interstitial timer starts (every launch after the first).</summary>
    public static Action StartInterstitialTimer { get; set; } = static () => { };

    public static void Reset()
    {
        LoadQuests = static () => { };
        RenewQuests = static () => { };
        StartFirstLaunchTimer = static () => { };
        StartInterstitialTimer = static () => { };
    }
}
