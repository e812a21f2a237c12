using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>What the drive visuals read of the truck: whether it moves, and the boost looks.</summary>
public interface ITruckDrive
{
    /// <summary>True while the truck drives forward or back.</summary>
    bool Moving { get; }

    /// <summary>The endless speed boost runs: tracks and wheels show their spikes.</summary>
    bool IsSpeedBoostEndless { get; }

    /// <summary>Drawn on tracks and wheels while the daily speed bonus is set.</summary>
    Material? BonusMaterial { get; }
}

/// <summary>
/// The drive state on the truck's root, set by the truck controller every frame: its speed along the
/// path (negative backwards) and the boost looks. Tracks, wheels and the body shake read it.
/// </summary>
public sealed class TruckMotion : Component, ITruckDrive
{
    /// <summary>Path speed this frame in units per second; 0 while standing.</summary>
    public float speed;

    public bool isSpeedBoostEndless;
    public Material? bonusMaterial;

    public bool Moving => speed != 0f;
    public bool IsSpeedBoostEndless => isSpeedBoostEndless;
    public Material? BonusMaterial => bonusMaterial;
}
