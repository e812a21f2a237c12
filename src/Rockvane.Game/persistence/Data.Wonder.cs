/*
 * Stores the wonder level's progress as separate ints, so a caller that changes several sets each
 * one and then calls Save once.
 */
namespace Rockvane.Game;

// The wonder bonus level.
public static partial class Data
{
    public static int BonusLevelVoxel { get => Get("BonusLevelVoxel", 0); set => Set("BonusLevelVoxel", value); }
    public static int BonusLevelVoxelCount { get => Get("BonusLevelVoxelCount", 0); set => Set("BonusLevelVoxelCount", value); }
    /// <summary>
    /// Stored on its own, not derived from the two values above.
    /// </summary>
    public static bool IsBuildVoxelFinished { get => GetBool("IsBuildVoxelFinished", false); set => SetBool("IsBuildVoxelFinished", value); }
    public static int TouchOnFigureCount { get => Get("TouchOnFigureCount", 0); set => Set("TouchOnFigureCount", value); }
}
