/*
 * Turns the end state of a run into one indented JSON object. Write prepares the folder and the
 * temporary file, WriteObject fills in the fields in a fixed order, and WriteTiming adds the
 * nested timing groups. Values read from the session's own properties go through SafeRead, so a
 * getter that throws costs its own field rather than the report. An exception that leaves
 * WriteObject skips the rename, so an earlier report at the path stays as it was.
 */
using System.Diagnostics;
using System.Text.Json;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Desktop.Hosting;

/// <summary>The JSON run report written at exit, atomically (a temporary file renamed over the target).</summary>
public static class RunReport
{
    public static void Write(string path, GameSession session, FrameStats stats, double gameSeconds, int escapedExceptions)
    {
        // Made absolute first, so a bare file name still yields a folder: the current one.
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Kept beside the target, so the rename stays within one folder.
        string tmp = full + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // Disposing the writer here pushes its buffered text into the stream; the flush below
            // needs that done first.
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                WriteObject(json, session, stats, gameSeconds, escapedExceptions);
            // Forces the bytes to disk before the rename gives them the final name.
            stream.Flush(true);
        }
        File.Move(tmp, full, overwrite: true);
    }

    private static void WriteObject(Utf8JsonWriter json, GameSession session, FrameStats stats, double gameSeconds, int escapedExceptions)
    {
        json.WriteStartObject();
        json.WriteNumber("frames", stats.Frames);
        json.WriteNumber("seconds", Math.Round(gameSeconds, 3));
        // Passed as a lambda so that the getter runs inside SafeRead's try. An empty or zero value
        // may therefore be a fallback, which the logged warning tells apart.
        json.WriteString("scene", SafeRead(() => session.Scene, ""));
        json.WriteNumber("level", SafeRead(() => session.Level, 0));
        json.WriteNumber("money", SafeRead(() => session.Money, 0));
        json.WriteNumber("bars", SafeRead(() => session.Bars, 0));
        json.WriteBoolean("on_level", SafeRead(() => session.OnLevel, false));
        json.WriteNumber("finished_levels", SafeRead(() => session.FinishedLevels, 0));
        json.WriteNumber("analytics_events", SafeRead(() => session.AnalyticsEvents, 0));
        json.WriteNumber("usage_reports_sent", SafeRead(() => session.UsageReportsSent, 0));
        json.WriteNumber("ads_interstitial_shown", SafeRead(() => session.AdsInterstitialShown, 0));
        json.WriteNumber("ads_rewarded_shown", SafeRead(() => session.AdsRewardedShown, 0));
        // Two separate tallies: 2 counted by the world and 1 that escaped give 3.
        json.WriteNumber("exceptions", session.World.ExceptionCount + escapedExceptions);
        json.WriteNumber("log_errors", Log.ErrorCount);
        WriteTiming(json, "update_ms", stats.Update);
        WriteTiming(json, "draw_ms", stats.Draw);
        // The same figures as update_ms; the extra key marks a run held to a target frame rate.
        if (stats.Paced) WriteTiming(json, "update_ms_paced", stats.Update);
        if (stats.HasDrawCalls) json.WriteNumber("draw_calls", Math.Round(stats.DrawCallsPerFrame, 1));
        json.WriteNumber("alloc_bytes_per_frame", Math.Round(stats.AllocBytesPerFrame, 1));
        json.WriteNumber("alloc_frames", stats.AllocatingFrames);
        // Left out, not written as zero, when that frame was never presented.
        if (stats.Startup.FirstFrameMs is double first) json.WriteNumber("first_frame_ms", Math.Round(first, 1));
        if (stats.Startup.FirstPlayFrameMs is double play) json.WriteNumber("first_level_frame_ms", Math.Round(play, 1));
        using var process = Process.GetCurrentProcess();
        json.WriteNumber("peak_working_set_mb", Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 1));
        json.WriteEndObject();
    }

    private static void WriteTiming(Utf8JsonWriter json, string name, TimingSummary t)
    {
        json.WriteStartObject(name);
        json.WriteNumber("mean", Math.Round(t.Mean, 4));
        json.WriteNumber("p50", Math.Round(t.P50, 4));
        json.WriteNumber("p99", Math.Round(t.P99, 4));
        json.WriteNumber("max", Math.Round(t.Max, 4));
        json.WriteEndObject();
    }

    // The report is written after a crash too, when the game's state may be half-built.
    private static T SafeRead<T>(Func<T> read, T fallback)
    {
        try { return read(); }
        catch (Exception e)
        {
            Log.Warning($"run report: {e.GetType().Name}: {e.Message}");
            return fallback;
        }
    }
}
