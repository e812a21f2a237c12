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

    // A key holds one kind at a time, as on the platform stores this mirrors.
    public void SetInt(string key, int value) { Floats.Remove(key); Strings.Remove(key); Ints[key] = value; }
    public void SetFloat(string key, float value) { Ints.Remove(key); Strings.Remove(key); Floats[key] = value; }
    public void SetString(string key, string value) { Ints.Remove(key); Floats.Remove(key); Strings[key] = value; }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        Ints.Remove(key);
        Floats.Remove(key);
        Strings.Remove(key);
    }

    public void DeleteAll()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }

    public virtual void Save() { }

    public virtual void Flush() { }
}
