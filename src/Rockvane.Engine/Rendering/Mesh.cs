using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// A triangle mesh built at run time. Indices are 16-bit, so one mesh holds at most 65,535 vertices.
/// Bump <see cref="Version"/> (via <see cref="MarkChanged"/>) after editing arrays so the renderer re-uploads.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Color[] Colors { get; private set; } = [];
    public ushort[] Indices { get; private set; } = [];

    /// <summary>Used counts; arrays may be larger so they can be refilled without allocating.</summary>
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    /// <summary>Replaces the contents. Counts default to the array lengths.</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, Color[] colors, ushort[] indices, int vertexCount = -1, int indexCount = -1)
    {
        vertexCount = vertexCount < 0 ? vertices.Length : vertexCount;
        indexCount = indexCount < 0 ? indices.Length : indexCount;
        if (vertexCount > MaxVertices) throw new ArgumentException($"Mesh '{Name}' has {vertexCount} vertices; at most {MaxVertices} fit 16-bit indices.");
        if (normals.Length < vertexCount || colors.Length < vertexCount) throw new ArgumentException($"Mesh '{Name}': normals and colours must cover every vertex.");
        if (indexCount % 3 != 0) throw new ArgumentException($"Mesh '{Name}': index count {indexCount} is not a multiple of 3.");
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        VertexCount = vertexCount;
        IndexCount = indexCount;
        RecalculateBounds();
        Version++;
    }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (VertexCount == 0) { Bounds = default; return; }
        var min = Vertices[0];
        var max = min;
        for (int i = 1; i < VertexCount; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Flat normals: each triangle's vertices get its face normal (vertices must not be shared across faces).</summary>
    public void RecalculateFlatNormals()
    {
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            if (n.LengthSquared() > 0) n = Vector3.Normalize(n);
            Normals[a] = Normals[b] = Normals[c] = n;
        }
        Version++;
    }
}
