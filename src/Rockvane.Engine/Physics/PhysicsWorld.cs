using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// Trigger contacts, simple bodies and ray casts for one world. Each step integrates dynamic bodies,
/// refreshes the shapes of colliders whose nodes moved, and re-tests only pairs in which something
/// moved, so thousands of resting colliders cost one version check each. Enter, stay and exit go to
/// both parties' nodes (and to the node of a body they are attached to); exit also comes when a
/// collider is disabled, its node deactivated, or destroyed.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly SpatialHash _hash = new(4f);
    private readonly TriggerContacts _contacts = new();
    private readonly List<TriggerEvent> _events = [];
    private readonly List<Collider> _candidates = [];
    private readonly uint[] _layerMatrix = new uint[32];
    private bool _matrixChanged;
    private bool _dispatching;
    private int _step;
    private int _queryStamp;
    private int _nextColliderId;

    internal PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_layerMatrix, uint.MaxValue);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Height of the ground plane dynamic bodies land on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Edge of a broad-phase cell; about the size of the common collider works best.</summary>
    public float CellSize
    {
        get => _hash.CellSize;
        set
        {
            _hash.SetCellSize(value);
            for (int i = 0; i < _colliders.Count; i++)
            {
                _hash.Remove(_colliders[i]);
                _colliders[i].StepShapeStamp = -1;
            }
        }
    }

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    /// <summary>Number of overlapping trigger pairs right now.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Bumped whenever a body comes or goes, so colliders re-find the body they belong to.</summary>
    internal int BodyEpoch { get; private set; }

    // ---- layers ----

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        int a = layerA & 31, b = layerB & 31;
        if (collide)
        {
            _layerMatrix[a] |= 1u << b;
            _layerMatrix[b] |= 1u << a;
        }
        else
        {
            _layerMatrix[a] &= ~(1u << b);
            _layerMatrix[b] &= ~(1u << a);
        }
        _matrixChanged = true;
    }

    public bool GetLayerCollision(int layerA, int layerB) => (_layerMatrix[layerA & 31] & (1u << (layerB & 31))) != 0;

    private static bool InMask(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;

    // ---- registration ----

    /// <summary>Room for colliders and bodies that will join in play (a level built asleep), so waking them grows no table.</summary>
    internal void Reserve(List<Collider> colliders, int bodies)
    {
        _colliders.EnsureCapacity(_colliders.Count + colliders.Count);
        _bodies.EnsureCapacity(_bodies.Count + bodies);
        _hash.Reserve(colliders);
        _contacts.Reserve(colliders.Count);
        // A step can queue an event for every pair (and an exit for each one ending).
        _events.EnsureCapacity(_contacts.Capacity);
        _candidates.EnsureCapacity(Math.Min(colliders.Count, 4096));
    }

    internal void AddCollider(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.Slot = _colliders.Count;
        c.StepShapeStamp = -1; // counts as moved on the next step
        _colliders.Add(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Slot >= 0) return;
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);
        BodyEpoch++;
    }

    /// <summary>Called for every component that is disabled or destroyed; only colliders and bodies cost anything.</summary>
    internal void OnColliderOwnerDisabled(Component c)
    {
        if (c is Collider col) RemoveCollider(col);
        else if (c is Rigidbody rb) RemoveBody(rb);
    }

    private void RemoveCollider(Collider c)
    {
        if (c.Slot < 0) return;
        _hash.Remove(c);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;

        var slots = c.PairSlots;
        while (slots.Count > 0)
        {
            int slot = slots[^1];
            ref var pair = ref _contacts[slot];
            var a = pair.A;
            var b = pair.B;
            bool entered = pair.Entered;
            _contacts.Release(slot);
            if (entered) _events.Add(new TriggerEvent(TriggerPhase.Exit, a, b, -1, 0));
        }
        if (!_dispatching) Dispatch();
    }

    private void RemoveBody(Rigidbody rb)
    {
        if (rb.Slot < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[rb.Slot] = moved;
        moved.Slot = rb.Slot;
        _bodies.RemoveAt(last);
        rb.Slot = -1;
        BodyEpoch++;
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        _step++;
        if (_matrixChanged)
        {
            _matrixChanged = false;
            for (int i = 0; i < _colliders.Count; i++) _colliders[i].MovedStep = _step;
        }
        bool anyAwake = IntegrateBodies(dt);
        RefreshColliders(collectLowest: anyAwake);
        if (anyAwake && ResolveGround(dt)) RefreshColliders(collectLowest: false);
        FindContacts();
        QueuePairEvents();
        Dispatch();
    }

    /// <summary>Moves awake dynamic bodies; false when there are none, so the ground pass can be skipped.</summary>
    private bool IntegrateBodies(float dt)
    {
        if (dt <= 0) return false;
        bool any = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.LowestY = float.PositiveInfinity;
            if (rb.IsKinematic || rb.IsSleeping) continue;
            rb.Integrate(dt, Gravity);
            any = true;
        }
        return any;
    }

    /// <summary>Refreshes moved shapes and the broad phase; optionally gathers each awake body's lowest point.</summary>
    private void RefreshColliders(bool collectLowest)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.EnsureShape();
            var node = c.Node;
            if (c.ShapeStamp != c.StepShapeStamp || c.StepLayer != node.Layer || c.StepTrigger != c.IsTrigger)
            {
                c.StepShapeStamp = c.ShapeStamp;
                c.StepLayer = node.Layer;
                c.StepTrigger = c.IsTrigger;
                c.MovedStep = _step;
                _hash.Update(c);
            }
            if (!collectLowest) continue;
            var rb = c.BodyFor(node, BodyEpoch);
            if (rb != null && !rb.IsKinematic && !rb.IsSleeping) rb.LowestY = MathF.Min(rb.LowestY, c.LowestY());
        }
    }

    private bool ResolveGround(float dt)
    {
        if (dt <= 0) return false;
        bool any = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic || rb.IsSleeping) continue;
            rb.ResolveGround(GroundHeight, dt, Gravity);
            any = true;
        }
        return any;
    }

    private void FindContacts()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (a.MovedStep != _step) continue;
            _candidates.Clear();
            if (a.Oversized)
            {
                for (int k = 0; k < _colliders.Count; k++) _candidates.Add(_colliders[k]);
            }
            else _hash.Query(a.WorldBounds, _candidates, ++_queryStamp);

            for (int k = 0; k < _candidates.Count; k++)
            {
                var b = _candidates[k];
                if (b == a) continue;
                if (b.MovedStep == _step && b.Id < a.Id) continue; // that side tests the pair
                TestPair(a, b);
            }
        }
        _candidates.Clear();
    }

    private void TestPair(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (!GetLayerCollision(a.StepLayer, b.StepLayer)) return;
        if (!a.WorldBounds.Intersects(b.WorldBounds)) return;
        if (!ShapeTests.Overlaps(a, b)) return;
        int slot = _contacts.FindOrCreate(a, b);
        _contacts[slot].LastSeenStep = _step;
    }

    private void QueuePairEvents()
    {
        int count = _contacts.HighWater;
        for (int slot = 0; slot < count; slot++)
        {
            ref var pair = ref _contacts[slot];
            if (!pair.Alive) continue;
            if (pair.LastSeenStep == _step)
            {
                var phase = pair.Entered ? TriggerPhase.Stay : TriggerPhase.Enter;
                _events.Add(new TriggerEvent(phase, pair.A, pair.B, slot, pair.Generation));
            }
            else if (pair.A.MovedStep == _step || pair.B.MovedStep == _step)
            {
                var a = pair.A;
                var b = pair.B;
                bool entered = pair.Entered;
                _contacts.Release(slot);
                if (entered) _events.Add(new TriggerEvent(TriggerPhase.Exit, a, b, -1, 0));
            }
            else _events.Add(new TriggerEvent(TriggerPhase.Stay, pair.A, pair.B, slot, pair.Generation));
        }
    }

    /// <summary>Delivers queued events; events queued by the handlers themselves are delivered in the same pass.</summary>
    private void Dispatch()
    {
        if (_events.Count == 0) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Slot >= 0)
                {
                    ref var pair = ref _contacts[e.Slot];
                    if (!pair.Alive || pair.Generation != e.Generation) continue; // the pair ended earlier in this pass
                    // Entered only once delivered, so a pair ended before its enter arrives sends no exit.
                    if (e.Phase == TriggerPhase.Enter) pair.Entered = true;
                }
                Deliver(e.Phase, e.A, e.B);
                Deliver(e.Phase, e.B, e.A);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private void Deliver(TriggerPhase phase, Collider self, Collider other)
    {
        var node = self.NodeOrNull;
        if (node == null) return;
        _world.SendTrigger(node, phase, other);
        var bodyNode = self.AttachedRigidbody?.NodeOrNull;
        if (bodyNode != null && bodyNode != node) _world.SendTrigger(bodyNode, phase, other);
    }

    private readonly record struct TriggerEvent(TriggerPhase Phase, Collider A, Collider B, int Slot, int Generation);
}
