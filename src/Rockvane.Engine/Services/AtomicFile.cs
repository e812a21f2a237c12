using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Rockvane.Engine;

/// <summary>
/// Saved files that survive a kill at any moment: the file at <c>path</c> is always present and whole once
/// written, the previous good copy sits beside it as <c>path.bak</c>, and a file that does not parse is
/// renamed aside (never deleted) and reported.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string CorruptInfix = ".corrupt-";

    public static string BackupPath(string path) => path + BackupSuffix;

    private static string TempPath(string path) => path + TempSuffix;
    private static string BackupTempPath(string path) => path + BackupSuffix + TempSuffix;

    /// <summary>
    /// Writes a temporary file, flushes it to disk, refreshes the backup from the current file, then renames
    /// the temporary file over <paramref name="path"/>. A rename is atomic, so a reader sees the old or the
    /// new file and never a torn one. (.NET cannot fsync a directory, so a power cut may undo the last rename.)
    /// </summary>
    public static void WriteAllText(string path, string text) => WriteAllText(path, text, previousText: null);

    /// <summary>
    /// As <see cref="WriteAllText(string, string)"/>; the backup is made from <paramref name="previousText"/>
    /// (what this process last wrote there) instead of reading the current file back, when it is given.
    /// </summary>
    public static void WriteAllText(string path, string text, string? previousText)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        string tmp = TempPath(path);
        WriteDurably(tmp, Encoding.UTF8.GetBytes(text));

        if (File.Exists(path))
        {
            // Copy, not rename: renaming the current file away would leave a moment without it.
            string bakTmp = BackupTempPath(path);
            WriteDurably(bakTmp, previousText != null ? Encoding.UTF8.GetBytes(previousText) : File.ReadAllBytes(path));
            File.Move(bakTmp, BackupPath(path), overwrite: true);
        }

        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Reads <paramref name="path"/> through <paramref name="parse"/> (which throws on bad content). A file that
    /// does not parse is renamed aside and the backup is tried next; the outcome is logged in one line.
    /// False when neither file gives a value: the caller starts from its defaults.
    /// Leftovers of a save that was killed half-way are removed.
    /// </summary>
    /// <exception cref="SaveFileAccessException">The file is there but cannot be read (a folder in its place, no permission).</exception>
    public static bool TryRead<T>(string path, Func<string, T> parse, [MaybeNullWhen(false)] out T value)
    {
        RemoveLeftover(TempPath(path));
        RemoveLeftover(BackupTempPath(path));
        if (Directory.Exists(path)) throw new SaveFileAccessException($"Save file {path} is a folder, not a file");

        string bak = BackupPath(path);
        var main = TryReadOne(path, parse, out value);
        if (main.Ok) return true;

        var backup = TryReadOne(bak, parse, out value);
        if (main.Missing && backup.Missing) return false;

        string what = main.Missing
            ? $"Save file {path} is missing"
            : $"Save file {path} is unreadable ({main.Problem}); kept it as {main.KeptAs}";

        if (backup.Ok)
        {
            if (main.Missing) Log.Warning($"{what}; loaded the backup {bak}.");
            else Log.Error($"{what}; loaded the backup {bak}.");
            return true;
        }

        string fallback = backup.Missing
            ? "there is no backup"
            : $"the backup {bak} is unreadable{(main.Missing ? "" : " too")} ({backup.Problem}), kept it as {backup.KeptAs}";
        Log.Error($"{what}; {fallback}; starting from defaults.");
        return false;
    }

    private readonly record struct ReadOutcome(bool Ok, bool Missing, string? Problem, string? KeptAs);

    private static ReadOutcome TryReadOne<T>(string path, Func<string, T> parse, [MaybeNullWhen(false)] out T value)
    {
        value = default!;
        if (!File.Exists(path)) return new(false, true, null, null);

        // Read errors (permissions, a failing disk) are not bad content: the file is kept and the caller told.
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileAccessException($"Save file {path} cannot be read ({e.Message})");
        }
        try
        {
            value = parse(text);
            return new(true, false, null, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new(false, false, e.Message, MoveAside(path));
        }
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string aside = path + CorruptInfix + stamp;
        for (int i = 1; File.Exists(aside); i++) aside = $"{path}{CorruptInfix}{stamp}-{i}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: the file stays where it is, untouched.
            return $"{path} (it could not be moved aside: {e.Message})";
        }
    }

    // A save killed half-way leaves these; a folder that cannot be written keeps them, with one line.
    private static void RemoveLeftover(string path)
    {
        try
        {
            DeleteIfExists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the leftover {path}: {e.Message}");
        }
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void DeleteIfExists(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }
}

/// <summary>A saved file that is there but cannot be read; it is left as it is.</summary>
public sealed class SaveFileAccessException(string message) : IOException(message);
