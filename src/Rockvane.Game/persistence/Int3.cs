using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;

namespace Rockvane.Game;

/// <summary>
/// An integer 3-vector; the block id everywhere in the game (x and z: column and row of the layer grid,
/// y: layer index, 0 at the top). Its text form is "x,y,z", in saves and in authored JSON alike.
/// </summary>
[JsonConverter(typeof(Int3JsonConverter))]
public readonly record struct Int3(int X, int Y, int Z)
{
    public static readonly Int3 Zero = new(0, 0, 0);

    public static Int3 operator +(Int3 a, Int3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Int3 operator -(Int3 a, Int3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Int3 operator *(Int3 a, int k) => new(a.X * k, a.Y * k, a.Z * k);

    public Vector3 ToVector3() => new(X, Y, Z);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Z}");

    /// <summary>Parses exactly three comma-separated decimal integers.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Int3 value)
    {
        value = default;
        Span<Range> parts = stackalloc Range[4];
        if (text.Split(parts, ',') != 3) return false;
        if (!int.TryParse(text[parts[0]], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(text[parts[1]], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y)
            || !int.TryParse(text[parts[2]], NumberStyles.Integer, CultureInfo.InvariantCulture, out int z))
            return false;
        value = new Int3(x, y, z);
        return true;
    }

    public static bool TryParse(string? text, out Int3 value)
    {
        if (text == null) { value = default; return false; }
        return TryParse(text.AsSpan(), out value);
    }

    public static Int3 Parse(string text) =>
        TryParse(text, out var v) ? v : throw new FormatException($"\"{text}\" is not a block id of the form x,y,z.");
}
