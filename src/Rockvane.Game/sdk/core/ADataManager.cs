/*
 * Gives the SDK typed access to the store that the game also uses. Each read and write of a value
 * first turns its key into a stored name through StoredKey, then goes to Data.Store. Ints, bools,
 * floats and strings use the store's own types, while longs and JSON objects are layered on the
 * string calls, and lists and dictionaries on the object calls. DeleteAll and ForceSave bypass the
 * key mapping and act on the game's whole data.
 */
using System.Globalization;
using System.Text.Json;

namespace Rockvane.Game;

/// <summary>
/// The SDK's own keys in the game's key/value store: every key is stored as prefix + key + version
/// ("QV_PLAYER_LAUNCH_COUNT" is kept as "QV_PLAYER_LAUNCH_COUNT1").
/// </summary>
public static class ADataManager
{
    public const string Prefix = "";
    /// <summary>
    /// Part of every stored name: raising it makes the SDK look under new names, so values kept
    /// under the old ones are no longer found and read as defaults.
    /// </summary>
    public const int Version = 1;

    private static readonly Dictionary<string, string> _stored = new(StringComparer.Ordinal);

    public static string StoredKey(string key)
    {
        // The lock covers lookup and insert together, since a plain Dictionary must not be read
        // while another thread adds to it.
        lock (_stored)
        {
            if (!_stored.TryGetValue(key, out var s)) _stored[key] = s = Prefix + key + Version.ToString(CultureInfo.InvariantCulture);
            return s;
        }
    }

    private static Rockvane.Engine.IPreferenceStore Store => Data.Store;

    public static bool HasKey(string key) => Store.HasKey(StoredKey(key));
    public static void DeleteKey(string key) => Store.DeleteKey(StoredKey(key));

    /// <summary>Every value of the store, the game's too.</summary>
    public static void DeleteAll() => Data.Reset();

    public static void ForceSave() => Data.Save();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(StoredKey(key), defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(StoredKey(key), value);

    /// <summary>True only when the stored int is exactly 1.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => Store.GetInt(StoredKey(key), defaultValue ? 1 : 0) == 1;
    public static void SetBool(string key, bool value) => Store.SetInt(StoredKey(key), value ? 1 : 0);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(StoredKey(key), defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(StoredKey(key), value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(StoredKey(key), defaultValue);
    public static void SetString(string key, string value) => Store.SetString(StoredKey(key), value);

    /// <summary>A 64-bit number, kept as decimal text (the store's ints are 32-bit).</summary>
    public static long GetLong(string key, long defaultValue = 0) =>
        long.TryParse(GetString(key, ""), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : defaultValue;
    public static void SetLong(string key, long value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static T? GetObject<T>(string key, T? defaultValue = default)
    {
        string text = GetString(key, "");
        // A missing key ends here, because empty text is not valid JSON.
        if (text.Length == 0) return defaultValue;
        // Text that does not parse gives the default instead of an exception. The stored text
        // "null" does parse, so for a reference type it gives null, not the default.
        try { return JsonSerializer.Deserialize<T>(text); }
        catch (JsonException) { return defaultValue; }
    }

    public static void SetObject<T>(string key, T value) => SetString(key, JsonSerializer.Serialize(value));

    /// <summary>
    /// The fallback covers both a missing key and a stored JSON null, so callers can iterate
    /// without a null check.
    /// </summary>
    public static List<T> GetArray<T>(string key) => GetObject<List<T>>(key) ?? [];
    public static void SetArray<T>(string key, IEnumerable<T> values) => SetObject(key, values.ToList());

    public static Dictionary<string, T> GetDictionary<T>(string key) => GetObject<Dictionary<string, T>>(key) ?? [];
    public static void SetDictionary<T>(string key, Dictionary<string, T> values) => SetObject(key, values);
}
