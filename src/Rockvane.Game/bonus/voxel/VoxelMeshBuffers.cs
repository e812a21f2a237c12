using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The reusable arrays of one render group's mesh. They only grow, so remeshing a group after a carve
/// (which only removes voxels) allocates nothing.
/// </summary>
public sealed class VoxelMeshBuffers
{
    public Vector3[] Vertices = [];
    public Vector3[] Normals = [];
    public Color[] Colors = [];
    public ushort[] Indices = [];
    public int VertexCount;
    public int IndexCount;
    private Color _filled;
    private int _filledCount;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Room for <paramref name="faces"/> more faces.</summary>
    public void Reserve(int faces)
    {
        int needV = VertexCount + faces * CubeMeshData.VerticesPerFace;
        int needI = IndexCount + faces * CubeMeshData.IndicesPerFace;
        if (needV > Vertices.Length)
        {
            int cap = Math.Max(needV, Vertices.Length * 2);
            Array.Resize(ref Vertices, cap);
            Array.Resize(ref Normals, cap);
            Array.Resize(ref Colors, cap);
            _filledCount = Math.Min(_filledCount, VertexCount);
        }
        if (needI > Indices.Length) Array.Resize(ref Indices, Math.Max(needI, Indices.Length * 2));
    }

    /// <summary>Every used vertex takes <paramref name="color"/> (the material tints it further).</summary>
    public void FillColor(Color color)
    {
        if (color != _filled) _filledCount = 0;
        _filled = color;
        if (_filledCount >= VertexCount) return;
        Array.Fill(Colors, color, _filledCount, Colors.Length - _filledCount);
        _filledCount = Colors.Length;
    }
}
