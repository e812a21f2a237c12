namespace Rockvane.Desktop.Hosting;

/// <summary>
/// Paths the command line named, checked before the game starts: a run that could never save, or
/// whose report could never be written, is told in one line at once rather than after the whole run.
/// </summary>
public static class StartChecks
{
    /// <summary>The one line to print and exit with status 2, or null when the run can start.</summary>
    public static string? Problem(LaunchOptions options) => DataFolderProblem(options.DataDir) ?? ReportProblem(options.ReportPath);

    private static string? DataFolderProblem(string dir)
    {
        if (File.Exists(dir)) return $"rockvane: the data folder {dir} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"rockvane: cannot use the data folder {dir}: {e.Message}";
        }
    }

    private static string? ReportProblem(string? path)
    {
        if (path == null) return null;
        if (Directory.Exists(path)) return $"rockvane: the run report {path} is a folder";
        bool existed = File.Exists(path);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Opened for writing once now, as the end of the run will.
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"rockvane: cannot write the run report to {path}: {e.Message}";
        }
    }
}
