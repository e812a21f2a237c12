using System.Numerics;

namespace Rockvane.Game;

/// <summary>The sell zone as the level moves it onto sell-zone blocks and down the shaft.</summary>
public interface ISellZoneMover
{
    /// <summary>Moves the zone to <paramref name="position"/> over <paramref name="seconds"/> (at once for 0); carts stop at <paramref name="percent"/> from now on.</summary>
    void MoveTo(Vector3 position, double percent, float seconds);
}

/// <summary>The in-level snapshot of the collector's ore and the gold in carts.</summary>
public interface ILevelSnapshot
{
    void SaveChunks(Level level);

    /// <summary>Puts the saved ore back into the bed when a run resumes.</summary>
    void Restore(Level level);
}

[StandIn]
public sealed class NoSellZoneMover : ISellZoneMover
{
    public static readonly NoSellZoneMover Instance = new();
    public void MoveTo(Vector3 position, double percent, float seconds) { }
}

[StandIn]
public sealed class NoLevelSnapshot : ILevelSnapshot
{
    public static readonly NoLevelSnapshot Instance = new();
    public void SaveChunks(Level level) { }
    public void Restore(Level level) { }
}

/// <summary>
/// Development keys (S skips the level, C fires the confetti...): off unless the host starts the game
/// for development (<see cref="GameOptions.Dev"/>), which the boot applies.
/// </summary>
public static class DevKeys
{
    public static bool Enabled { get; set; }
}
