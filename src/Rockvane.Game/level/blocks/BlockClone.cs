using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The fragmented look of an active block: the same cube pre-cut into loose fragments (children).
/// Pooled per layer; a block borrows one while it is being dug.
/// </summary>
public sealed class BlockClone : Component
{
    public List<BlockFragment> fragments { get; private set; } = [];

    /// <summary>The layer material the clone was made with.</summary>
    public Material? Material;

    /// <summary>
    /// Design time, on the template standing at the origin: collects the fragments and records each
    /// one's renderer and pose, the poses activation and the pool restore.
    /// </summary>
    public void SetProperty()
    {
        fragments.Clear();
        var node = Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var fragment = node.GetChild(i).GetComponent<BlockFragment>();
            if (fragment == null) continue;
            fragment.CacheParts();
            fragment.RecordPose();
            fragments.Add(fragment);
        }
    }

    /// <summary>A fresh clone from the pool: caches each fragment's parts and takes the layer's look.</summary>
    public void Initialize(Material material)
    {
        Material = material;
        for (int i = 0; i < fragments.Count; i++) fragments[i].CacheParts();
        ApplyLook(material);
    }

    /// <summary>Every fragment takes <paramref name="source"/>'s colour and no glow (each keeps its own material, so hits flash per piece).</summary>
    public void ApplyLook(Material source)
    {
        for (int i = 0; i < fragments.Count; i++)
        {
            var renderer = fragments[i].Renderer;
            if (renderer == null) continue;
            renderer.Material.Color = source.Color;
            renderer.Material.Emission = new Color(0f, 0f, 0f, 1f);
        }
    }

    public void ResetFragmentPoses()
    {
        for (int i = 0; i < fragments.Count; i++) fragments[i].ResetPose();
    }

    /// <summary>Back in the pool: every fragment active again at its recorded pose.</summary>
    public void RearmFragments()
    {
        for (int i = 0; i < fragments.Count; i++)
        {
            var fragment = fragments[i];
            fragment.Node.SetActive(true);
            fragment.ResetPose();
        }
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (BlockClone)base.CloneFor(newNode, map);
        var list = new List<BlockFragment>(fragments.Count);
        for (int i = 0; i < fragments.Count; i++) list.Add(map.Remap(fragments[i]));
        copy.fragments = list;
        return copy;
    }
}
