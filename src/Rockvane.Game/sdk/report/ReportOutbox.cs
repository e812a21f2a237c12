using System.Globalization;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Session reports not yet delivered, one file each in a folder of the data folder. A report is
/// written here before it is posted and removed once the server took it; the oldest go first when
/// the folder is full.
/// </summary>
public sealed class ReportOutbox(string folder, int capacity = ReportOutbox.DefaultCapacity)
{
    public const string FolderName = "report_outbox";
    public const int DefaultCapacity = 16;

    public string Folder { get; } = folder;

    /// <summary>Keeps <paramref name="json"/>; null when the disk refused (the report then only goes out once).</summary>
    public string? Add(string json)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            string name = DateTime.UtcNow.Ticks.ToString("D19", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8] + ".json";
            string path = System.IO.Path.Combine(Folder, name);
            AtomicFile.WriteAllText(path, json);
            Trim();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Varnix - Report] cannot keep the report: " + e.Message);
            return null;
        }
    }

    /// <summary>The kept reports, oldest first.</summary>
    public List<string> Pending()
    {
        if (!Directory.Exists(Folder)) return [];
        var files = Directory.GetFiles(Folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return [.. files];
    }

    public static string? Read(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Remove(string path)
    {
        try
        {
            File.Delete(path);
            File.Delete(AtomicFile.BackupPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Varnix - Report] cannot remove " + path + ": " + e.Message);
        }
    }

    private void Trim()
    {
        var files = Pending();
        for (int i = 0; i < files.Count - capacity; i++) Remove(files[i]);
    }
}
