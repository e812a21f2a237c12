using System.Globalization;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Adds the game time spent on the level to the analytics counters: at the finish, and at pause and
/// quit through the handler (which saves right after). Time in the background is not counted: a
/// resume starts the count again from then.
/// </summary>
public sealed class LevelTimeTracker : Component
{
    public AnalyticsHandler? Handler { get; set; }

    private double _since;

    protected override void Start()
    {
        _since = Time.Time;
        if (Handler != null) Handler.Tracker = this;
    }

    protected override void OnDestroy()
    {
        if (Handler != null && Handler.Tracker == this) Handler.Tracker = null;
    }

    public void SaveTime()
    {
        if (!Data.OnLevel || Handler == null) return;
        double now = Time.Time;
        Handler.AddTimeOnLevel((float)(now - _since));
        _since = now;
        Log.Info("<color=#00FF00>TIMELEVEL - " + Handler.AnalyticsData.OnLevel.TimeOnLevel.ToString(CultureInfo.InvariantCulture) + "</color>");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) _since = Time.Time;
    }
}
