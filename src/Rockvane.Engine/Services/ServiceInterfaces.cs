namespace Rockvane.Engine;

/// <summary>Named sounds: one-shots overlap; loops are started and stopped by name.</summary>
public interface IAudioService
{
    void Play(string sound, float volume = 1f, float pitch = 1f);
    void StartLoop(string sound, float volume = 1f, float pitch = 1f);
    void SetLoop(string sound, float volume, float pitch);
    void StopLoop(string sound);
    void StopAll();
    bool IsLoopPlaying(string sound);
}

/// <summary>Vibration presets; a no-op on desktop.</summary>
public interface IHaptics
{
    void Play(string preset);
}

/// <summary>Language codes, the device language, terms with parameters.</summary>
public interface ILocalization
{
    IReadOnlyList<string> Languages { get; }
    string DeviceLanguage { get; }
    string CurrentLanguage { get; set; }

    /// <summary>The term's text in the current language, "{0}"-style parameters filled; the key itself when missing.</summary>
    string Get(string term, params object[] args);

    bool HasTerm(string term);

    /// <summary>Raised when the language changes, so every label refreshes.</summary>
    event Action? LanguageChanged;
}

/// <summary>The persistent key/value preference store: ints, floats and strings by key.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>Stores a string value given as characters; a store that can keeps them without making a string.</summary>
    void SetText(string key, ReadOnlySpan<char> value) => SetString(key, new string(value));

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Asks for everything to be written to disk; a file store writes it on a background writer.</summary>
    void Save();

    /// <summary>A value changed since the last <see cref="Save"/>.</summary>
    bool HasUnsavedChanges => false;

    /// <summary>Waits until every save asked for so far is on disk (at quit, before the process ends).</summary>
    void Flush() { }

    /// <summary>The localisation term of why saving does not work (the last write failed, the save is unreadable); null while it works.</summary>
    string? SaveProblem => null;
}

/// <summary>Read-only text assets by path (authored content), e.g. "levels/level_01.json".</summary>
public interface ITextResources
{
    /// <summary>The text, or null when there is no such resource.</summary>
    string? Load(string path);

    IEnumerable<string> List(string folder);
}

/// <summary>The folder where the game keeps its saves and logs.</summary>
public interface IDataFolder
{
    string Path { get; }
}

public sealed class FixedDataFolder(string path) : IDataFolder
{
    public string Path { get; } = path;
}

public sealed class NullAudio : IAudioService
{
    // Room for every loop at once, so starting one in play grows nothing.
    private readonly HashSet<string> _loops = new(16, StringComparer.Ordinal);
    public void Play(string sound, float volume = 1f, float pitch = 1f) { }
    public void StartLoop(string sound, float volume = 1f, float pitch = 1f) => _loops.Add(sound);
    public void SetLoop(string sound, float volume, float pitch) { }
    public void StopLoop(string sound) => _loops.Remove(sound);
    public void StopAll() => _loops.Clear();
    public bool IsLoopPlaying(string sound) => _loops.Contains(sound);
}

public sealed class NullHaptics : IHaptics
{
    public void Play(string preset) { }
}
