using System.Numerics;
using System.Runtime.CompilerServices;
using Rockvane.Engine;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// Opaque renderers marked with a <see cref="MeshRenderer.StaticBatch"/> number, merged per number
/// and render layer. Each frame the renderers offered to a group are summed into a signature (who,
/// which mesh version, which look, where); a group is rebuilt only when that changes, e.g. when a
/// block's placeholder goes or a hidden layer shows. <see cref="Reserve"/> makes every group a scene
/// can show, asleep layers included, with room for all its renderers at once, so no later frame allocates.
/// </summary>
internal sealed class StaticBatches
{
    internal sealed class Group
    {
        public readonly List<MeshRenderer> Offered = [];
        public readonly MeshBatchSet Batch = new();
        public int Layer;
        public HashCode Hash;
        public int Signature;
        public bool Built;
        public Totals Sizing;
    }

    /// <summary>What a group's meshes add up to, for sizing its pages.</summary>
    internal struct Totals
    {
        public int Renderers, Vertices, Indices, Largest;

        public void Add(Mesh mesh)
        {
            Renderers++;
            Vertices += mesh.VertexCount;
            Indices += mesh.IndexCount;
            Largest = Math.Max(Largest, mesh.VertexCount);
        }
    }

    private readonly Dictionary<long, Group> _byKey = [];
    private readonly List<Group> _groups = [];

    public int Count => _groups.Count;
    public Group this[int index] => _groups[index];

    /// <summary>Groups rebuilt so far, for tests and figures.</summary>
    public int Rebuilds { get; private set; }

    public void Begin()
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            _groups[i].Offered.Clear();
            _groups[i].Hash = default;
        }
    }

    /// <summary>
    /// Sizes the groups for <paramref name="renderers"/>: every renderer with a StaticBatch and a mesh,
    /// shown or not, as if all were offered in one frame. Call when a scene has loaded.
    /// </summary>
    public void Reserve(List<MeshRenderer> renderers)
    {
        for (int i = 0; i < _groups.Count; i++) _groups[i].Sizing = default;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.StaticBatch == 0 || r.Mesh is not { IndexCount: > 0 } mesh) continue;
            GroupOf(r).Sizing.Add(mesh);
        }
        for (int i = 0; i < _groups.Count; i++)
        {
            var group = _groups[i];
            group.Offered.EnsureCapacity(group.Sizing.Renderers);
            group.Batch.Reserve(group.Sizing.Vertices, group.Sizing.Indices, group.Sizing.Largest);
        }
    }

    private Group GroupOf(MeshRenderer renderer)
    {
        int layer = renderer.RenderLayer & 31;
        long key = ((long)renderer.StaticBatch << 5) | (uint)layer;
        if (!_byKey.TryGetValue(key, out var group))
        {
            group = new Group { Layer = layer };
            _byKey.Add(key, group);
            _groups.Add(group);
        }
        return group;
    }

    /// <summary>A visible, opaque renderer with a mesh and a non-zero StaticBatch.</summary>
    public void Offer(MeshRenderer renderer)
    {
        var group = GroupOf(renderer);
        group.Offered.Add(renderer);
        var mesh = renderer.Mesh!;
        var material = renderer.Material;
        group.Hash.Add(RuntimeHelpers.GetHashCode(renderer));
        group.Hash.Add(RuntimeHelpers.GetHashCode(mesh));
        group.Hash.Add(mesh.Version);
        group.Hash.Add(material.Color);
        group.Hash.Add(material.Emission);
        group.Hash.Add(material.Unlit);
        group.Hash.Add(renderer.Node.LocalToWorld);
    }

    /// <summary>Rebuilds the groups whose renderers changed since they were last built.</summary>
    public void End()
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            var group = _groups[i];
            group.Hash.Add(group.Offered.Count);
            int signature = group.Hash.ToHashCode();
            if (group.Built && signature == group.Signature) continue;
            group.Signature = signature;
            group.Built = true;
            group.Batch.Clear();
            var offered = group.Offered;
            // More than the group was sized for (a renderer made after the load): grow once, not mesh by mesh.
            var needed = default(Totals);
            for (int k = 0; k < offered.Count; k++) needed.Add(offered[k].Mesh!);
            group.Batch.Reserve(needed.Vertices, needed.Indices, needed.Largest);
            for (int k = 0; k < offered.Count; k++)
            {
                var r = offered[k];
                group.Batch.Add(r.Mesh!, r.Material, r.Node.LocalToWorld);
            }
            Rebuilds++;
        }
    }
}
