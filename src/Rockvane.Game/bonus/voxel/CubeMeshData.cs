using System.Numerics;

namespace Rockvane.Game;

/// <summary>Corner and face tables of a unit cube; each face lists its corners counter-clockwise seen from outside.</summary>
public static class CubeMeshData
{
    /// <summary>Corners of a cube of half-size 1.</summary>
    public static readonly Vector3[] Vertices =
    [
        new(1, 1, 1), new(-1, 1, 1), new(-1, -1, 1), new(1, -1, 1),
        new(-1, 1, -1), new(1, 1, -1), new(1, -1, -1), new(-1, -1, -1),
    ];

    /// <summary>Per <see cref="Direction"/>, the four corners of that face in emission order.</summary>
    public static readonly int[][] FaceTriangles =
    [
        [0, 1, 2, 3],
        [5, 0, 3, 6],
        [4, 5, 6, 7],
        [1, 4, 7, 2],
        [5, 4, 1, 0],
        [3, 2, 7, 6],
    ];

    /// <summary>Neighbour offset per <see cref="Direction"/>.</summary>
    public static readonly Coordinate[] Offsets =
    [
        new(0, 0, 1), new(1, 0, 0), new(0, 0, -1), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0),
    ];

    public const int VerticesPerFace = 4;
    public const int IndicesPerFace = 6;

    /// <summary>The four corner positions of face <paramref name="dir"/> of a cube at <paramref name="centre"/>.</summary>
    public static void FaceVertices(Direction dir, Vector3 centre, float halfSize, Span<Vector3> into)
    {
        var corners = FaceTriangles[(int)dir];
        for (int i = 0; i < 4; i++) into[i] = centre + Vertices[corners[i]] * halfSize;
    }
}
