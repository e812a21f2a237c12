namespace Rockvane.Engine;

/// <summary>
/// The preference store on disk: one readable <c>prefs.json</c> in the data folder, loaded when the store is
/// created and written whole on <see cref="Save"/> through <see cref="AtomicFile"/>, so a kill during a save
/// leaves the last good save in place.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";

    public JsonFilePreferenceStore(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        if (AtomicFile.TryRead(FilePath, PreferenceFileFormat.Parse, out var saved))
        {
            foreach (var (k, v) in saved.Ints) SetInt(k, v);
            foreach (var (k, v) in saved.Floats) SetFloat(k, v);
            foreach (var (k, v) in saved.Strings) SetString(k, v);
        }
    }

    public JsonFilePreferenceStore(IDataFolder folder) : this(folder.Path) { }

    public string FilePath { get; }

    /// <summary>
    /// Writes every value. A save that fails (disk full, folder gone) is logged and leaves the previous file;
    /// the values stay in memory for the next try.
    /// </summary>
    public override void Save()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, PreferenceFileFormat.Write(new PreferenceSnapshot(Ints, Floats, Strings)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save {FilePath}: {e.Message}");
        }
    }
}
