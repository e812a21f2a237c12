namespace Rockvane.Engine;

/// <summary>A named set of root nodes. Loading a scene builds it; unloading destroys every node in it.</summary>
public sealed class Scene
{
    public string Name { get; }
    public World World { get; }
    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// Built ahead of its activation: its components wait for their Start, and its routines and
    /// physics stand still, so nothing in it plays before the scene is let in.
    /// </summary>
    public bool IsHeld { get; internal set; }

    // Game and real time when the hold began, so the routines' waits resume with the time they had left.
    internal double HeldAt, HeldAtReal;

    private readonly List<Node> _roots = [];
    public IReadOnlyList<Node> Roots => _roots;

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    /// <summary>Adds a node (and its subtree) as a root; it goes live at once if the scene is loaded.</summary>
    public Node Add(Node node)
    {
        if (node.Parent != null) node.SetParent(null, worldPositionStays: true);
        var old = node.SceneRoot;
        if (old == this) return node;
        old?.RemoveRoot(node);
        AddRoot(node);
        node.RefreshEnabledState();
        return node;
    }

    /// <summary>Creates an empty root node.</summary>
    public Node CreateNode(string name) => Add(new Node(name));

    /// <summary>Room for <paramref name="more"/> roots beyond those held (copies that leave a pool stand at the root while out).</summary>
    public void ReserveRoots(int more) => _roots.EnsureCapacity(_roots.Count + more);

    internal void AddRoot(Node node)
    {
        node.SceneRoot = this;
        _roots.Add(node);
    }

    internal void RemoveRoot(Node node)
    {
        if (_roots.Remove(node)) node.SceneRoot = null;
    }

    internal int RootIndexOf(Node node) => _roots.IndexOf(node);

    internal void SetRootIndex(Node node, int index)
    {
        _roots.Remove(node);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), node);
    }

    /// <summary>First root or descendant with this name (a path "a/b" is walked from a root named a).</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.IsDestroyed) continue;
            if (root.Name == head) return slash < 0 ? root : root.Find(path[(slash + 1)..]);
        }
        if (slash < 0)
            foreach (var root in _roots)
            {
                var n = root.FindInSubtree(x => x.Name == path && !x.IsDestroyed);
                if (n != null) return n;
            }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed) continue;
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
            if (!root.IsDestroyed) root.GetComponentsInChildren(results, includeInactive);
    }

    public Node? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var n = root.FindInSubtree(x => x.Tag == tag && x.ActiveInHierarchy && !x.IsDestroyed);
            if (n != null) return n;
        }
        return null;
    }

    internal void DestroyAll()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) _roots[i].DestroyImmediate();
        _roots.Clear();
    }

    public override string ToString() => $"Scene({Name})";
}
