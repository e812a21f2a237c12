namespace Rockvane.Game;

// The pacing holds: each modal panel that pauses the offer timers takes its own hold and releases
// only that one, so a panel closing over another can never restart the timers early.
public static partial class Ads
{
    private static readonly HashSet<object> _holds = [];

    /// <summary>The timers stand still while any hold is taken.</summary>
    public static bool IsPaused => _holds.Count > 0;

    public static int HoldCount => _holds.Count;

    /// <summary>Takes <paramref name="owner"/>'s hold; taking it again changes nothing.</summary>
    public static void Hold(object owner) => _holds.Add(owner);

    /// <summary>Releases <paramref name="owner"/>'s hold, if it has one.</summary>
    public static void Release(object owner) => _holds.Remove(owner);

    public static bool Holds(object owner) => _holds.Contains(owner);

    /// <summary>Who holds the timers now, for the logs.</summary>
    public static string Holders()
    {
        var names = new List<string>(_holds.Count);
        foreach (var h in _holds) names.Add(h.GetType().Name);
        return string.Join(", ", names);
    }

    /// <summary>A normal level starts with the timers free (holds of panels of the last scene are gone with it).</summary>
    public static void ReleaseAllHolds() => _holds.Clear();

    /// <summary>The ad counters of the analytics batches, from the pacing component.</summary>
    private static IAdCounters Counters => AdsPacing.Instance?.Counters ?? AdCountersNotBuilt.Instance;
}
