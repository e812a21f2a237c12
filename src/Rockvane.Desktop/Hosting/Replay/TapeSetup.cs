using Rockvane.Engine;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// Turns --record / --replay into a tape and the options the run needs: a recording fixes the seed
/// and keeps the data folder's files as they were at the start; a replay puts those files into a
/// folder of its own and plays with the recorded seed, for the recorded number of frames.
/// </summary>
public static class TapeSetup
{
    private const long MaxStartFileBytes = 8 << 20;

    /// <summary>The tape (null when neither option is given) and the options to run with, or the one line of what is wrong.</summary>
    public static (FrameTape? Tape, LaunchOptions Options, string? Error) Prepare(LaunchOptions options)
    {
        if (options.RecordPath is { } record) return (new TapeRecorder(record, StartRecording(options, out var seeded)), seeded, null);
        if (options.ReplayPath is not { } replay) return (null, options, null);

        Recording recording;
        try
        {
            recording = Recording.Load(replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return (null, options, $"rockvane: cannot replay {replay}: {e.Message}");
        }
        string dir = options.DataDirGiven ? options.DataDir : Directory.CreateTempSubdirectory("rockvane-replay-").FullName;
        if (File.Exists(dir)) return (null, options, $"rockvane: the data folder {dir} is a file, not a folder");
        if (Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any())
            return (null, options, $"rockvane: a replay starts from the recorded save and needs an empty data folder; {dir} is not empty");
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var (name, bytes) in recording.StartFiles) File.WriteAllBytes(Path.Combine(dir, Path.GetFileName(name)), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, options, $"rockvane: cannot use the data folder {dir}: {e.Message}");
        }
        if (!options.DataDirGiven) Console.Out.WriteLine($"rockvane: replaying into {dir}");
        var replayed = options with
        {
            DataDir = dir,
            Seed = recording.Seed,
            Dev = recording.Dev,
            Autoplay = false, // the recording holds what the built-in player pressed
            // --frames may stop a replay early, to look at the game at that frame.
            Frames = Math.Min(options.Frames ?? int.MaxValue, recording.Frames.Count),
        };
        return (new TapePlayer(replay, recording, replayed.Frames.Value), replayed, null);
    }

    private static Recording StartRecording(LaunchOptions options, out LaunchOptions seeded)
    {
        int seed = options.Seed ?? Random.Shared.Next();
        seeded = options with { Seed = seed };
        var files = new List<(string, byte[])>();
        if (Directory.Exists(options.DataDir))
            foreach (var file in new DirectoryInfo(options.DataDir).EnumerateFiles().OrderBy(f => f.Name, StringComparer.Ordinal))
                if (file.Length <= MaxStartFileBytes && !file.Name.EndsWith(".tmp", StringComparison.Ordinal))
                    files.Add((file.Name, File.ReadAllBytes(file.FullName)));
        // Whole seconds: the calendar of a recording reads as a plain date and time.
        var now = DateTime.Now;
        var start = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Unspecified);
        return new Recording { Seed = seed, Dev = options.Dev || GameStart.IsDebugBuild, WallStart = start, StartFiles = files };
    }
}
