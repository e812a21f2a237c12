using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// Many meshes in world space in one 16-bit mesh, so they cost one draw. Each mesh's material is
/// baked into its vertices: colour multiplied into the vertex colour, emission and "unlit" into the
/// extra channel the lit shader adds per vertex. Buffers are kept between fills, so refilling
/// allocates nothing once the largest fill has been seen.
/// </summary>
internal sealed class MeshBatch
{
    public Vector3[] Positions;
    public Vector3[] Normals;
    /// <summary>RGBA bytes, four per vertex.</summary>
    public byte[] Colors;
    /// <summary>Emission (rgb) and unlit (a) per vertex.</summary>
    public Vector4[] Extras;
    public ushort[] Indices;

    /// <summary>Room for <paramref name="vertices"/> vertices of boxes to begin with; grows by doubling.</summary>
    public MeshBatch(int vertices = 256)
    {
        Positions = new Vector3[vertices];
        Normals = new Vector3[vertices];
        Colors = new byte[vertices * 4];
        Extras = new Vector4[vertices];
        Indices = new ushort[vertices / 2 * 3];
    }

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int Meshes { get; private set; }

    /// <summary>Bumped by every change, for the GPU copy.</summary>
    public int Version { get; private set; }

    private Vector3 _min, _max;

    public Bounds Bounds => VertexCount == 0 ? default : Bounds.FromMinMax(_min, _max);

    public bool Fits(int vertices) => VertexCount + vertices <= Mesh.MaxVertices;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Meshes = 0;
        Version++;
    }

    /// <summary>Appends <paramref name="mesh"/> placed by <paramref name="model"/>; the caller checks <see cref="Fits"/>.</summary>
    public void Add(Mesh mesh, Material material, in Matrix4x4 model)
    {
        int vc = mesh.VertexCount, ic = mesh.IndexCount;
        Reserve(vc, ic);
        int start = VertexCount;
        // Normals go by the inverse transpose, so a stretched box keeps its faces' normals square to them.
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : default;
        var tint = material.Color;
        byte tr = GpuMeshCache.ToByte(tint.R), tg = GpuMeshCache.ToByte(tint.G), tb = GpuMeshCache.ToByte(tint.B), ta = GpuMeshCache.ToByte(tint.A);
        var e = material.Emission;
        var extra = new Vector4(e.R, e.G, e.B, material.Unlit ? 1f : 0f);
        var src = mesh.Vertices;
        var srcN = mesh.Normals;
        var srcC = mesh.Colors;
        if (VertexCount == 0)
        {
            _min = new Vector3(float.MaxValue);
            _max = new Vector3(float.MinValue);
        }
        var min = _min;
        var max = _max;
        for (int i = 0; i < vc; i++)
        {
            int o = start + i;
            var p = Vector3.Transform(src[i], model);
            Positions[o] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            var n = Vector3.TransformNormal(srcN[i], normalMatrix);
            float len = n.Length();
            Normals[o] = len > 0f ? n / len : Vector3.Zero;
            var c = srcC[i];
            int k = o * 4;
            Colors[k] = Mul(GpuMeshCache.ToByte(c.R), tr);
            Colors[k + 1] = Mul(GpuMeshCache.ToByte(c.G), tg);
            Colors[k + 2] = Mul(GpuMeshCache.ToByte(c.B), tb);
            Colors[k + 3] = Mul(GpuMeshCache.ToByte(c.A), ta);
            Extras[o] = extra;
        }
        _min = min;
        _max = max;

        // A mirroring transform turns the winding round; swap two corners so every triangle faces out again.
        bool mirrored = model.GetDeterminant() < 0f;
        var srcI = mesh.Indices;
        int w = IndexCount;
        for (int i = 0; i + 2 < ic; i += 3)
        {
            Indices[w++] = (ushort)(start + srcI[i]);
            Indices[w++] = (ushort)(start + srcI[mirrored ? i + 2 : i + 1]);
            Indices[w++] = (ushort)(start + srcI[mirrored ? i + 1 : i + 2]);
        }
        VertexCount += vc;
        IndexCount = w;
        Meshes++;
        Version++;
    }

    // As the GPU multiplies two normalised bytes, rounded back to a byte.
    private static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);

    private void Reserve(int vertices, int indices) => EnsureCapacity(VertexCount + vertices, IndexCount + indices);

    /// <summary>Room for <paramref name="vertices"/> and <paramref name="indices"/> in all, grown in one step.</summary>
    public void EnsureCapacity(int vertices, int indices)
    {
        if (vertices > Positions.Length)
        {
            // Doubling keeps a page filled mesh by mesh from growing on most adds; a page sized ahead
            // (see MeshBatchSet.Reserve) never gets here.
            int size = Math.Min(Mesh.MaxVertices, Math.Max(Positions.Length * 2, vertices));
            size = Math.Max(size, vertices);
            Array.Resize(ref Positions, size);
            Array.Resize(ref Normals, size);
            Array.Resize(ref Extras, size);
            Array.Resize(ref Colors, size * 4);
        }
        if (indices > Indices.Length) Array.Resize(ref Indices, Math.Max(Indices.Length * 2, indices));
    }
}

/// <summary>Meshes spread over as many <see cref="MeshBatch"/> pages as the 16-bit limit needs; pages are reused.</summary>
internal sealed class MeshBatchSet(int pageVertices = 256)
{
    private readonly List<MeshBatch> _pages = [];

    /// <summary>Pages in use this fill.</summary>
    public int Count { get; private set; }

    public MeshBatch this[int index] => _pages[index];

    public int Meshes
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Count; i++) n += _pages[i].Meshes;
            return n;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) _pages[i].Clear();
        Count = 0;
    }

    public void Add(Mesh mesh, Material material, in Matrix4x4 model)
    {
        if (Count == 0 || !_pages[Count - 1].Fits(mesh.VertexCount))
        {
            if (Count == _pages.Count) _pages.Add(new MeshBatch(pageVertices));
            _pages[Count].Clear();
            Count++;
        }
        _pages[Count - 1].Add(mesh, material, model);
    }

    /// <summary>
    /// Makes room for meshes of <paramref name="vertices"/> and <paramref name="indices"/> in all, none
    /// bigger than <paramref name="largestMesh"/> vertices, so filling them later allocates nothing.
    /// Pages hold at most <see cref="Mesh.MaxVertices"/>; a mesh that does not fit the rest of one
    /// starts the next, so a full page may leave up to the largest mesh unused.
    /// </summary>
    public void Reserve(int vertices, int indices, int largestMesh)
    {
        if (vertices <= 0) return;
        int perPage = Math.Max(1, Mesh.MaxVertices - Math.Max(0, largestMesh - 1));
        int pages = vertices <= Mesh.MaxVertices ? 1 : (vertices + perPage - 1) / perPage;
        int pageVerts = Math.Min(vertices, Mesh.MaxVertices);
        // Indices per vertex as in the meshes offered, for a page as full as it can get.
        int pageIndices = (int)Math.Min(indices, (long)indices * pageVerts / vertices + 3L * largestMesh);
        while (_pages.Count < pages) _pages.Add(new MeshBatch(pageVertices));
        for (int i = 0; i < pages; i++) _pages[i].EnsureCapacity(pageVerts, pageIndices);
    }

    /// <summary>Pages made so far, in use or not.</summary>
    public int Allocated => _pages.Count;
}
