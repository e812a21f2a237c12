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
    private readonly Dictionary<Type, string> _names = [];

    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    public void Charge(string what, long mark)
    {
        long n = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (n <= 0) return;
        _bytes[what] = _bytes.GetValueOrDefault(what) + n;
        _hits[what] = _hits.GetValueOrDefault(what) + 1;
    }

    public void Charge(Type type, string hook, long mark)
    {
        if (GC.GetAllocatedBytesForCurrentThread() == mark) return;
        if (!_names.TryGetValue(type, out var name)) _names[type] = name = type.Name;
        Charge(hook + " " + name, mark);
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
