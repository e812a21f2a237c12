namespace Rockvane.Engine;

/// <summary>
/// One running game: clock, scenes, the component registry and the per-frame systems. A host
/// creates one and calls <see cref="Step"/> once per frame; tests create a fresh one each.
///
/// Frame order: starts, physics and triggers, UI input, Update, routines, tweens, LateUpdate,
/// scene loading, [host draws], end-of-frame routines, deferred destroys.
/// </summary>
public sealed class World
{
    private static readonly AsyncLocal<World?> _flowCurrent = new();
    private static World? _lastCurrent;

    /// <summary>
    /// The world the static facades talk to: the newest one created in this flow of execution unless
    /// set. Per flow, so parallel tests each see their own.
    /// </summary>
    public static World? Current
    {
        get => _flowCurrent.Value ?? _lastCurrent;
        set
        {
            _flowCurrent.Value = value;
            _lastCurrent = value;
        }
    }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }
    public UISystem UI { get; }
    public Services Services { get; }
    public RandomSources Random { get; }
    public IWallClock WallClock { get; set; }

    /// <summary>Exceptions caught from component hooks and routines (the frame goes on after each).</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>When set, a caught exception is rethrown after logging (tests use this to fail loudly).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>When set, every frame charges what it allocates to who allocated it (benches).</summary>
    public AllocationProbe? Allocations { get; set; }

    /// <summary>
    /// Called each frame just before the UI reads the input: a built-in player writes its pointer and
    /// keys here, exactly as a device would.
    /// </summary>
    public List<Action<InputState>> InputProviders { get; } = [];

    /// <summary>Run once at quit, after every component's OnApplicationQuit (the save goes here).</summary>
    public List<Action> QuitHooks { get; } = [];

    public bool IsPaused { get; private set; }
    public bool HasQuit { get; private set; }

    private readonly List<Component?> _components = [];
    private readonly Dictionary<Component, int> _componentIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _startBatch = [];
    // Components of a held scene that are due to start once it is let in.
    private readonly List<Component> _heldStarts = [];
    private readonly List<Node> _destroyNodes = [];
    private readonly List<Component> _destroyComponents = [];
    private int _holes;
    private long _nextSeq;

    // Enabled components, by what the frame or a system asks for: the two frame hooks, and a list per
    // kind that CollectActive was asked for. KindsOf caches, per concrete type, the lists it joins.
    private readonly ActiveList _updaters = new();
    private readonly ActiveList _lateUpdaters = new();
    private readonly Dictionary<Type, ActiveList> _kinds = [];
    private readonly Dictionary<Type, ActiveList[]> _listsOfType = [];
    private int _enabledCount;

    public World(Services? services = null, int? seed = null, IWallClock? wallClock = null)
    {
        Services = services ?? new Services();
        Random = new RandomSources(seed);
        WallClock = wallClock ?? new SystemWallClock();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);
        UI = new UISystem(this);
        Current = this;
    }

    public Scene ActiveScene => Scenes.Active;

    // ---- the frame ----

    /// <summary>One whole frame with nothing drawn.</summary>
    public void Step(float deltaSeconds)
    {
        Update(deltaSeconds);
        EndFrame();
    }

    /// <summary>Everything of a frame up to drawing.</summary>
    public void Update(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        long m = Mark();
        RunStarts();
        Allocations?.Charge("starts", m);
        m = Mark();
        // A held scene is the only one with bodies: nothing may fall or touch before it starts.
        if (!Scenes.Active.IsHeld) Physics.Step(Time.DeltaTime);
        Allocations?.Charge("physics and triggers", m);
        m = Mark();
        for (int i = 0; i < InputProviders.Count; i++) InputProviders[i](Input);
        UI.ProcessInput(Input);
        Allocations?.Charge("input and UI", m);
        RunFrameHook(_updaters, Hook.Update);
        Routines.Tick(RoutinePhase.Update);
        m = Mark();
        Tweens.Tick();
        Allocations?.Charge("tweens", m);
        RunFrameHook(_lateUpdaters, Hook.LateUpdate);
        m = Mark();
        Scenes.Tick();
        Allocations?.Charge("scene loading", m);
    }

    // The allocation mark is read only while a probe listens.
    private long Mark() => Allocations == null ? 0 : AllocationProbe.Mark();

    // Only enabled components that override the hook are on the list, in registration order.
    private void RunFrameHook(ActiveList list, Hook hook)
    {
        list.BeginWalk();
        try
        {
            var probe = Allocations;
            while (list.Next(out var c))
            {
                if (!c.Started || c.IsDestroyed) continue;
                if (probe == null) { RunHook(c, hook); continue; }
                long m = AllocationProbe.Mark();
                RunHook(c, hook);
                probe.Charge(c.GetType(), hook == Hook.Update ? "Update" : "LateUpdate", m);
            }
        }
        finally { list.EndWalk(); }
    }

    /// <summary>After drawing: end-of-frame routines, then deferred destruction.</summary>
    public void EndFrame()
    {
        Routines.Tick(RoutinePhase.EndOfFrame);
        long m = Mark();
        FlushDestroys();
        Allocations?.Charge("destroys", m);
        Input.EndFrame();
    }

    private void RunStarts()
    {
        // Components enabled during a Start wait for the next frame, as their Awake already ran.
        bool held = Scenes.Active.IsHeld;
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                if (held && c.NodeOrNull?.Scene is { IsHeld: true })
                {
                    _heldStarts.Add(c);
                    continue;
                }
                c.Started = true;
                RunHook(c, Hook.Start);
            }
        }
    }

    private void FlushDestroys()
    {
        // Destroying can queue more destroys (OnDestroy of a parent destroying a sibling): loop until quiet.
        while (_destroyNodes.Count > 0 || _destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++)
            {
                var c = _destroyComponents[i];
                c.DestroyNow();
                c.NodeOrNull?.RemoveComponent(c);
            }
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyNodes.Count; i++) _destroyNodes[i].DestroyImmediate();
            _destroyNodes.Clear();
        }
        if (_holes > 64 && _holes > _components.Count / 4) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _components.Count; r++)
        {
            var c = _components[r];
            if (c == null) continue;
            _components[w] = c;
            _componentIndex[c] = w;
            w++;
        }
        _components.RemoveRange(w, _components.Count - w);
        _holes = 0;
    }

    // ---- registry ----

    internal void Register(Component c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Seq = _nextSeq++;
        _componentIndex[c] = _components.Count;
        _components.Add(c);
    }

    private const int RegistryMargin = 256;

    /// <summary>
    /// Makes room in the registry, the start queue and the active lists for every component under
    /// <paramref name="root"/> that has not woken yet, so a part of a level built asleep wakes in play
    /// without growing a table mid-frame.
    /// </summary>
    public void ReserveRegistry(Node root)
    {
        var asleep = new List<Component>();
        root.GetComponentsInChildren(asleep, includeInactive: true);
        int n = 0, bodies = 0;
        var colliders = new List<Collider>();
        var perList = new Dictionary<ActiveList, int>(ReferenceEqualityComparer.Instance);
        foreach (var c in asleep)
        {
            // Parked pool copies are registered already but join the active lists when they come out.
            if (!c.IsActiveAndEnabled)
                foreach (var list in ListsOf(c.GetType())) perList[list] = perList.GetValueOrDefault(list) + 1;
            if (c.Registered) continue;
            n++;
            if (c is Collider collider) colliders.Add(collider);
            else if (c is Rigidbody) bodies++;
        }
        // A margin over the sleepers: what play makes meanwhile (a cart bought, a pickup) takes room too.
        int room = n + Math.Max(RegistryMargin, n / 4);
        _components.EnsureCapacity(_components.Count + room);
        _componentIndex.EnsureCapacity(_componentIndex.Count + room);
        _startQueue.EnsureCapacity(n);
        _startBatch.EnsureCapacity(n);
        foreach (var (list, more) in perList) list.EnsureRoom(more);
        Physics.Reserve(colliders, bodies);
    }

    internal void Unregister(Component c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        if (_componentIndex.Remove(c, out int i))
        {
            _components[i] = null;
            _holes++;
        }
        Tweens.KillTarget(c);
    }

    internal void QueueStart(Component c) => _startQueue.Add(c);

    /// <summary>A held scene is let in: its components start next frame and its routines go on.</summary>
    internal void ReleaseHeld(Scene scene)
    {
        _startQueue.AddRange(_heldStarts);
        _heldStarts.Clear();
        Routines.Release(scene, Time.Time - scene.HeldAt, Time.UnscaledTime - scene.HeldAtReal);
    }

    internal void QueueDestroy(Node n) => _destroyNodes.Add(n);

    internal void QueueDestroy(Component c)
    {
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    /// <summary>Every live component, for systems that must visit all of a kind (renderers, colliders).</summary>
    public void ForEachComponent<T>(Action<T> visit) where T : class
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
            if (_components[i] is T t) visit(t);
    }

    /// <summary>Collects every live, active and enabled component of a kind.</summary>
    public void CollectActive<T>(List<T> results) where T : class
    {
        if (!_kinds.TryGetValue(typeof(T), out var list)) list = AddKind(typeof(T));
        list.CopyTo(results);
    }

    /// <summary>Components that have woken in this world and are not destroyed.</summary>
    public int RegisteredCount => _componentIndex.Count;

    /// <summary>Components enabled on an active node right now.</summary>
    public int EnabledCount => _enabledCount;

    private ActiveList AddKind(Type kind)
    {
        var list = new ActiveList();
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c != null && c.ListedIn == this && kind.IsInstanceOfType(c)) list.Add(c);
        }
        _kinds.Add(kind, list);
        // The types already known gain the new kind now: forgetting them all would make each build its
        // lists again at its next enabling, in the middle of play (a kind is added on a system's first look).
        var covered = new List<Type>();
        foreach (var type in _listsOfType.Keys)
            if (kind.IsAssignableFrom(type)) covered.Add(type);
        foreach (var type in covered) _listsOfType[type] = [.. _listsOfType[type], list];
        return list;
    }

    /// <summary>A component became enabled on an active node: it joins the lists of its kinds.</summary>
    internal void Enlist(Component c)
    {
        c.ListedIn = this;
        _enabledCount++;
        var lists = ListsOf(c.GetType());
        for (int i = 0; i < lists.Length; i++) lists[i].Add(c);
    }

    internal void Delist(Component c)
    {
        c.ListedIn = null;
        _enabledCount--;
        var lists = ListsOf(c.GetType());
        for (int i = 0; i < lists.Length; i++) lists[i].Remove(c);
    }

    private ActiveList[] ListsOf(Type type)
    {
        if (_listsOfType.TryGetValue(type, out var lists)) return lists;
        var found = new List<ActiveList>();
        var hooks = FrameHooks.Of(type);
        if ((hooks & FrameHooks.Kind.Update) != 0) found.Add(_updaters);
        if ((hooks & FrameHooks.Kind.LateUpdate) != 0) found.Add(_lateUpdaters);
        foreach (var (kind, list) in _kinds)
            if (kind.IsAssignableFrom(type)) found.Add(list);
        lists = found.ToArray();
        _listsOfType.Add(type, lists);
        return lists;
    }

    // ---- finding ----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Scenes.Active.FindObjectOfType<T>(includeInactive) ?? Scenes.Persistent.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Scenes.Persistent.FindObjectsOfType(list, includeInactive);
        Scenes.Active.FindObjectsOfType(list, includeInactive);
        return list;
    }

    public Node? Find(string path) => Scenes.Active.Find(path) ?? Scenes.Persistent.Find(path);

    public Node? FindWithTag(string tag) => Scenes.Active.FindWithTag(tag) ?? Scenes.Persistent.FindWithTag(tag);

    // ---- app events ----

    public void Pause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c != null && c.IsActiveAndEnabled) RunHook(c, paused ? Hook.Pause : Hook.Resume);
        }
    }

    /// <summary>Runs every quit handler, then the quit hooks. Safe to call twice; the second does nothing.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c != null && c.IsActiveAndEnabled) RunHook(c, Hook.Quit);
        }
        foreach (var hook in QuitHooks) SafeInvoke(null, hook);
    }

    // ---- errors ----

    internal void RunHook(Component c, Hook hook)
    {
        try { c.Dispatch(hook); }
        catch (FatalGameException) { throw; }
        catch (Exception e)
        {
            ReportException(c, e);
            if (RethrowExceptions) throw;
        }
    }

    /// <summary>Delivers a trigger contact to every enabled component on <paramref name="node"/>.</summary>
    public void SendTrigger(Node node, TriggerPhase phase, Collider other)
    {
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            var probe = Allocations;
            long m = Mark();
            try { c.DispatchTrigger(phase, other); }
            catch (FatalGameException) { throw; }
            catch (Exception e)
            {
                ReportException(c, e);
                if (RethrowExceptions) throw;
            }
            probe?.Charge(c.GetType(), "trigger", m);
        }
    }

    internal void SafeInvoke(Component? owner, Action action)
    {
        try { action(); }
        catch (FatalGameException) { throw; }
        catch (Exception e)
        {
            ReportException(owner, e);
            if (RethrowExceptions) throw;
        }
    }

    public void ReportException(object? owner, Exception e)
    {
        ExceptionCount++;
        Log.Exception(e, owner?.ToString());
    }
}
