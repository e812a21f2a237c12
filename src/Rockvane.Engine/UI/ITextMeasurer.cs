namespace Rockvane.Engine.UI;

/// <summary>Text metrics for layout (auto-size, alignment). The desktop installs one backed by its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text at a font size, both in the same units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines of consecutive lines.</summary>
    float LineHeight(float fontSize);

    /// <summary>Changes whenever the metrics change (a font reload), so cached measurements refresh.</summary>
    int Version { get; }
}

/// <summary>A fontless estimate: every character is 0.55 of the size wide.</summary>
public sealed class RoughTextMeasurer : ITextMeasurer
{
    public static readonly RoughTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        int n = 0;
        foreach (var c in text) if (!char.IsLowSurrogate(c)) n++;
        return n * 0.55f * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public int Version => 0;
}
