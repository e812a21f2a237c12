using System.Globalization;
using System.Numerics;

namespace Rockvane.Game;

/// <summary>An integer 3-vector: the block id (x column, y layer from the top, z row) and grid sizes.</summary>
public readonly record struct Int3(int X, int Y, int Z)
{
    public static readonly Int3 Zero = new(0, 0, 0);

    public static Int3 operator +(Int3 a, Int3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Int3 operator -(Int3 a, Int3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Int3 operator *(Int3 a, int k) => new(a.X * k, a.Y * k, a.Z * k);

    public Vector3 ToVector3() => new(X, Y, Z);

    /// <summary>The stored form "x,y,z".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Z}");

    /// <summary>Strict parse of "x,y,z": three invariant integers, nothing else.</summary>
    public static bool TryParse(string? text, out Int3 value)
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split(',');
        if (parts.Length < 3) return false;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)) return false;
        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y)) return false;
        if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int z)) return false;
        value = new Int3(x, y, z);
        return true;
    }

    public static Int3 Parse(string text) =>
        TryParse(text, out var v) ? v : throw new FormatException($"'{text}' is not an \"x,y,z\" block id.");
}
