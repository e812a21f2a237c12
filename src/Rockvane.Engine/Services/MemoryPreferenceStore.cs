namespace Rockvane.Engine;

/// <summary>A preference store that keeps values in memory only; the base of the file-backed store.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Room each kind of value has from the start: a long-played save holds about a hundred keys, and a
    /// key written for the first time in the middle of a level must not grow a table then.
    /// </summary>
    public const int ReservedKeys = 128;

    protected readonly Dictionary<string, int> Ints = new(ReservedKeys, StringComparer.Ordinal);
    protected readonly Dictionary<string, float> Floats = new(ReservedKeys, StringComparer.Ordinal);
    protected readonly Dictionary<string, string> Strings = new(ReservedKeys, StringComparer.Ordinal);

    // String values written through SetText, kept as characters in a buffer of their own: a value that
    // changes every few seconds (the bed's ore) is rewritten in place instead of as a new string each time.
    // A key is in Strings or in Texts, never both.
    protected readonly Dictionary<string, TextValue> Texts = new(ReservedKeys, StringComparer.Ordinal);
    private readonly SpareTextValues _spareTexts = new();

    public int GetInt(string key, int defaultValue) => Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue) => Floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue)
    {
        if (Strings.TryGetValue(key, out var v)) return v;
        return Texts.TryGetValue(key, out var t) ? t.ToString() : defaultValue;
    }

    /// <summary>Set by every change, cleared by <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges { get; protected set; }

    // A key holds one kind at a time, as on the platform stores this mirrors. Writing the value a key
    // already holds is no change.
    public void SetInt(string key, int value)
    {
        if (Ints.TryGetValue(key, out var old) && old == value) return;
        Floats.Remove(key);
        Strings.Remove(key);
        Texts.Remove(key);
        Ints[key] = value;
        HasUnsavedChanges = true;
    }

    public void SetFloat(string key, float value)
    {
        if (Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        Ints.Remove(key);
        Strings.Remove(key);
        Texts.Remove(key);
        Floats[key] = value;
        HasUnsavedChanges = true;
    }

    public void SetString(string key, string value)
    {
        if (Strings.TryGetValue(key, out var old) && old == value) return;
        Ints.Remove(key);
        Floats.Remove(key);
        Texts.Remove(key);
        Strings[key] = value;
        HasUnsavedChanges = true;
    }

    /// <summary>As <see cref="SetString"/>, copying <paramref name="value"/> into the key's own buffer: no string is made.</summary>
    public void SetText(string key, ReadOnlySpan<char> value)
    {
        if (Texts.TryGetValue(key, out var text))
        {
            if (text.Span.SequenceEqual(value)) return;
        }
        else
        {
            if (Strings.TryGetValue(key, out var old) && value.SequenceEqual(old)) return;
            Ints.Remove(key);
            Floats.Remove(key);
            Strings.Remove(key);
            Texts[key] = text = _spareTexts.Take();
        }
        text.Set(value);
        HasUnsavedChanges = true;
    }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key) || Texts.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Ints.Remove(key) | Floats.Remove(key) | Strings.Remove(key) | Texts.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (Ints.Count + Floats.Count + Strings.Count + Texts.Count > 0) HasUnsavedChanges = true;
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
        Texts.Clear();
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
        foreach (var (k, v) in Texts) sum += Mix(Fnv(k, 3) ^ Fnv(v.Span, 0));
        return sum;
    }

    private static ulong Fnv(ReadOnlySpan<char> text, ulong kind)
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
