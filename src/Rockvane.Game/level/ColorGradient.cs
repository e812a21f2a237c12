using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>A colour key of a gradient; <see cref="Time"/> in 0..1.</summary>
public readonly record struct GradientKey(float Time, Color Color);

/// <summary>Colour keys in time order, evaluated linearly and held flat outside the first and last key.</summary>
public sealed class ColorGradient
{
    public IReadOnlyList<GradientKey> Keys { get; }

    public ColorGradient(IReadOnlyList<GradientKey> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Count; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException($"Gradient key {i} comes before key {i - 1}.", nameof(keys));
        Keys = keys.ToArray();
    }

    public static ColorGradient Of(params string[] hexColours) =>
        new(hexColours.Select((h, i) => new GradientKey(hexColours.Length == 1 ? 0f : i / (float)(hexColours.Length - 1), Color.Hex(h))).ToArray());

    public Color Evaluate(float t)
    {
        if (t <= Keys[0].Time) return Keys[0].Color;
        for (int i = 1; i < Keys.Count; i++)
        {
            var (a, b) = (Keys[i - 1], Keys[i]);
            if (t > b.Time) continue;
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
        }
        return Keys[^1].Color;
    }
}
