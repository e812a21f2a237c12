namespace Rockvane.Engine;

/// <summary>A preference store that keeps values in memory only; the base of the file-backed store.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) => Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue) => Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue) => Strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Set by every change, cleared by <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges { get; protected set; }

    // A key holds one kind at a time, as on the platform stores this mirrors. Writing the value a key
    // already holds is no change.
    public void SetInt(string key, int value)
    {
        if (Ints.TryGetValue(key, out var old) && old == value) return;
        Floats.Remove(key);
        Strings.Remove(key);
        Ints[key] = value;
        HasUnsavedChanges = true;
    }

    public void SetFloat(string key, float value)
    {
        if (Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        Ints.Remove(key);
        Strings.Remove(key);
        Floats[key] = value;
        HasUnsavedChanges = true;
    }

    public void SetString(string key, string value)
    {
        if (Strings.TryGetValue(key, out var old) && old == value) return;
        Ints.Remove(key);
        Floats.Remove(key);
        Strings[key] = value;
        HasUnsavedChanges = true;
    }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (Ints.Count + Floats.Count + Strings.Count > 0) HasUnsavedChanges = true;
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }

    public virtual void Save() => HasUnsavedChanges = false;

    /// <summary>
    /// A hash of every key and value, independent of the order they were set in, so two runs that
    /// hold the same values agree (a replay compares it with its recording).
    /// </summary>
    public ulong ContentHash()
    {
        ulong sum = 0;
        foreach (var (k, v) in Ints) sum += Mix(Fnv(k, 1) ^ (uint)v);
        foreach (var (k, v) in Floats) sum += Mix(Fnv(k, 2) ^ BitConverter.SingleToUInt32Bits(v));
        foreach (var (k, v) in Strings) sum += Mix(Fnv(k, 3) ^ Fnv(v, 0));
        return sum;
    }

    private static ulong Fnv(string text, ulong kind)
    {
        ulong h = 14695981039346656037UL ^ kind;
        foreach (char c in text) h = (h ^ c) * 1099511628211UL;
        return h;
    }

    // A final avalanche, so entries that differ in one bit do not cancel in the sum.
    private static ulong Mix(ulong h)
    {
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        h ^= h >> 33;
        h *= 0xc4ceb9fe1a85ec53UL;
        return h ^ (h >> 33);
    }

    public virtual void Flush() { }

    public virtual string? SaveProblem => null;
}
