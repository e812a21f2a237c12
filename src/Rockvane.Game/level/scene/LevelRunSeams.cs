namespace Rockvane.Game;

/// <summary>The sell zone as the level moves it down the shaft.</summary>
public interface ISellZoneMover
{
    /// <summary>Sinks the sell zone to layer <paramref name="layer"/> (height 1.5 − 3·layer over 1 s) at loop position <paramref name="percent"/>.</summary>
    void MoveToLayer(int layer, double percent);
}

/// <summary>The in-level snapshot of the collector's ore and the gold in carts.</summary>
public interface ILevelSnapshot
{
    void SaveChunks(Level level);
}

public sealed class NoSellZoneMover : ISellZoneMover
{
    public static readonly NoSellZoneMover Instance = new();
    public void MoveToLayer(int layer, double percent) { }
}

public sealed class NoLevelSnapshot : ILevelSnapshot
{
    public static readonly NoLevelSnapshot Instance = new();
    public void SaveChunks(Level level) { }
}

/// <summary>
/// Development keys (S skips the level, C fires the confetti...): off unless the host starts the game
/// for development (<see cref="GameOptions.Dev"/>), which the boot applies.
/// </summary>
public static class DevKeys
{
    public static bool Enabled { get; set; }
}
