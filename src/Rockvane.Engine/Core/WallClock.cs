namespace Rockvane.Engine;

/// <summary>Calendar time for days, offers and timers that run while the game is closed.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A wall clock a test can set and move, to cross midnight or turn the clock back.</summary>
public sealed class ManualWallClock(DateTime start) : IWallClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan span) => Now += span;
}

/// <summary>
/// Calendar time that moves with the game's own clock from a fixed start: a recorded session and
/// its replay read the same dates at the same frames.
/// </summary>
public sealed class GameTimeWallClock(DateTime start, GameTime time) : IWallClock
{
    public DateTime Start { get; } = start;

    public DateTime Now => Start.AddTicks((long)(time.UnscaledTime * TimeSpan.TicksPerSecond));
}
