namespace Rockvane.Engine;

/// <summary>
/// Two seedable random streams: one for rules (what affects the outcome) and one for cosmetics,
/// so that adding a particle never changes which block drops gold.
/// </summary>
public sealed class RandomSources
{
    public Random Rules { get; private set; }
    public Random Cosmetics { get; private set; }

    public RandomSources(int? seed = null) => Reseed(seed);

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Rules), nameof(Cosmetics))]
    public void Reseed(int? seed)
    {
        Rules = seed is { } s ? new Random(s) : new Random();
        Cosmetics = seed is { } c ? new Random(unchecked(c * 31 + 7)) : new Random();
    }

    /// <summary>Uniform float in [min, max).</summary>
    public static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
