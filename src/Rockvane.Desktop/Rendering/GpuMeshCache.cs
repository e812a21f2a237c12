using System.Numerics;
using Raylib_cs;
using EngineMesh = Rockvane.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// Engine meshes on the GPU, keyed by reference. A mesh is uploaded once and again only when its
/// Version changes: in place when the new data fits the buffers, else re-uploaded with room to grow.
/// Meshes nobody drew for <see cref="MaxIdleFrames"/> frames are freed (their engine mesh is gone or hidden).
/// Entries are recycled and <see cref="Reserve"/> sizes the cache for a scene, so meeting a mesh
/// while a level plays (a cart bought, a layer shown) allocates nothing.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    public const int MaxIdleFrames = 300;
    private const int SweepInterval = 60;

    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public int VertexCapacity;
        public int IndexCapacity;
        public long LastUsedFrame;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];
    private readonly Stack<Entry> _spare = new();
    private long _frame;

    public int Count => _entries.Count;
    public int Uploads { get; private set; }
    public int InPlaceUpdates { get; private set; }

    /// <summary>
    /// Room for <paramref name="meshes"/> meshes on the GPU at once (entries, the table and the sweep's
    /// list), made now rather than while a level plays.
    /// </summary>
    public void Reserve(int meshes)
    {
        _entries.EnsureCapacity(meshes);
        _stale.EnsureCapacity(meshes);
        _spare.EnsureCapacity(meshes);
        for (int n = _entries.Count + _spare.Count; n < meshes; n++) _spare.Push(new Entry());
    }

    /// <summary>Once per frame, before drawing: ages entries and frees the idle ones now and then.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepInterval != 0) return;
        foreach (var pair in _entries)
            if (_frame - pair.Value.LastUsedFrame > MaxIdleFrames) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            var entry = _entries[_stale[i]];
            Raylib.UnloadMesh(entry.Mesh);
            entry.Mesh = default;
            _entries.Remove(_stale[i]);
            _spare.Push(entry);
        }
        _stale.Clear();
    }

    /// <summary>The GPU copy of <paramref name="mesh"/>, current with its Version.</summary>
    public ref readonly RlMesh Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
            _entries.Add(mesh, entry);
            Upload(entry, mesh, mesh.VertexCount, mesh.IndexCount);
        }
        else if (entry.Version != mesh.Version)
        {
            if (mesh.VertexCount <= entry.VertexCapacity && mesh.IndexCount <= entry.IndexCapacity) UpdateInPlace(entry, mesh);
            else
            {
                Raylib.UnloadMesh(entry.Mesh);
                // A mesh that grew once (digging, rebuilding) tends to grow again: leave headroom.
                Upload(entry, mesh, mesh.VertexCount + mesh.VertexCount / 2, mesh.IndexCount + mesh.IndexCount / 2);
            }
        }
        entry.LastUsedFrame = _frame;
        return ref entry.Mesh;
    }

    private void Upload(Entry entry, EngineMesh mesh, int vertexCapacity, int indexCapacity)
    {
        vertexCapacity = Math.Clamp(vertexCapacity, Math.Max(1, mesh.VertexCount), EngineMesh.MaxVertices);
        indexCapacity = Math.Max(3, (indexCapacity + 2) / 3 * 3);
        var rl = new RlMesh
        {
            VertexCount = vertexCapacity,
            TriangleCount = indexCapacity / 3,
            Vertices = Raylib.New<float>((uint)(vertexCapacity * 3)),
            Normals = Raylib.New<float>((uint)(vertexCapacity * 3)),
            Colors = Raylib.New<byte>((uint)(vertexCapacity * 4)),
            // The lit shader reads per-vertex emission here (merged batches fill it); zero for a lone mesh.
            Tangents = Raylib.New<float>((uint)(vertexCapacity * 4)),
            Indices = Raylib.New<ushort>((uint)indexCapacity),
        };
        // raylib's allocator zeroes; the unused tail stays degenerate and is never drawn.
        Fill(ref rl, mesh);
        Raylib.UploadMesh(ref rl, true);
        SetCounts(ref rl, mesh);
        entry.Mesh = rl;
        entry.VertexCapacity = vertexCapacity;
        entry.IndexCapacity = indexCapacity;
        entry.Version = mesh.Version;
        Uploads++;
    }

    private void UpdateInPlace(Entry entry, EngineMesh mesh)
    {
        ref var rl = ref entry.Mesh;
        Fill(ref rl, mesh);
        int vc = mesh.VertexCount, ic = mesh.IndexCount;
        Raylib.UpdateMeshBuffer(rl, 0, rl.Vertices, vc * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(rl, 2, rl.Normals, vc * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(rl, 3, rl.Colors, vc * 4, 0);
        Raylib.UpdateMeshBuffer(rl, 6, rl.Indices, ic * sizeof(ushort), 0);
        SetCounts(ref rl, mesh);
        entry.Version = mesh.Version;
        InPlaceUpdates++;
    }

    private static void SetCounts(ref RlMesh rl, EngineMesh mesh)
    {
        rl.VertexCount = mesh.VertexCount;
        rl.TriangleCount = mesh.IndexCount / 3;
    }

    private static void Fill(ref RlMesh rl, EngineMesh mesh)
    {
        int vc = mesh.VertexCount, ic = mesh.IndexCount;
        new ReadOnlySpan<Vector3>(mesh.Vertices, 0, vc).CopyTo(new Span<Vector3>(rl.Vertices, vc));
        new ReadOnlySpan<Vector3>(mesh.Normals, 0, vc).CopyTo(new Span<Vector3>(rl.Normals, vc));
        new ReadOnlySpan<ushort>(mesh.Indices, 0, ic).CopyTo(new Span<ushort>(rl.Indices, ic));
        var colors = mesh.Colors;
        byte* c = rl.Colors;
        for (int i = 0; i < vc; i++, c += 4)
        {
            var col = colors[i];
            c[0] = ToByte(col.R);
            c[1] = ToByte(col.G);
            c[2] = ToByte(col.B);
            c[3] = ToByte(col.A);
        }
    }

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadMesh(entry.Mesh);
        _entries.Clear();
        _spare.Clear();
    }
}
