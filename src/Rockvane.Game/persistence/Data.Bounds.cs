using Rockvane.Engine;

namespace Rockvane.Game;

// Stored numbers read back only within what the game can mean: a hand-edited or damaged save must not
// loop forever, fill memory or wrap money round. Each value out of range is reported once.
public static partial class Data
{
    /// <summary>The highest cart tier there is (tiers count from 0).</summary>
    public const int MaxCartTier = 9;

    /// <summary>An upgrade level beyond any authored curve's use; the upgrades clamp to their own top level.</summary>
    public const int MaxUpgradeLevel = 1000;

    /// <summary>Carts a train can hold, with room to spare.</summary>
    public const int MaxCarts = 16;

    private static readonly HashSet<string> _reportedOutOfRange = new(StringComparer.Ordinal);

    private static int GetWithin(string key, int defaultValue, int min, int max)
    {
        int stored = Get(key, defaultValue);
        if (stored >= min && stored <= max) return stored;
        int used = Math.Clamp(stored, min, max);
        if (_reportedOutOfRange.Add(key)) Log.Warning($"Saved value {Prefix}{key} = {stored} is outside {min}..{max}; using {used}.");
        return used;
    }

    /// <summary>A count that cannot be negative.</summary>
    private static int GetCount(string key) => GetWithin(key, 0, 0, int.MaxValue);

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of int instead of wrapping round.</summary>
    public static int AddSaturating(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
