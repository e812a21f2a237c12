using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// A scene object: a transform in a tree, a set of components, a name, tag and layer.
/// A node that is not attached to a loaded scene is a template: it runs no lifecycle.
/// </summary>
public sealed partial class Node
{
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    /// <summary>Free flag for authored data (e.g. "static" geometry); the engine does not read it.</summary>
    public bool IsStatic { get; set; }

    private Node? _parent;
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal Scene? SceneRoot; // the scene this node is a root of
    internal bool DestroyPending;
    private bool _destroyed;

    public Node(string name = "Node", Node? parent = null)
    {
        Name = name;
        if (parent != null) SetParent(parent, worldPositionStays: false);
    }

    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];

    /// <summary>Room for <paramref name="count"/> children, so a node that collects many grows no list in play.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this node lives in, through its root; null for a template.</summary>
    public Scene? Scene
    {
        get
        {
            var n = this;
            while (n._parent != null) n = n._parent;
            return n.SceneRoot;
        }
    }

    public World? World => Scene?.World;

    /// <summary>True once the node is attached to a loaded scene.</summary>
    public bool IsLive => Scene?.IsLoaded == true;

    /// <summary>True from the moment <see cref="Destroy"/> is called; the node is removed at the end of the frame.</summary>
    public bool IsDestroyed => _destroyed || DestroyPending;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n._parent)
                if (!n._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy) RefreshEnabledState();
    }

    public Node Root
    {
        get
        {
            var n = this;
            while (n._parent != null) n = n._parent;
            return n;
        }
    }

    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? SceneRoot?.RootIndexOf(this) ?? 0;
        set
        {
            if (_parent == null) { SceneRoot?.SetRootIndex(this, value); return; }
            var list = _parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Re-parent. With <paramref name="worldPositionStays"/> the world pose is kept, else the local pose.</summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasLive = IsLive;
        bool wasActive = ActiveInHierarchy;
        var oldScene = Scene;

        if (_parent != null) _parent._children.Remove(this);
        else SceneRoot?.RemoveRoot(this);

        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else oldScene?.AddRoot(this);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        else MarkDirty();

        if (wasLive != IsLive || wasActive != ActiveInHierarchy) RefreshEnabledState();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.NodeOrNull != null) throw new InvalidOperationException($"{component.GetType().Name} is already on '{component.Node.Name}'.");
        component.AttachTo(this);
        _components.Add(component);
        if (IsLive) component.OnBecameLive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Appends every matching component of this subtree, depth first, into <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ---- finding ----

    /// <summary>Finds a descendant by name; a path "a/b" walks names level by level.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var child in node._children)
                if (child.Name == part) { next = child; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Depth-first search of this subtree, this node included.</summary>
    public Node? FindInSubtree(Predicate<Node> match)
    {
        if (match(this)) return this;
        foreach (var child in _children)
        {
            var found = child.FindInSubtree(match);
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- lifecycle plumbing ----

    /// <summary>Walks the subtree after a change of liveness or activity, so each component sees enable/disable once.</summary>
    internal void RefreshEnabledState()
    {
        for (int i = 0; i < _components.Count; i++) _components[i].RefreshEnabledState();
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshEnabledState();
    }

    /// <summary>Marks this node for destruction at the end of the frame (or at once for a template).</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var world = World;
        if (world == null || !IsLive) { DestroyImmediate(); return; }
        MarkDestroyPending();
        world.QueueDestroy(this);
    }

    private void MarkDestroyPending()
    {
        DestroyPending = true;
        foreach (var child in _children) child.MarkDestroyPending();
    }

    /// <summary>Destroys at once: disable, destroy hooks (children first), detach.</summary>
    public void DestroyImmediate()
    {
        if (_destroyed) return;
        DestroyPending = true;
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyImmediate();
        for (int i = _components.Count - 1; i >= 0; i--) _components[i].DestroyNow();
        _destroyed = true;
        if (_parent != null) _parent._children.Remove(this);
        else SceneRoot?.RemoveRoot(this);
        _parent = null;
        _components.Clear();
    }

    /// <summary>Destroys every child; returns this node.</summary>
    public Node Clear()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].Destroy();
        return this;
    }

    public override string ToString() => $"Node({Name})";
}
