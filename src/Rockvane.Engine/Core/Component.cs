using System.Collections;

namespace Rockvane.Engine;

/// <summary>
/// Behaviour attached to a node. Hooks run in a fixed order: Awake (once, when the node first
/// becomes live and active), OnEnable, Start (once, before its first Update), Update, LateUpdate,
/// OnDisable, OnDestroy. Trigger and app hooks arrive between frames' updates.
/// </summary>
internal enum Hook
{
    Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy, Pause, Resume, Quit,
}

public enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}

public abstract class Component
{
    private Node? _node;
    private bool _enabled = true;
    private bool _effectivelyEnabled;
    private bool _awoken;
    internal bool Started;

    /// <summary>Its Start has run (a component of a held scene waits for it).</summary>
    public bool HasStarted => Started;
    internal bool Registered;
    /// <summary>Registration order in its world; the active lists are sorted by it.</summary>
    internal long Seq;
    /// <summary>The world whose active lists hold this component while it is enabled.</summary>
    internal World? ListedIn;
    private bool _destroyed;

    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");
    /// <summary>The node, or null while the component is not attached.</summary>
    public Node? NodeOrNull => _node;

    public World World => _node?.World ?? throw new InvalidOperationException($"{GetType().Name} on '{_node?.Name}' is not in a loaded scene.");

    /// <summary>Shortcut to the world's frame clock.</summary>
    public GameTime Time => World.Time;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>Enabled, on an active node, in a loaded scene.</summary>
    public bool IsActiveAndEnabled => _effectivelyEnabled;

    public bool IsDestroyed => _destroyed || (_node?.IsDestroyed ?? false);

    internal void AttachTo(Node node) => _node = node;

    internal void OnBecameLive() => RefreshEnabledState();

    internal void RefreshEnabledState()
    {
        if (_destroyed || _node == null) return;
        bool live = _node.IsLive;
        bool activeNode = live && _node.ActiveInHierarchy;
        if (activeNode && !_awoken)
        {
            _awoken = true;
            _node.World!.Register(this);
            Run(Hook.Awake);
            if (_destroyed) return;
        }
        bool want = activeNode && _enabled && !_node.IsDestroyed;
        if (want == _effectivelyEnabled) return;
        _effectivelyEnabled = want;
        if (want)
        {
            _node.World!.Enlist(this);
            if (!Started) _node.World!.QueueStart(this);
            Run(Hook.OnEnable);
        }
        else
        {
            ListedIn?.Delist(this);
            _node.World?.Routines.StopAll(this);
            _node.World?.Physics.OnColliderOwnerDisabled(this);
            Run(Hook.OnDisable);
        }
    }

    private void Run(Hook hook)
    {
        var world = _node?.World;
        if (world == null) { Dispatch(hook); return; }
        world.RunHook(this, hook);
    }

    /// <summary>Calls one lifecycle hook; the world wraps this in its error handling.</summary>
    internal void Dispatch(Hook hook)
    {
        switch (hook)
        {
            case Hook.Awake: Awake(); break;
            case Hook.OnEnable: OnEnable(); break;
            case Hook.Start: Start(); break;
            case Hook.Update: Update(); break;
            case Hook.LateUpdate: LateUpdate(); break;
            case Hook.OnDisable: OnDisable(); break;
            case Hook.OnDestroy: OnDestroy(); break;
            case Hook.Pause: OnApplicationPause(true); break;
            case Hook.Resume: OnApplicationPause(false); break;
            case Hook.Quit: OnApplicationQuit(); break;
        }
    }

    internal void DispatchTrigger(TriggerPhase phase, Collider other)
    {
        switch (phase)
        {
            case TriggerPhase.Enter: OnTriggerEnter(other); break;
            case TriggerPhase.Stay: OnTriggerStay(other); break;
            case TriggerPhase.Exit: OnTriggerExit(other); break;
        }
    }

    /// <summary>Marks this component for destruction at the end of the frame.</summary>
    public void Destroy()
    {
        var world = _node?.World;
        if (world == null) { DestroyNow(); _node?.RemoveComponent(this); return; }
        world.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        if (_effectivelyEnabled)
        {
            _effectivelyEnabled = false;
            ListedIn?.Delist(this);
            _node?.World?.Routines.StopAll(this);
            _node?.World?.Physics.OnColliderOwnerDisabled(this);
            Run(Hook.OnDisable);
        }
        if (_awoken) Run(Hook.OnDestroy);
        _destroyed = true;
        _node?.World?.Unregister(this);
    }

    // ---- routines ----

    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>
    /// Runs this component's parked <paramref name="handle"/> again (a routine written as a loop that yields
    /// <see cref="Wait.Park"/> after each pass); false when there is none to resume and the caller starts it afresh.
    /// </summary>
    public bool TryRerun(RoutineHandle? handle)
    {
        if (handle is not { IsParked: true } || handle.Owner != this) return false;
        World.Routines.Rerun(handle);
        return true;
    }

    /// <summary>Starts, unless it stands, a run written as a loop that yields <see cref="Wait.Park"/> first: it parks at once, ready for <see cref="Resume{TOwner}(ref RoutineHandle?, Func{TOwner, IEnumerator})"/>.</summary>
    public void StartParked<TOwner>(ref RoutineHandle? handle, Func<TOwner, IEnumerator> make) where TOwner : Component =>
        handle ??= StartRoutine(make((TOwner)this));

    /// <summary>
    /// Resumes <paramref name="handle"/>, a run written as a loop that yields <see cref="Wait.Park"/> first and then
    /// does one pass; when there is none (never started, or stopped with this component's routines) a new one is
    /// started from <paramref name="make"/>, parks at once and is resumed. Pass a static delegate kept in a field
    /// and used for <see cref="StartParked{TOwner}"/> too: made with the owner, a resume allocates nothing.
    /// </summary>
    public void Resume<TOwner>(ref RoutineHandle? handle, Func<TOwner, IEnumerator> make) where TOwner : Component
    {
        if (TryRerun(handle)) return;
        handle = StartRoutine(make((TOwner)this));
        TryRerun(handle);
    }

    /// <summary>As <see cref="StartParked{TOwner}"/> for a run made with <paramref name="state"/>.</summary>
    public void StartParked<TOwner, TState>(ref RoutineHandle? handle, TState state, Func<TOwner, TState, IEnumerator> make) where TOwner : Component =>
        handle ??= StartRoutine(make((TOwner)this, state));

    /// <summary>As <see cref="Resume{TOwner}(ref RoutineHandle?, Func{TOwner, IEnumerator})"/> for a run made with <paramref name="state"/>.</summary>
    public void Resume<TOwner, TState>(ref RoutineHandle? handle, TState state, Func<TOwner, TState, IEnumerator> make) where TOwner : Component
    {
        if (TryRerun(handle)) return;
        handle = StartRoutine(make((TOwner)this, state));
        TryRerun(handle);
    }

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);
    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ---- lifecycle hooks ----

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>
    /// Copy for template instantiation. The default is a shallow copy; override to deep-copy owned
    /// state or remap references to nodes of the copied tree with <paramref name="map"/>.
    /// </summary>
    internal Component CloneInternal(Node newNode, CloneMap map) => CloneFor(newNode, map);

    protected virtual Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (Component)MemberwiseClone();
        copy._node = null;
        copy._effectivelyEnabled = false;
        copy._awoken = false;
        copy.Started = false;
        copy.Registered = false;
        copy.ListedIn = null;
        copy._destroyed = false;
        return copy;
    }

    public override string ToString() => $"{GetType().Name}({_node?.Name})";
}
