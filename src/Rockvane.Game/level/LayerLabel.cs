using System.Globalization;

namespace Rockvane.Game;

/// <summary>A layer's number as text ("1", "2", ...), made once per number: the label names a layer's analytics events.</summary>
public static class LayerLabel
{
    private static string[] _labels = [];

    public static string Of(int layer)
    {
        if (layer < 0) return layer.ToString(CultureInfo.InvariantCulture);
        if (layer >= _labels.Length) Array.Resize(ref _labels, Math.Max(layer + 1, 16));
        return _labels[layer] ??= layer.ToString(CultureInfo.InvariantCulture);
    }
}
