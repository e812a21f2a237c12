using System.Numerics;

namespace Rockvane.Game;

/// <summary>One voxel position of a wonder figure, in figure units (one unit is one voxel).</summary>
public readonly struct Coordinate : IEquatable<Coordinate>
{
    public readonly int X, Y, Z;

    public Coordinate(int x, int y, int z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public static Coordinate operator +(Coordinate a, Coordinate b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public Vector3 ToVector3() => new(X, Y, Z);

    public bool Equals(Coordinate other) => X == other.X && Y == other.Y && Z == other.Z;
    public override bool Equals(object? obj) => obj is Coordinate c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(X, Y, Z);
    public static bool operator ==(Coordinate a, Coordinate b) => a.Equals(b);
    public static bool operator !=(Coordinate a, Coordinate b) => !a.Equals(b);
    public override string ToString() => $"({X}, {Y}, {Z})";
}

/// <summary>The six faces of a cube, in the order faces are emitted.</summary>
public enum Direction
{
    North = 0,
    East = 1,
    South = 2,
    West = 3,
    Up = 4,
    Down = 5,
}
