using System.Numerics;

namespace Rockvane.Game;

/// <summary>When the built-in player presses a wanted button that is on screen.</summary>
public interface IAutoplayPolicy
{
    bool ShouldPress(string buttonName);
}

/// <summary>
/// Presses every wanted button as soon as it shows (the panels between scenes, a scene with no policy
/// of its own), except the daily panels' openers: the map's policy takes those claims.
/// </summary>
public sealed class PressWhatShows : IAutoplayPolicy
{
    public static readonly PressWhatShows Instance = new();

    public bool ShouldPress(string buttonName) => DailyClaims.ShouldPress(null, buttonName) ?? true;
}

/// <summary>The daily panels as a player uses them: opened when a claim waits, and the claim taken.</summary>
public static class DailyClaims
{
    /// <summary>The rule for a daily panel's button, or null for any other button.</summary>
    public static bool? ShouldPress(GameSession? session, string buttonName) => buttonName switch
    {
        UIPanelRewards.OpenButtonName => session != null && UIDailyRewardPanel.DayWaits(session.Rewards.Count),
        UIDailyQuestPanel.OpenButtonName => QuestWaits(session),
        _ => null,
    };

    public static bool QuestWaits(GameSession? session)
    {
        var quests = session?.Quests;
        if (quests == null) return false;
        foreach (var quest in quests.activeQuests)
            if (quest.state == QuestState.Completed) return true;
        return false;
    }

    /// <summary>The buttons a player taps to claim: the calendar's tiles (only the open, unclaimed one can be tapped).</summary>
    public static void AddWantedButtons(AutoplayPlayer player, int calendarDays)
    {
        int at = player.WantedButtons.IndexOf("free") + 1;
        for (int d = 0; d < calendarDays; d++) player.WantedButtons.Insert(at + d, UIPanelRewards.TileName(d));
        player.WantedButtons.Insert(player.WantedButtons.IndexOf("close"), UIPanelRewards.OpenButtonName);
    }
}

/// <summary>A policy that also taps the play field itself (a figure to carve, a map tile), not only buttons.</summary>
public interface IAutoplayFieldTaps
{
    /// <summary>A screen point to tap now, or false to hold on the field as usual.</summary>
    bool TryFieldTap(Vector2 screen, out Vector2 at);

    /// <summary>Whether to hold on the field (drive) when there is nothing to tap.</summary>
    bool HoldField { get; }

    /// <summary>A scroll-wheel step to bring something to tap into view (0: none), as a player scrolls the map.</summary>
    float FieldScroll(Vector2 screen) => 0f;
}

/// <summary>
/// The built-in player on the map: what each of the map's parts asks of it (the garage's lessons,
/// the wonder tiles' taps), then the daily panels' rule, then whatever shows.
/// </summary>
public sealed class MapAutoplayPolicy(GameSession? session) : IAutoplayPolicy, IAutoplayFieldTaps
{
    /// <summary>Rules in order; the first that has an answer for a button decides.</summary>
    public List<Func<string, bool?>> Rules { get; } = [];

    /// <summary>Taps on the map itself (a wonder tile), if a part wants them.</summary>
    public IAutoplayFieldTaps? FieldTaps { get; set; }

    public bool ShouldPress(string buttonName)
    {
        foreach (var rule in Rules)
            if (rule(buttonName) is bool answer) return answer;
        return DailyClaims.ShouldPress(session, buttonName) ?? true;
    }

    public bool HoldField => FieldTaps?.HoldField ?? false;

    public float FieldScroll(Vector2 screen) => FieldTaps?.FieldScroll(screen) ?? 0f;

    public bool TryFieldTap(Vector2 screen, out Vector2 at)
    {
        at = default;
        return FieldTaps != null && FieldTaps.TryFieldTap(screen, out at);
    }
}
