using System.Collections.Concurrent;

namespace Rockvane.Engine;

/// <summary>
/// The preference store on disk: one readable <c>prefs.json</c> in the data folder, loaded when the store is
/// created. <see cref="Save"/> copies the values on the calling thread and a background writer writes them
/// through <see cref="AtomicFile"/>, so a save never costs a frame and a kill during a save leaves the last
/// good save in place. Saves asked for while one is being written merge into the next.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>The terms <see cref="SaveProblem"/> gives for the player.</summary>
    public const string SaveFailedTerm = "save_failed", SaveUnreadableTerm = "save_unreadable";

    // One writer per file in this process: a store opened on a file waits for the writes of an earlier one.
    private static readonly ConcurrentDictionary<string, JsonFilePreferenceStore> Writers = new(StringComparer.Ordinal);

    private readonly object _gate = new();
    private readonly Snapshot _pending = new();
    private readonly Snapshot _writing = new();
    private bool _hasPending;
    private bool _busy;
    private string? _lastText;
    private Thread? _thread;
    private bool _disposed;
    private readonly Action<string, string, string?> _write;
    private readonly bool _readOnly;
    private volatile string? _problem;

    /// <param name="write">Writes (path, text, previous text) to disk; <see cref="AtomicFile.WriteAllText(string, string, string?)"/> unless a test slows it down.</param>
    public JsonFilePreferenceStore(string folder, Action<string, string, string?>? write = null)
    {
        _write = write ?? AtomicFile.WriteAllText;
        FilePath = Path.GetFullPath(Path.Combine(folder, FileName));
        if (Writers.TryGetValue(FilePath, out var earlier)) earlier.Flush();
        Writers[FilePath] = this;
        try
        {
            if (AtomicFile.TryRead(FilePath, PreferenceFileFormat.Parse, out var saved))
            {
                foreach (var (k, v) in saved.Ints) SetInt(k, v);
                foreach (var (k, v) in saved.Floats) SetFloat(k, v);
                foreach (var (k, v) in saved.Strings) SetString(k, v);
            }
        }
        catch (SaveFileAccessException e)
        {
            // The player's save is there but out of reach: play from defaults and never write over it.
            _readOnly = true;
            _problem = SaveUnreadableTerm;
            Log.Error($"{e.Message}; playing without saving, the file is left as it is.");
        }
        HasUnsavedChanges = false;
    }

    public JsonFilePreferenceStore(IDataFolder folder) : this(folder.Path) { }

    public string FilePath { get; }

    // A write failed since the last one that worked (disk full, folder gone); the writer thread's own.
    private bool _failing;

    public override string? SaveProblem => _problem;

    /// <summary>
    /// Copies every value for the writer (no allocation once the copy buffers have grown) and returns at once.
    /// A write that fails is logged and leaves the previous file; the next save tries again.
    /// </summary>
    public override void Save()
    {
        if (_readOnly)
        {
            HasUnsavedChanges = false;
            return;
        }
        lock (_gate)
        {
            _pending.CopyFrom(Ints, Floats, Strings, Texts);
            _hasPending = true;
            HasUnsavedChanges = false;
            if (_thread == null)
            {
                _thread = new Thread(WriteLoop) { IsBackground = true, Name = "prefs writer" };
                _thread.Start();
            }
            else Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every save asked for so far is on disk (or has failed and been logged).</summary>
    public override void Flush()
    {
        lock (_gate)
        {
            while (_hasPending || _busy) Monitor.Wait(_gate);
        }
    }

    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            _disposed = true;
            Monitor.PulseAll(_gate);
        }
        Writers.TryRemove(new KeyValuePair<string, JsonFilePreferenceStore>(FilePath, this));
    }

    private void WriteLoop()
    {
        while (true)
        {
            lock (_gate)
            {
                while (!_hasPending && !_disposed) Monitor.Wait(_gate);
                if (!_hasPending) return;
                _writing.CopyFrom(_pending);
                _hasPending = false;
                _busy = true;
            }
            Write(_writing);
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Write(Snapshot values)
    {
        try
        {
            string text = PreferenceFileFormat.Write(new PreferenceSnapshot(values.Ints, values.Floats, values.AllStrings()));
            _write(FilePath, text, _lastText);
            _lastText = text;
            if (_failing) Log.Info($"Saving {FilePath} works again.");
            _failing = false;
            _problem = null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The first failure of a run of them is logged; the rest would only repeat it every second.
            if (!_failing) Log.Error($"Could not save {FilePath}: {e.Message}");
            _failing = true;
            _problem = SaveFailedTerm;
        }
    }

    /// <summary>A copy of the three value kinds, refilled in place.</summary>
    private sealed class Snapshot
    {
        public readonly Dictionary<string, int> Ints = new(ReservedKeys, StringComparer.Ordinal);
        public readonly Dictionary<string, float> Floats = new(ReservedKeys, StringComparer.Ordinal);
        public readonly Dictionary<string, string> Strings = new(ReservedKeys, StringComparer.Ordinal);
        public readonly Dictionary<string, TextValue> Texts = new(ReservedKeys, StringComparer.Ordinal);
        private readonly Dictionary<string, string> _all = new(ReservedKeys, StringComparer.Ordinal);
        private readonly SpareTextValues _spareTexts = new();

        public void CopyFrom(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings, Dictionary<string, TextValue> texts)
        {
            Copy(ints, Ints);
            Copy(floats, Floats);
            Copy(strings, Strings);
            // The characters are copied into this snapshot's own buffers, kept from one save to the next.
            List<string>? gone = null;
            foreach (var key in Texts.Keys)
                if (!texts.ContainsKey(key)) (gone ??= []).Add(key);
            if (gone != null) foreach (var key in gone) Texts.Remove(key);
            foreach (var (k, v) in texts)
            {
                if (!Texts.TryGetValue(k, out var mine)) Texts[k] = mine = _spareTexts.Take();
                mine.Set(v.Span);
            }
        }

        public void CopyFrom(Snapshot other) => CopyFrom(other.Ints, other.Floats, other.Strings, other.Texts);

        /// <summary>Both kinds of string value as strings, made on the writer thread.</summary>
        public Dictionary<string, string> AllStrings()
        {
            _all.Clear();
            foreach (var (k, v) in Strings) _all[k] = v;
            foreach (var (k, v) in Texts) _all[k] = v.ToString();
            return _all;
        }

        private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
        {
            to.Clear();
            foreach (var (k, v) in from) to[k] = v;
        }
    }
}
