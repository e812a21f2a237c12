using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The game's persistent state: named accessors over the preference store. Keys get the version prefix,
/// values are cached per kind for the whole process, and nothing reaches disk before <see cref="Save"/>.
/// The named accessors live in the partial files beside this one, one per group of keys.
/// </summary>
public static partial class Data
{
    public const string Version = "0.2";
    private const string Prefix = Version + "_";

    private static IPreferenceStore _store = new MemoryPreferenceStore();

    // Keyed by the short key. A miss caches whatever the store returned, so the default of the first read sticks.
    private static Dictionary<string, int>? _ValuesIntCache;
    private static Dictionary<string, float>? _ValuesFloatCache;
    private static Dictionary<string, string>? _ValuesStringCache;

    // The stored form of each short key, built once: a write per frame (a counter, the bed's ore) would
    // otherwise build its key string every time.
    private static readonly Dictionary<string, string> _prefixedKeys = new(2 * MemoryPreferenceStore.ReservedKeys, StringComparer.Ordinal);

    public static IPreferenceStore Store => _store;

    /// <summary>Backs <see cref="Data"/> with <paramref name="store"/> and forgets every cached value (hosts at boot, tests).</summary>
    public static void Use(IPreferenceStore store)
    {
        _store = store;
        ClearCaches();
    }

    public static int Get(string key, int defaultValue)
    {
        var cache = _ValuesIntCache ??= new(MemoryPreferenceStore.ReservedKeys, StringComparer.Ordinal);
        if (cache.TryGetValue(key, out int v)) return v;
        v = _store.GetInt(Prefixed(key), defaultValue);
        cache[key] = v;
        return v;
    }

    public static void Set(string key, int value)
    {
        if (_readingKeysOnly) { Prefixed(key); return; }
        (_ValuesIntCache ??= new(MemoryPreferenceStore.ReservedKeys, StringComparer.Ordinal))[key] = value;
        _store.SetInt(Prefixed(key), value);
    }

    public static float Get(string key, float defaultValue)
    {
        var cache = _ValuesFloatCache ??= new(MemoryPreferenceStore.ReservedKeys, StringComparer.Ordinal);
        if (cache.TryGetValue(key, out float v)) return v;
        v = _store.GetFloat(Prefixed(key), defaultValue);
        cache[key] = v;
        return v;
    }

    public static void Set(string key, float value)
    {
        if (_readingKeysOnly) { Prefixed(key); return; }
        (_ValuesFloatCache ??= new(MemoryPreferenceStore.ReservedKeys, StringComparer.Ordinal))[key] = value;
        _store.SetFloat(Prefixed(key), value);
    }

    public static string Get(string key, string defaultValue)
    {
        var cache = _ValuesStringCache ??= new(MemoryPreferenceStore.ReservedKeys, StringComparer.Ordinal);
        if (cache.TryGetValue(key, out var v)) return v;
        v = _store.GetString(Prefixed(key), defaultValue);
        cache[key] = v;
        return v;
    }

    public static void Set(string key, string value)
    {
        if (_readingKeysOnly) { Prefixed(key); return; }
        (_ValuesStringCache ??= new(MemoryPreferenceStore.ReservedKeys, StringComparer.Ordinal))[key] = value;
        _store.SetString(Prefixed(key), value);
    }

    /// <summary>As <see cref="Set(string, string)"/> from characters: the store keeps them in a buffer of the key's own, so no string is made.</summary>
    public static void SetText(string key, ReadOnlySpan<char> value)
    {
        if (_readingKeysOnly) { Prefixed(key); return; }
        _ValuesStringCache?.Remove(key);
        _store.SetText(Prefixed(key), value);
    }

    /// <summary>Writes everything to disk. <c>Set</c> never saves by itself.</summary>
    public static void Save() => _store.Save();

    /// <summary>Saves and waits until it is on disk: at pause and quit, when the process may end next.</summary>
    public static void SaveNow()
    {
        _store.Save();
        _store.Flush();
    }

    /// <summary>Empties the store and the caches; afterwards <see cref="Money"/> reads 0 from the cache.</summary>
    public static void Reset()
    {
        ClearCaches();
        _store.DeleteAll();
        Money = 0;
        _store.DeleteAll();
    }

    /// <summary>A copy of <paramref name="array"/> followed by <paramref name="zerosToAdd"/> zeros.</summary>
    public static int[] AppendZeros(int[] array, int zerosToAdd)
    {
        if (zerosToAdd < 0) throw new ArgumentException("Количество нулей не может быть отрицательным", nameof(zerosToAdd));
        var result = new int[array.Length + zerosToAdd];
        array.CopyTo(result, 0);
        return result;
    }

    private static void ClearCaches()
    {
        _ValuesIntCache?.Clear();
        _ValuesFloatCache?.Clear();
        _ValuesStringCache?.Clear();
        _reportedBadValues.Clear();
        _reportedOutOfRange.Clear();
    }

    /// <summary>
    /// Reads every plain value once (a level build calls it), so each key's stored form exists before play: a key first
    /// written in the middle of a level (the first gold bar) would build it then. Keys with an index
    /// (per quest, per upgrade) are made by their first use.
    /// </summary>
    public static void PrepareKeys()
    {
        // Some reads write (an empty cart list counts as the first cart bought): meanwhile writes only make their key.
        _readingKeysOnly = true;
        try
        {
            foreach (var property in typeof(Data).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            {
                if (!property.CanRead || property.GetIndexParameters().Length > 0) continue;
                try { property.GetValue(null); }
                catch (System.Reflection.TargetInvocationException) { /* a bad stored value reads as its default later and says so then */ }
            }
        }
        finally { _readingKeysOnly = false; }
    }

    private static bool _readingKeysOnly;

    private static string Prefixed(string key)
    {
        if (!_prefixedKeys.TryGetValue(key, out var stored)) _prefixedKeys[key] = stored = Prefix + key;
        return stored;
    }

    // Int-coded booleans: only exactly 1 reads true.
    private static bool GetBool(string key, bool defaultValue) => Get(key, defaultValue ? 1 : 0) == 1;
    private static void SetBool(string key, bool value) => Set(key, value ? 1 : 0);

    // The three direct keys skip the prefix and the caches.
    private static string GetDirect(string key) => _store.GetString(key, "");
    private static void SetDirect(string key, string value)
    {
        if (!_readingKeysOnly) _store.SetString(key, value);
    }
}
