namespace Rockvane.Game;

/// <summary>How the drill head's look follows the Damage level: every size and count comes from here.</summary>
public static class DrillLevels
{
    /// <summary>Beyond this the drill looks no bigger.</summary>
    public const int MaxCosmeticLevel = 10;

    /// <summary>Growth of every spike per cosmetic level.</summary>
    public const float SpikeGrowthPerLevel = 0.15f;

    /// <summary>The Damage level clamped to 0..10.</summary>
    public static int GetCosmeticLevel(int damageLevel) => Math.Clamp(damageLevel, 0, MaxCosmeticLevel);

    /// <summary>2L + 3: 3 rings at level 0, 23 at level 10.</summary>
    public static int RingCount(int cosmeticLevel) => 2 * cosmeticLevel + 3;

    /// <summary>2L + 1 spikes on the first (widest) ring.</summary>
    public static int FirstRingSpikes(int cosmeticLevel) => 2 * cosmeticLevel + 1;

    public static float SpikeScale(int cosmeticLevel) => 1f + SpikeGrowthPerLevel * cosmeticLevel;

    /// <summary>Model index for a level: the templates repeat when there are fewer than levels.</summary>
    public static int ModelIndex(int cosmeticLevel, int templateCount) =>
        templateCount <= 0 ? 0 : cosmeticLevel % templateCount;

    /// <summary>Where along the cone a point sits, 0 at the base and 1 at the tip; a cone of no length is all tip.</summary>
    public static float AlongCone(float position, float length) =>
        length > 0f ? Math.Clamp(position / length, 0f, 1f) : 1f;
}
