using System.Numerics;
using System.Runtime.CompilerServices;
using Rockvane.Engine;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// Opaque renderers marked with a <see cref="MeshRenderer.StaticBatch"/> number, merged per number
/// and render layer. Each frame the renderers offered to a group are summed into a signature (who,
/// which mesh version, which look, where); a group is rebuilt only when that changes, e.g. when a
/// block's placeholder goes or a hidden layer shows. Allocates only when a new group appears.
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

    /// <summary>A visible, opaque renderer with a mesh and a non-zero StaticBatch.</summary>
    public void Offer(MeshRenderer renderer)
    {
        int layer = renderer.RenderLayer & 31;
        long key = ((long)renderer.StaticBatch << 5) | (uint)layer;
        if (!_byKey.TryGetValue(key, out var group))
        {
            group = new Group { Layer = layer };
            _byKey.Add(key, group);
            _groups.Add(group);
        }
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
            for (int k = 0; k < offered.Count; k++)
            {
                var r = offered[k];
                group.Batch.Add(r.Mesh!, r.Material, r.Node.LocalToWorld);
            }
            Rebuilds++;
        }
    }
}
