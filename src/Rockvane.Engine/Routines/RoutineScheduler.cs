using System.Collections;

namespace Rockvane.Engine;

/// <summary>A running routine; stays valid after it ends (IsRunning false).</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component? owner) => Owner = owner;

    public Component? Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    /// <summary>
    /// The routine yielded <see cref="Wait.Park"/>: it is not running, and <see cref="RoutineScheduler.Rerun"/>
    /// goes on from there, with no new handle or enumerator. A routine stopped any other way is not parked.
    /// </summary>
    public bool IsParked { get; internal set; }

    // On the scheduler's running list (a handle that ended stays there until the tick's end).
    internal bool Listed;

    // The running enumerator, and the ones it is nested in; most routines never nest, so the stack is made on demand.
    internal IEnumerator? Top;
    private Stack<IEnumerator>? _outer;

    internal void Push(IEnumerator routine)
    {
        if (Top != null) (_outer ??= new Stack<IEnumerator>()).Push(Top);
        Top = routine;
    }

    internal bool IsOutermost => _outer is not { Count: > 0 };

    /// <summary>Drops the finished top; false when nothing is left.</summary>
    internal bool Pop()
    {
        Top = _outer is { Count: > 0 } ? _outer.Pop() : null;
        return Top != null;
    }
    internal WaitInstruction? Waiting;
    internal RoutineHandle? WaitingFor;
    internal double WaitState;
    internal long YieldFrame;
}

/// <summary>
/// Runs IEnumerator routines. A new routine runs at once up to its first yield; after that it
/// resumes in the phase its wait asks for. Routines stop with their owner (disable or destroy).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<RoutineHandle> _running = [];
    private readonly List<RoutineHandle> _added = [];
    private bool _ticking;

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count + _added.Count;

    public RoutineHandle Start(Component? owner, IEnumerator routine)
    {
        var h = new RoutineHandle(owner);
        h.Push(routine);
        Advance(h);
        List(h);
        return h;
    }

    /// <summary>
    /// Resumes a parked routine from its park, as <see cref="Start"/> would run a new one (at once, up to its
    /// next yield). A routine written as a loop that parks at the end of each pass runs again and again on one
    /// handle and one enumerator.
    /// </summary>
    public RoutineHandle Rerun(RoutineHandle parked)
    {
        if (!parked.IsParked) throw new InvalidOperationException("Only a parked routine can run again.");
        parked.IsParked = false;
        parked.IsRunning = true;
        Advance(parked);
        List(parked);
        return parked;
    }

    private void List(RoutineHandle h)
    {
        if (!h.IsRunning || h.Listed) return;
        h.Listed = true;
        if (_ticking) _added.Add(h);
        else _running.Add(h);
    }

    public void Stop(RoutineHandle? handle)
    {
        if (handle != null) handle.IsRunning = false;
    }

    public void StopAll(Component owner)
    {
        foreach (var h in _running) if (h.Owner == owner) h.IsRunning = false;
        foreach (var h in _added) if (h.Owner == owner) h.IsRunning = false;
    }

    internal void Tick(RoutinePhase phase)
    {
        _ticking = true;
        bool held = _world.Scenes.Active.IsHeld;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var h = _running[i];
                if (!h.IsRunning) continue;
                if (held && IsHeld(h)) continue;
                if (!Ready(h, phase)) continue;
                var probe = _world.Allocations;
                if (probe == null) { Advance(h); continue; }
                long m = AllocationProbe.Mark();
                Advance(h);
                probe.Charge(h.Owner?.GetType() ?? typeof(RoutineScheduler), "routine of", m);
            }
        }
        finally
        {
            _ticking = false;
        }
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var h = _running[i];
            if (h.IsRunning) _running[kept++] = h;
            else h.Listed = false;
        }
        _running.RemoveRange(kept, _running.Count - kept);
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
    }

    private static bool IsHeld(RoutineHandle h) => h.Owner?.NodeOrNull?.Scene is { IsHeld: true };

    /// <summary>The routines of a scene that was held go on with the wait they had left when it was built.</summary>
    internal void Release(Scene scene, double heldTime, double heldRealTime)
    {
        Shift(_running, scene, heldTime, heldRealTime);
        Shift(_added, scene, heldTime, heldRealTime);
    }

    private static void Shift(List<RoutineHandle> list, Scene scene, double heldTime, double heldRealTime)
    {
        foreach (var h in list)
            if (h.IsRunning && h.Waiting != null && h.Owner?.NodeOrNull?.Scene == scene)
                h.WaitState = h.Waiting.Shift(h.WaitState, heldTime, heldRealTime);
    }

    private bool Ready(RoutineHandle h, RoutinePhase phase)
    {
        if (h.WaitingFor != null)
        {
            if (phase != RoutinePhase.Update || h.WaitingFor.IsRunning) return false;
            h.WaitingFor = null;
            return true;
        }
        var wait = h.Waiting;
        if (wait == null) return phase == RoutinePhase.Update && _world.Time.FrameCount > (long)h.WaitState;
        if (wait.Phase != phase) return false;
        // Update-phase waits never resume in the frame they were yielded in, even when already satisfied.
        if (phase == RoutinePhase.Update && _world.Time.FrameCount <= h.YieldFrame) return false;
        return wait.IsDone(_world, h.WaitState);
    }

    /// <summary>Runs the routine until it yields something that is not yet done, or ends.</summary>
    private void Advance(RoutineHandle h)
    {
        h.Waiting = null;
        while (h.IsRunning)
        {
            if (h.Owner != null && (h.Owner.IsDestroyed || !h.Owner.IsActiveAndEnabled)) { h.IsRunning = false; return; }
            var top = h.Top!;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                h.IsRunning = false;
                _world.ReportException(h.Owner, e);
                if (_world.RethrowExceptions) throw;
                return;
            }
            if (!moved)
            {
                if (!h.Pop()) { h.IsRunning = false; return; }
                continue;
            }
            if (ReferenceEquals(top.Current, Wait.Park))
            {
                h.IsRunning = false;
                h.IsParked = h.IsOutermost;
                if (!h.IsParked)
                {
                    _world.ReportException(h.Owner, new InvalidOperationException("A nested routine cannot park."));
                    if (_world.RethrowExceptions) throw new InvalidOperationException("A nested routine cannot park.");
                }
                return;
            }
            switch (top.Current)
            {
                case null:
                    h.WaitState = _world.Time.FrameCount;
                    return;
                case IEnumerator nested:
                    h.Push(nested);
                    continue;
                case RoutineHandle other:
                    if (!other.IsRunning) continue;
                    h.WaitingFor = other;
                    return;
                case WaitInstruction wait:
                    h.Waiting = wait;
                    h.WaitState = wait.Begin(_world);
                    h.YieldFrame = _world.Time.FrameCount;
                    return;
                default:
                    h.WaitState = _world.Time.FrameCount;
                    return;
            }
        }
    }
}
