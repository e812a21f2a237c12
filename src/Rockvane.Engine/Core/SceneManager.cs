namespace Rockvane.Engine;

/// <summary>
/// Named scenes built by registered builders. Loading is asynchronous: a load reports progress over
/// a few frames, then swaps the old scene for the new one in a single step. A load that may not
/// activate yet still swaps and builds, but holds the new scene until it may.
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
        if (op.Built is { } built)
        {
            if (!op.AllowSceneActivation) return;
            _pending = null;
            built.IsHeld = false;
            _world.ReleaseHeld(built);
            op.Complete();
            return;
        }
        op.FramesLeft--;
        op.Progress = Math.Min(0.9f, 0.9f * (1f - Math.Max(0, op.FramesLeft) / (float)Math.Max(1, op.TotalFrames)));
        if (op.FramesLeft > 0) return;
        if (!op.AllowSceneActivation)
        {
            // The slow part, the build, is done now; only the scene's start waits for the activation.
            op.Built = Swap(op.SceneName, _builders[op.SceneName], held: true);
            return;
        }
        _pending = null;
        Swap(op.SceneName, _builders[op.SceneName]);
        op.Complete();
    }

    private Scene Swap(string name, Action<Scene> builder, bool held = false)
    {
        var old = Active;
        // A held scene replaced before it was let in (a direct load) gives back what it kept waiting.
        if (old.IsHeld)
        {
            old.IsHeld = false;
            _world.ReleaseHeld(old);
        }
        SceneUnloading?.Invoke(old);
        old.DestroyAll();
        old.IsLoaded = false;
        var scene = new Scene(_world, name) { IsLoaded = true, IsHeld = held, HeldAt = _world.Time.Time, HeldAtReal = _world.Time.UnscaledTime };
        Active = scene;
        if (held) _world.Tweens.Building = scene;
        _world.SafeInvoke(null, () => builder(scene));
        _world.Tweens.Building = null;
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
    /// <summary>
    /// While false the load holds at 0.9 progress: once its frames are up the new scene is built but
    /// held (see <see cref="Scene.IsHeld"/>); setting it true lets the scene start on the next frame.
    /// </summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The new scene once built, while it is held.</summary>
    public Scene? Built { get; internal set; }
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
