namespace Rockvane.Engine;

/// <summary>
/// Named scenes built by registered builders. Loading is asynchronous: a load reports progress over
/// a few frames, then swaps the old scene for the new one in a single step.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private SceneLoadOperation? _pending;

    /// <summary>Frames a load spends "loading" before it may activate; the loading screen animates meanwhile.</summary>
    public int LoadFrames { get; set; } = 3;

    public Scene Active { get; private set; }

    /// <summary>Holds objects that survive every scene change.</summary>
    public Scene Persistent { get; }

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloading;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(world, "DontDestroyOnLoad") { IsLoaded = true };
        Active = new Scene(world, "Empty") { IsLoaded = true };
    }

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public bool IsLoading => _pending != null;

    /// <summary>Starts loading a scene. The new scene replaces the active one when the operation completes.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var op = new SceneLoadOperation(name, LoadFrames);
        _pending = op;
        return op;
    }

    /// <summary>Loads a scene at once (boot, tests).</summary>
    public Scene LoadScene(string name)
    {
        if (!_builders.TryGetValue(name, out var builder)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pending = null;
        return Swap(name, builder);
    }

    internal void Tick()
    {
        var op = _pending;
        if (op == null) return;
        op.FramesLeft--;
        op.Progress = Math.Min(0.9f, 0.9f * (1f - Math.Max(0, op.FramesLeft) / (float)Math.Max(1, op.TotalFrames)));
        if (op.FramesLeft > 0 || !op.AllowSceneActivation) return;
        _pending = null;
        Swap(op.SceneName, _builders[op.SceneName]);
        op.Complete();
    }

    private Scene Swap(string name, Action<Scene> builder)
    {
        var old = Active;
        SceneUnloading?.Invoke(old);
        old.DestroyAll();
        old.IsLoaded = false;
        var scene = new Scene(_world, name) { IsLoaded = true };
        Active = scene;
        _world.SafeInvoke(null, () => builder(scene));
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Moves a root node into the persistent scene so it survives scene changes.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        var root = node.Root;
        root.SceneRoot?.RemoveRoot(root);
        Persistent.AddRoot(root);
        root.RefreshEnabledState();
    }

    /// <summary>The loaded scenes: persistent first, then the active one.</summary>
    public IEnumerable<Scene> Loaded
    {
        get
        {
            yield return Persistent;
            yield return Active;
        }
    }
}

public sealed class SceneLoadOperation
{
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    /// <summary>While false the load holds at 0.9 progress.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<SceneLoadOperation>? Completed;

    internal readonly int TotalFrames;
    internal int FramesLeft;

    internal SceneLoadOperation(string name, int frames)
    {
        SceneName = name;
        TotalFrames = Math.Max(1, frames);
        FramesLeft = TotalFrames;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
