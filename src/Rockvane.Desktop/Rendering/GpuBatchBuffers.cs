/*
 * Keeps page i of a MeshBatchSet mirrored in buffer i. Get is the way in: it compares the Version
 * stored with the buffer against the page's, then returns the mesh untouched, overwrites it
 * through Update, or replaces it through Reload. Both paths go through Copy, which fills the
 * mesh's native arrays before the data goes to the GPU. Only the index and Version are compared,
 * so an instance must stay with one set.
 */
using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// The GPU copies of a <see cref="MeshBatchSet"/>'s pages, one dynamic mesh each. A page is sent
/// again only when its Version moved: in place while it fits, else into new buffers with headroom.
/// </summary>
internal sealed unsafe class GpuBatchBuffers : IDisposable
{
    private sealed class Buffer
    {
        public RlMesh Mesh;
        public int VertexCapacity, IndexCapacity;
        /// <summary>
        /// Page versions start at 0 and count up, so -1 marks a buffer nothing was sent to.
        /// </summary>
        public int Version = -1;
        public bool Loaded;
    }

    private readonly List<Buffer> _buffers = [];

    /// <summary>Makes the handles for <paramref name="pages"/> pages ahead, so a page coming into use allocates nothing.</summary>
    public void Reserve(int pages)
    {
        while (_buffers.Count < pages) _buffers.Add(new Buffer());
    }

    /// <summary>Page <paramref name="index"/> of <paramref name="set"/> on the GPU, current.</summary>
    public ref readonly RlMesh Get(MeshBatchSet set, int index)
    {
        while (_buffers.Count <= index) _buffers.Add(new Buffer());
        var buffer = _buffers[index];
        var page = set[index];
        if (buffer.Version != page.Version || !buffer.Loaded)
        {
            // Both counts must fit, as Update writes into arrays of fixed size without checking
            // them.
            if (!buffer.Loaded || page.VertexCount > buffer.VertexCapacity || page.IndexCount > buffer.IndexCapacity)
                Reload(buffer, page);
            else
                Update(buffer, page);
            buffer.Version = page.Version;
        }
        // Buffer is a class, so this reference stays good when the list grows; a later Get that
        // reloads the page changes the mesh behind it.
        return ref buffer.Mesh;
    }

    private static void Reload(Buffer buffer, MeshBatch page)
    {
        if (buffer.Loaded) Raylib.UnloadMesh(buffer.Mesh);
        // Half as much again, within 64 and the 16-bit limit: 100 vertices get room for 150, 20
        // get 64.
        int vc = Math.Clamp(page.VertexCount + page.VertexCount / 2, 64, Rockvane.Engine.Mesh.MaxVertices);
        // Rounded up to whole triangles: 120 indices become 180, and 20 or fewer triangles get 96
        // indices.
        int ic = Math.Max(96, (page.IndexCount + page.IndexCount / 2 + 2) / 3 * 3);
        var rl = new RlMesh
        {
            VertexCount = vc,
            TriangleCount = ic / 3,
            Vertices = Raylib.New<float>((uint)(vc * 3)),
            Normals = Raylib.New<float>((uint)(vc * 3)),
            Colors = Raylib.New<byte>((uint)(vc * 4)),
            Tangents = Raylib.New<float>((uint)(vc * 4)),
            Indices = Raylib.New<ushort>((uint)ic),
        };
        Copy(ref rl, page);
        // UploadMesh sizes the GPU buffers by the counts in the mesh, so they hold the capacity
        // until here and drop to what is drawn afterwards.
        Raylib.UploadMesh(ref rl, true);
        rl.VertexCount = page.VertexCount;
        rl.TriangleCount = page.IndexCount / 3;
        buffer.Mesh = rl;
        buffer.VertexCapacity = vc;
        buffer.IndexCapacity = ic;
        buffer.Loaded = true;
    }

    private static void Update(Buffer buffer, MeshBatch page)
    {
        ref var rl = ref buffer.Mesh;
        Copy(ref rl, page);
        int vc = page.VertexCount, ic = page.IndexCount;
        // An empty page sends nothing; the zero counts below are enough.
        if (vc > 0)
        {
            Raylib.UpdateMeshBuffer(rl, 0, rl.Vertices, vc * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(rl, 2, rl.Normals, vc * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(rl, 3, rl.Colors, vc * 4, 0);
            Raylib.UpdateMeshBuffer(rl, 4, rl.Tangents, vc * 4 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(rl, 6, rl.Indices, ic * sizeof(ushort), 0);
        }
        rl.VertexCount = vc;
        rl.TriangleCount = ic / 3;
    }

    /// <summary>
    /// The spans trust the counts, so the caller must have made room for them.
    /// </summary>
    private static void Copy(ref RlMesh rl, MeshBatch page)
    {
        int vc = page.VertexCount, ic = page.IndexCount;
        new ReadOnlySpan<Vector3>(page.Positions, 0, vc).CopyTo(new Span<Vector3>(rl.Vertices, vc));
        new ReadOnlySpan<Vector3>(page.Normals, 0, vc).CopyTo(new Span<Vector3>(rl.Normals, vc));
        new ReadOnlySpan<byte>(page.Colors, 0, vc * 4).CopyTo(new Span<byte>(rl.Colors, vc * 4));
        new ReadOnlySpan<Vector4>(page.Extras, 0, vc).CopyTo(new Span<Vector4>(rl.Tangents, vc));
        new ReadOnlySpan<ushort>(page.Indices, 0, ic).CopyTo(new Span<ushort>(rl.Indices, ic));
    }

    public void Dispose()
    {
        for (int i = 0; i < _buffers.Count; i++)
            if (_buffers[i].Loaded) Raylib.UnloadMesh(_buffers[i].Mesh);
        _buffers.Clear();
    }
}
