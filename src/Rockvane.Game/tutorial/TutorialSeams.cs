namespace Rockvane.Game;

// What the lessons reach outside the HUD: the analytics events they send.

/// <summary>The design events of the lessons ("Tutorial:Start", "Tutorial:State:N", "Tutorial:Complete").</summary>
public interface ITutorialAnalytics
{
    void DesignEvent(string name);
}

[NotBuilt("the analytics")]
public sealed class TutorialAnalyticsNotBuilt : ITutorialAnalytics
{
    public static readonly TutorialAnalyticsNotBuilt Instance = new();
    public void DesignEvent(string name) { }
}

/// <summary>The event names the lessons send.</summary>
public static class TutorialEvents
{
    public const string Start = "Tutorial:Start";
    public const string Complete = "Tutorial:Complete";

    private static readonly string[] _states = ["Tutorial:State:0", "Tutorial:State:1", "Tutorial:State:2", "Tutorial:State:3", "Tutorial:State:4", "Tutorial:State:5", "Tutorial:State:6", "Tutorial:State:7"];

    /// <summary>"Tutorial:State:N", built once.</summary>
    public static string State(int n) => (uint)n < (uint)_states.Length ? _states[n] : "Tutorial:State:" + n;
}
