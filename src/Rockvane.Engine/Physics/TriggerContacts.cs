namespace Rockvane.Engine;

/// <summary>
/// The set of overlapping collider pairs with at least one trigger, in reusable slots. A slot's
/// generation changes when it is freed, so a queued event can tell its pair has gone.
/// </summary>
internal sealed class TriggerContacts
{
    internal struct Pair
    {
        public Collider A, B;
        public int Generation;
        public int LastSeenStep;
        public bool Alive;
        public bool Entered;
    }

    private Pair[] _pairs = new Pair[64];
    private int _highWater;
    private readonly Stack<int> _free = new();
    private readonly Dictionary<long, int> _lookup = [];

    public int HighWater => _highWater;

    /// <summary>Pair room for about <paramref name="colliders"/> more colliders, each touching a few others.</summary>
    public void Reserve(int colliders)
    {
        int pairs = _highWater + colliders;
        if (pairs > _pairs.Length) Array.Resize(ref _pairs, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)pairs));
        _lookup.EnsureCapacity(_lookup.Count + colliders);
        _free.EnsureCapacity(_pairs.Length);
    }

    /// <summary>How many pairs fit before the table grows.</summary>
    public int Capacity => _pairs.Length;
    public int Count => _lookup.Count;

    public ref Pair this[int slot] => ref _pairs[slot];

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>The slot of the pair, created (not yet entered) when it is new.</summary>
    public int FindOrCreate(Collider a, Collider b)
    {
        long key = Key(a, b);
        if (_lookup.TryGetValue(key, out int slot)) return slot;
        if (_free.Count > 0) slot = _free.Pop();
        else
        {
            if (_highWater == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
            slot = _highWater++;
        }
        ref var p = ref _pairs[slot];
        p.A = a;
        p.B = b;
        p.Alive = true;
        p.Entered = false;
        _lookup.Add(key, slot);
        a.PairSlots.Add(slot);
        b.PairSlots.Add(slot);
        return slot;
    }

    public void Release(int slot)
    {
        ref var p = ref _pairs[slot];
        if (!p.Alive) return;
        _lookup.Remove(Key(p.A, p.B));
        p.A.PairSlots.Remove(slot);
        p.B.PairSlots.Remove(slot);
        p.Alive = false;
        p.Generation++;
        p.A = null!;
        p.B = null!;
        _free.Push(slot);
    }
}
