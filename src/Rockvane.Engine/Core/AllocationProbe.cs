namespace Rockvane.Engine;

/// <summary>
/// Charges the managed bytes a frame allocates to what allocated them: each component type's hooks,
/// each routine's owner type, and the frame's other stages. A diagnostic for benches; when no probe
/// is set on the world the frame pays one null check per hook.
/// </summary>
public sealed class AllocationProbe
{
    private readonly Dictionary<string, long> _bytes = [];
    private readonly Dictionary<string, int> _hits = [];
    private readonly Dictionary<(Type, string), string> _names = [];
    private readonly Dictionary<(string, string), string> _joined = [];

    // The probe's own bookkeeping (new row names, table growth) is left out of every mark, so a row
    // and the stage around it show only what the game allocated.
    [ThreadStatic] private static long _overhead;

    public static long Mark() => GC.GetAllocatedBytesForCurrentThread() - _overhead;

    public void Charge(string what, long mark)
    {
        long n = Mark() - mark;
        if (n <= 0) return;
        long own = GC.GetAllocatedBytesForCurrentThread();
        Add(what, n);
        _overhead += GC.GetAllocatedBytesForCurrentThread() - own;
    }

    public void Charge(Type type, string hook, long mark)
    {
        long n = Mark() - mark;
        if (n <= 0) return;
        long own = GC.GetAllocatedBytesForCurrentThread();
        if (!_names.TryGetValue((type, hook), out var name)) _names[(type, hook)] = name = hook + " " + type.Name;
        Add(name, n);
        _overhead += GC.GetAllocatedBytesForCurrentThread() - own;
    }

    /// <summary>Charges to the row "<paramref name="what"/> <paramref name="name"/>" (a button's click).</summary>
    public void Charge(string what, string name, long mark)
    {
        long n = Mark() - mark;
        if (n <= 0) return;
        long own = GC.GetAllocatedBytesForCurrentThread();
        if (!_joined.TryGetValue((what, name), out var row)) _joined[(what, name)] = row = what + " " + name;
        Add(row, n);
        _overhead += GC.GetAllocatedBytesForCurrentThread() - own;
    }

    /// <summary>Told of every charge as it happens (the host prints them with the frame), or null.</summary>
    public Action<string, long>? Log { get; set; }

    private void Add(string what, long n)
    {
        Log?.Invoke(what, n);
        _bytes[what] = _bytes.GetValueOrDefault(what) + n;
        _hits[what] = _hits.GetValueOrDefault(what) + 1;
    }

    public void Clear()
    {
        _bytes.Clear();
        _hits.Clear();
    }

    /// <summary>The biggest allocators: what, bytes, and in how many calls it allocated.</summary>
    public IEnumerable<(string What, long Bytes, int Calls)> Top(int n) =>
        _bytes.OrderByDescending(kv => kv.Value).Take(n).Select(kv => (kv.Key, kv.Value, _hits[kv.Key]));
}
