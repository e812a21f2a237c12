namespace Rockvane.Engine;

/// <summary>
/// The preference store on disk: one readable <c>prefs.json</c> in the data folder, loaded when the store is
/// created and written whole on <see cref="Save"/> through <see cref="AtomicFile"/>, so a kill during a save
/// leaves the last good save in place.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore, IThreadPoolWorkItem
{
    // Background writing: Save copies the values into reused "pending" tables under the lock (strings are
    // shared, nothing is allocated once the tables have grown) and queues this store on the thread pool,
    // which swaps them with its "writing" tables and writes. Saves while a write runs fold into one.
    private readonly object _gate = new();
    private Dictionary<string, int> _pendingInts = new(StringComparer.Ordinal), _writingInts = new(StringComparer.Ordinal);
    private Dictionary<string, float> _pendingFloats = new(StringComparer.Ordinal), _writingFloats = new(StringComparer.Ordinal);
    private Dictionary<string, string> _pendingStrings = new(StringComparer.Ordinal), _writingStrings = new(StringComparer.Ordinal);
    private bool _pending, _queued;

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
    /// Save takes a snapshot and a pool thread writes it, so a save costs the frame neither the disk nor the
    /// text; <see cref="Flush"/> waits for it. Off, Save writes before it returns.
    /// </summary>
    public bool WritesInBackground { get; init; }

    /// <summary>
    /// Writes every value. A save that fails (disk full, folder gone) is logged and leaves the previous file;
    /// the values stay in memory for the next try.
    /// </summary>
    public override void Save()
    {
        if (!WritesInBackground)
        {
            Write(Ints, Floats, Strings);
            return;
        }
        lock (_gate)
        {
            CopyInto(Ints, _pendingInts);
            CopyInto(Floats, _pendingFloats);
            CopyInto(Strings, _pendingStrings);
            _pending = true;
            if (_queued) return;
            _queued = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    public override void Flush()
    {
        lock (_gate)
        {
            while (_queued) Monitor.Wait(_gate);
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            lock (_gate)
            {
                if (!_pending)
                {
                    _queued = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                (_pendingInts, _writingInts) = (_writingInts, _pendingInts);
                (_pendingFloats, _writingFloats) = (_writingFloats, _pendingFloats);
                (_pendingStrings, _writingStrings) = (_writingStrings, _pendingStrings);
                _pending = false;
            }
            Write(_writingInts, _writingFloats, _writingStrings);
        }
    }

    private void Write(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, PreferenceFileFormat.Write(new PreferenceSnapshot(ints, floats, strings)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save {FilePath}: {e.Message}");
        }
    }

    private static void CopyInto<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (var (key, value) in from) to[key] = value;
    }
}
