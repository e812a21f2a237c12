using System.Numerics;

namespace Rockvane.Game;

/// <summary>The collector's arithmetic: capacity, overload and where slot i lies in the bed.</summary>
public static class CollectorRules
{
    /// <summary>The share of the upgraded capacity the daily capacity bonus adds, in percent.</summary>
    public const int DailyBonusPercent = 15;

    /// <summary>
    /// Capacity from the upgrade value <paramref name="v"/>: (v + bonus + boost) × (100 + p) / 100 to the
    /// nearest whole number, halves to even. The bonus is whole-number arithmetic on the truncated value
    /// (19.9 gives 19 × 15 / 100 = 2); the boost truncates v × coefficient.
    /// </summary>
    public static int Capacity(float v, float truckPercent, bool dailyBonus, bool endlessBoost, float capacityCoeff)
    {
        int bonus = dailyBonus ? (int)v * DailyBonusPercent / 100 : 0;
        int boost = endlessBoost ? (int)(v * capacityCoeff) : 0;
        float capacity = (v + bonus + boost) * (100f + truckPercent) / 100f;
        return (int)MathF.Round(capacity, MidpointRounding.ToEven);
    }

    /// <summary>
    /// (held − capacity) / capacity × 100: negative below capacity, 0 at it, 100 at twice it. A capacity of 0
    /// or less counts as 1 here, so an empty bin reads 0 and any load reads overloaded, never a division by zero.
    /// </summary>
    public static float OverloadPercentage(int held, int capacity)
    {
        float c = capacity > 0 ? capacity : 1f;
        float over = capacity > 0 ? held - capacity : held;
        return over / c * 100f;
    }

    /// <summary>Full (and so overloaded) at or beyond the capacity; a capacity of 0 is always full.</summary>
    public static bool IsFull(int held, int capacity) => held >= capacity;

    /// <summary>The gauge's fill, 0..1; a capacity of 0 shows full.</summary>
    public static float FillAmount(int held, int capacity) => capacity > 0 ? Math.Clamp((float)held / capacity, 0f, 1f) : 1f;

    /// <summary>
    /// Slot <paramref name="i"/> in the holder's space. With X slots per row and Z rows per layer
    /// (P = X × Z): the layer is i / P; within it r = i mod P runs along z (r mod X) and then steps
    /// a row along x (r / X); layers stack from one layer height up.
    /// </summary>
    public static Vector3 SlotPosition(int i, Int3 gridSize, Vector3 gridOffset, Vector3 boostOffsetGrid)
    {
        int x = Math.Max(1, gridSize.X);
        int perLayer = x * Math.Max(1, gridSize.Z);
        int layer = i / perLayer;
        int r = i % perLayer;
        return new Vector3(
            boostOffsetGrid.X + gridOffset.X * (r / x),
            gridOffset.Y * (layer + 1) + boostOffsetGrid.Y,
            gridOffset.Z * (r % x) + boostOffsetGrid.Z);
    }

    /// <summary>From the first to the last slot of a layer, along x and z.</summary>
    public static Vector3 BedSpan(Int3 gridSize, Vector3 gridOffset) =>
        new(gridOffset.X * (Math.Max(1, gridSize.Z) - 1), 0f, gridOffset.Z * (Math.Max(1, gridSize.X) - 1));

    /// <summary>Height of the overload marker: a layer height plus one per full layer held.</summary>
    public static float OverloadCubeHeight(int held, Int3 gridSize, Vector3 gridOffset) =>
        gridOffset.Y + held / Math.Max(1, gridSize.X * gridSize.Z);
}
