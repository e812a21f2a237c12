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

    public virtual void Flush() { }

    public virtual string? SaveProblem => null;
}
