/*
 * Runs a preference store against real files in a temporary folder, covering background saves, the
 * file format, backups and recovery from damage. Save hands the current values to a background
 * write and returns, so tests call Flush before they look at the files. Values are usually read
 * back through a second store on the same folder, which shows what reached the disk and not what
 * the first store holds in memory. Recovery is checked through the files left behind and the lines
 * caught by a log sink.
 */
namespace Rockvane.Engine.Tests.Services;

/// <summary>
/// The log sink is global state, so this class shares a test collection with others that use it;
/// xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so each starts with an empty sink and its own
    /// folder.
    /// </summary>
    public JsonFilePreferenceStoreTests() => Log.Reset(_log);

    public void Dispose()
    {
        Log.Reset();
        _dir.Dispose();
    }

    private string Prefs => _dir.File("prefs.json");

    /// <summary>
    /// Saves and waits, so the file is on disk on return. In a new folder this is the first save
    /// and leaves no backup yet; tests that need one must save again.
    /// </summary>
    private static JsonFilePreferenceStore StoreWith(string folder, string key, int value)
    {
        var store = new JsonFilePreferenceStore(folder);
        store.SetInt(key, value);
        store.Save();
        store.Flush();
        return store;
    }

    [Fact]
    public void A_background_save_writes_the_values_of_its_moment_and_flush_waits_for_it()
    {
        var store = new JsonFilePreferenceStore(_dir.Path);
        // No flush between the saves, so they can pile up behind a running write; whatever gets
        // merged, the values of the 200th must be the ones on disk.
        for (int i = 1; i <= 200; i++)
        {
            store.SetInt("n", i);
            store.SetString("s", "v" + i);
            store.Save();
        }
        store.SetInt("n", 999); // after the last save: stays in memory only
        store.Flush();

        var reopened = new JsonFilePreferenceStore(_dir.Path);
        Assert.Equal(200, reopened.GetInt("n", 0));
        Assert.Equal("v200", reopened.GetString("s", ""));
    }

    [Fact]
    public void Saves_the_documented_format_with_keys_as_given()
    {
        var store = new JsonFilePreferenceStore(_dir.Path);
        // The dots are part of the key and must not be split into nested objects.
        store.SetInt("0.2_Level", 3);
        store.SetFloat("0.2_SellZonePercent", 0.25f);
        store.SetString("0.2_LastClearedBlock", "4,0,1");
        store.Save();
        store.Flush();

        Assert.Equal(
            """{"version":1,"ints":{"0.2_Level":3},"floats":{"0.2_SellZonePercent":0.25},"strings":{"0.2_LastClearedBlock":"4,0,1"}}""",
            File.ReadAllText(Prefs));
        // A first save has no earlier file to keep, so neither a backup nor a temporary file may
        // remain.
        Assert.Equal(["prefs.json"], _dir.Names());
    }

    [Fact]
    public void Text_written_as_characters_saves_and_reads_as_a_string_and_rewrites_without_allocating()
    {
        var store = new JsonFilePreferenceStore(_dir.Path);
        store.SetString("bed", "old");
        store.SetText("bed", "3,0,12");
        // The later SetInt must remove this text entry; otherwise "kind" would appear under both
        // "ints" and "strings".
        store.SetText("kind", "7");
        store.SetInt("kind", 7); // a key holds one kind at a time
        store.Save();
        store.Flush();
        Assert.Equal("""{"version":1,"ints":{"kind":7},"floats":{},"strings":{"bed":"3,0,12"}}""", File.ReadAllText(Prefs));
        Assert.Equal("3,0,12", store.GetString("bed", ""));

        // Once its buffers have grown, a changed value and its save copy characters only.
        store.SetText("bed", "4,1,13");
        store.Save();
        // The warm-up write has to finish before measuring, so the measured save does not meet one
        // still under way. Its text is as long as the measured one, six characters, so no buffer
        // has to grow.
        store.Flush();
        long allocated = Allocations.Of(() =>
        {
            store.SetText("bed", "5,2,14");
            store.Save();
        });
        // Stays outside the measurement: the promise covers changing the value and asking for the
        // save, not waiting for the disk.
        store.Flush();

        Allocations.AssertNone(allocated, "a changed text and its save");
        Assert.Equal("5,2,14", new JsonFilePreferenceStore(_dir.Path).GetString("bed", ""));
        store.DeleteKey("bed");
        Assert.False(store.HasKey("bed"));
    }

    [Fact]
    public void Reopened_store_reads_back_every_value_exactly()
    {
        // Includes values that are easily lost in text: the smallest and largest floats, negative
        // zero, and NaN and the infinities, for which JSON has no number form.
        float[] floats = [0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -0f, -123.456f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        string[] strings = ["", "[{\"type\":1}]", "line\nbreak \\ \"quoted\"", "Количество 日本"];
        var store = new JsonFilePreferenceStore(_dir.Path);
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        for (int i = 0; i < strings.Length; i++) store.SetString("s" + i, strings[i]);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.Save();
        store.Flush();

        var reopened = new JsonFilePreferenceStore(_dir.Path);
        // Bits are compared because -0f equals 0f as a number, which would hide a lost sign. The
        // fallback 99 is not among the values, so a missing key cannot pass.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 99f)));
        for (int i = 0; i < strings.Length; i++) Assert.Equal(strings[i], reopened.GetString("s" + i, "missing"));
        Assert.Equal(int.MinValue, reopened.GetInt("min", 0));
        Assert.Equal(int.MaxValue, reopened.GetInt("max", 0));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        var store = StoreWith(_dir.Path, "n", 1);
        string first = File.ReadAllText(Prefs);
        store.SetInt("n", 2);
        store.Save();
        store.Flush();

        // The second save turns the first file into the backup, with its text unchanged, and again
        // leaves no temporary file.
        Assert.Equal(["prefs.json", "prefs.json.bak"], _dir.Names());
        Assert.Equal(first, File.ReadAllText(Prefs + ".bak"));
        Assert.Equal(2, new JsonFilePreferenceStore(_dir.Path).GetInt("n", 0));
    }

    /// <summary>
    /// Pairs the text of a damaged file with a phrase the logged error must contain. Besides broken
    /// JSON, the rows cover a wrong root, a missing or different version, and values of the wrong
    /// kind: "7" in quotes is not converted to an integer, and 1.5 is not rounded.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{\"version\":1,\"ints\":{\"n\":", "" },
        { "", "" },
        { "[1,2]", "not an object" },
        { "{\"ints\":{}}", "\"version\" is missing" },
        { "{\"version\":2,\"ints\":{}}", "\"version\" is 2" },
        { "{\"version\":1,\"ints\":{\"n\":\"7\"}}", "ints[\"n\"]" },
        { "{\"version\":1,\"ints\":{\"n\":1.5}}", "not a 32-bit integer" },
        { "{\"version\":1,\"floats\":{\"f\":true}}", "floats[\"f\"]" },
        { "{\"version\":1,\"strings\":[]}", "\"strings\" is Array" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_kept_aside_and_the_store_goes_on_from_the_backup(string bad, string problem)
    {
        var store = StoreWith(_dir.Path, "n", 1);
        store.SetInt("n", 2);
        store.Save(); // backup now holds n = 1
        store.Flush();
        File.WriteAllText(Prefs, bad);

        var reopened = new JsonFilePreferenceStore(_dir.Path);

        // The value is 1, not 2: the backup is one save behind, so the latest change is lost along
        // with the damaged file.
        Assert.Equal(1, reopened.GetInt("n", 0));
        string aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(bad, File.ReadAllText(aside));
        // The bad file was moved aside, not copied, so the main name stays free until the next
        // save.
        Assert.False(File.Exists(Prefs));
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(Prefs, line.Message);
        Assert.Contains(problem, line.Message);
        Assert.Contains("loaded the backup", line.Message);

        // The next save writes a fresh file and leaves the good backup alone.
        reopened.Save();
        reopened.Flush();
        Assert.Equal(1, new JsonFilePreferenceStore(_dir.Path).GetInt("n", 0));
        Assert.Contains("\"n\":1", File.ReadAllText(Prefs + ".bak"));
    }

    [Fact]
    public void With_a_bad_backup_too_the_store_starts_from_defaults_and_keeps_both_files()
    {
        File.WriteAllText(Prefs, "{oops");
        File.WriteAllText(Prefs + ".bak", "also bad");

        var store = new JsonFilePreferenceStore(_dir.Path);

        Assert.Equal(7, store.GetInt("n", 7));
        Assert.False(store.HasKey("n"));
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.bak.corrupt-*"));
        // Two files failed, but the whole recovery is reported in a single error line.
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("starting from defaults", line.Message);
    }

    [Fact]
    public void A_missing_file_with_a_backup_loads_the_backup()
    {
        var first = StoreWith(_dir.Path, "n", 5);
        // Saves again with nothing changed, because a backup only comes into being when a save
        // finds an earlier file.
        first.Save();
        first.Flush();
        File.Delete(Prefs);

        Assert.Equal(5, new JsonFilePreferenceStore(_dir.Path).GetInt("n", 0));
        // Logged as a warning, since no damaged content was found, whereas an unreadable file is
        // logged as an error.
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Lines).Level);
    }

    [Fact]
    public void Leftovers_of_a_killed_save_are_ignored_and_removed()
    {
        StoreWith(_dir.Path, "n", 3);
        // Cut-off temporary files, as a process killed in mid-write would leave them. Opening the
        // store must delete both without reading them as data or logging anything.
        File.WriteAllText(Prefs + ".tmp", "{\"version\":1,\"ints\":{\"n\"");
        File.WriteAllText(Prefs + ".bak.tmp", "{");

        Assert.Equal(3, new JsonFilePreferenceStore(_dir.Path).GetInt("n", 0));
        Assert.Equal(["prefs.json"], _dir.Names());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_fresh_folder_is_created_and_an_unwritable_one_is_logged_not_thrown()
    {
        string nested = Path.Combine(_dir.Path, "a", "b");
        StoreWith(nested, "n", 1);
        Assert.True(File.Exists(Path.Combine(nested, "prefs.json")));

        // An ordinary file stands where the folder should be, so the folder cannot be created.
        // Save and Flush inside StoreWith must still return normally, leaving one error line.
        string blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        StoreWith(blocker, "n", 1);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Could not save", line.Message);
    }

    [Fact]
    public void A_save_returns_while_a_slow_disk_writes_and_saves_asked_meanwhile_merge_into_one()
    {
        // Stays open once set, so it holds back the first write and lets later ones straight
        // through.
        using var disk = new ManualResetEventSlim(false);
        var written = new List<string>();
        // Replaces the disk write with one that blocks first. It runs away from the test's thread;
        // otherwise the first Save would wait here forever.
        var store = new JsonFilePreferenceStore(_dir.Path, (path, text, previous) =>
        {
            disk.Wait();
            lock (written) written.Add(text);
            AtomicFile.WriteAllText(path, text, previous);
        });
        store.SetInt("n", 1);
        store.Save();
        // "Unsaved" means changed since the last Save call, not missing from the disk: nothing has
        // been written at this point.
        Assert.False(store.HasUnsavedChanges);
        // The disk is stuck on the first write; the game goes on changing and saving.
        for (int i = 2; i <= 10; i++)
        {
            store.SetInt("n", i);
            store.Save();
        }
        Assert.False(File.Exists(Prefs));

        disk.Set();
        store.Flush();
        // Usually the first write has already taken n = 1 and the nine later saves merge into a
        // second. If the background work had not started by then, all ten merge into one.
        Assert.InRange(written.Count, 1, 2);
        Assert.Contains("\"n\":10", File.ReadAllText(Prefs));
        // The backup of a second write comes from the first write's text held in memory.
        if (written.Count == 2) Assert.Equal(written[0], File.ReadAllText(Prefs + ".bak"));
    }

    [Fact]
    public void Only_a_real_change_leaves_the_store_unsaved_and_a_store_opened_later_sees_the_last_write()
    {
        var store = StoreWith(_dir.Path, "n", 4);
        // Setting the value already held is not a change, so the store stays clean.
        store.SetInt("n", 4);
        Assert.False(store.HasUnsavedChanges);
        store.SetInt("n", 5);
        Assert.True(store.HasUnsavedChanges);
        store.Save();

        // Opening the file again waits for the write that is still under way.
        Assert.Equal(5, new JsonFilePreferenceStore(_dir.Path).GetInt("n", 0));
    }
}
