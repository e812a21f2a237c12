using System.Diagnostics;
using System.Text.Json;

namespace Rockvane.Desktop.Tests;

/// <summary>How a run ends: a quit signal saves and reports, a crash keeps at most the last second's save.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class HostEndingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rockvane-ending-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(HostProcessTests.DesktopDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static JsonElement Ints(string data) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement.GetProperty("ints");

    private static bool LevelStarted(string data)
    {
        try { return File.Exists(Path.Combine(data, "prefs.json")) && File.ReadAllText(Path.Combine(data, "prefs.json")).Contains("\"0.2_IsStartedLevel\":1", StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    private static int Cleared(string data) => Ints(data).TryGetProperty("0.2_LevelBonusClearedBlock", out var v) ? v.GetInt32() : 0;

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_mid_level_saves_and_writes_the_report(string signal)
    {
        string data = Path.Combine(_dir, "data"), report = Path.Combine(_dir, "report.json");
        using var game = Start("--headless", "--autoplay", "--frames", "100000000", "--data-dir", data, "--report", report);
        // Mid-level: the save says the level has started (the SDK's first keys are saved before that).
        var started = DateTime.UtcNow;
        while (!LevelStarted(data) && DateTime.UtcNow - started < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
        Thread.Sleep(1500);

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(30_000), "the game did not end on SIG" + signal);

        Assert.Equal(0, game.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // A save that has not reached its first level's key yet is on level 1, as the game reads it.
        int saved = Ints(data).TryGetProperty("0.2_Level", out var level) ? level.GetInt32() : 1;
        Assert.Equal(doc.RootElement.GetProperty("level").GetInt32(), saved);
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() > 60);
    }

    [Fact]
    public void A_crash_keeps_what_was_saved_in_the_last_second_and_runs_no_quit_path()
    {
        // Paced, so that a second of play is a second of wall time for the background writer too.
        int n = 420 + new Random().Next(300);
        string crashed = Path.Combine(_dir, "crashed"), report = Path.Combine(_dir, "crash-report.json");
        var crash = HostProcessTests.Run(["--headless", "--paced", "--autoplay", "--seed", "3", "--frames", "100000000", "--crash-after", n.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", crashed, "--report", report]);
        Assert.NotEqual(0, crash.ExitCode);
        Assert.Contains($"after frame {n} (--crash-after)", crash.Stderr);
        Assert.False(File.Exists(report), "a crash wrote the report");

        // The same seeded run ended cleanly a second before and at the crash frame brackets what the crash kept.
        string before = Path.Combine(_dir, "before"), at = Path.Combine(_dir, "at");
        Assert.Equal(0, HostProcessTests.Run(["--headless", "--autoplay", "--seed", "3", "--frames", (n - 61).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", before]).ExitCode);
        Assert.Equal(0, HostProcessTests.Run(["--headless", "--autoplay", "--seed", "3", "--frames", n.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", at]).ExitCode);
        int kept = Cleared(crashed);
        Assert.InRange(kept, Cleared(before), Cleared(at));
        Assert.True(kept > 0, "the crash kept no progress");
    }
}
