using System.Numerics;

namespace Rockvane.Engine;

public sealed partial class Node
{
    /// <summary>
    /// Deep-copies a node tree (a template or a live node) under <paramref name="parent"/>, or as a root
    /// of <paramref name="scene"/>. Components are copied before the copy goes live, so Awake sees a
    /// complete tree.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent = null, Scene? scene = null)
    {
        var map = new CloneMap();
        var copy = CopyTree(original, map);
        foreach (var fix in map.FixUps) fix();
        if (parent != null) copy.SetParent(parent, worldPositionStays: false);
        else (scene ?? original.Scene)?.Add(copy);
        return copy;
    }

    /// <summary>
    /// Copies at a world pose. With <paramref name="active"/> false the copy is switched off before it
    /// goes live, so it wakes only when first switched on (no Awake, OnEnable and OnDisable at once).
    /// </summary>
    public static Node Instantiate(Node original, Vector3 position, Quaternion rotation, Node? parent = null, Scene? scene = null, bool active = true)
    {
        var map = new CloneMap();
        var copy = CopyTree(original, map);
        foreach (var fix in map.FixUps) fix();
        if (!active) copy._activeSelf = false;
        copy._localPosition = position;
        copy._localRotation = rotation;
        if (parent != null)
        {
            copy.SetParent(parent, worldPositionStays: true);
            copy.Position = position;
            copy.Rotation = rotation;
        }
        else (scene ?? original.Scene)?.Add(copy);
        return copy;
    }

    /// <summary>Instantiates and returns the copy's component of the template's type.</summary>
    public static T Instantiate<T>(T template, Node? parent = null, Scene? scene = null) where T : Component
    {
        var node = Instantiate(template.Node, parent, scene);
        int index = template.Node._components.IndexOf(template);
        return (T)node._components[index];
    }

    private static Node CopyTree(Node src, CloneMap map)
    {
        var dst = new Node(src.Name)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            IsStatic = src.IsStatic,
            _activeSelf = src._activeSelf,
            _localPosition = src._localPosition,
            _localRotation = src._localRotation,
            _localScale = src._localScale,
        };
        map.Add(src, dst);
        foreach (var child in src._children)
        {
            if (child.IsDestroyed) continue;
            var c = CopyTree(child, map);
            c._parent = dst;
            dst._children.Add(c);
        }
        // Components after children, so a component can remap references into its subtree.
        foreach (var comp in src._components)
        {
            if (comp.IsDestroyed) continue;
            var cc = comp.CloneInternal(dst, map);
            map.Add(comp, cc);
            cc.AttachTo(dst);
            dst._components.Add(cc);
        }
        return dst;
    }
}
