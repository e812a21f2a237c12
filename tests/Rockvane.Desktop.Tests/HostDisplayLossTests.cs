/*
 * Runs the windowed game against an Xvfb server started just for it, kills that server mid-play
 * and checks that the save was written afterwards. The order matters: the server must be up before
 * the game starts, and a first save must exist before the kill, so that the later write time can
 * be told from the earlier one. The finally block stops the server when an assertion fails
 * earlier.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Rockvane.Desktop.Tests;

/// <summary>A display that goes away mid-game (the X server dies) takes the game with it, but the save comes first.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class HostDisplayLossTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rockvane-xloss-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Walks PATH in order and returns the first existing file, or null when no folder has the
    /// program.
    /// </summary>
    private static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    [Fact]
    public async Task A_lost_display_saves_before_the_process_ends()
    {
        var xvfb = Find("Xvfb");
        // A missing Xvfb fails only where ROCKVANE_REQUIRE_DISPLAY is 1; elsewhere the test
        // returns early and counts as passed.
        Assert.True(xvfb != null || Environment.GetEnvironmentVariable("ROCKVANE_REQUIRE_DISPLAY") != "1", "Xvfb is needed for this test");
        if (xvfb == null) return;

        // A display of our own, so that killing it touches nothing else.
        // A free number: the test runner's own display (often :99) must not be the one taken and killed.
        int number = Enumerable.Range(90 + Environment.ProcessId % 100, 200).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        using var server = Process.Start(new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "800x1000x24", "+extension", "GLX", "-noreset"])
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        })!;
        try
        {
            // Gives the server time to open its socket before the game connects.
            await Task.Delay(1500);
            string data = Path.Combine(_dir, "data"), prefs = Path.Combine(data, "prefs.json");
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { HostProcessTests.DesktopDll(), "--autoplay", "--frames", "100000000", "--data-dir", data }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = $":{number}";
            psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            using var game = Process.Start(psi)!;
            // Both streams are drained while the game runs, or a full pipe could stall it; only
            // stderr is examined later.
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            // Polling ends on the first save, on an early exit or after 60 seconds; the assertion
            // below tells success from the other two.
            var started = DateTime.UtcNow;
            while (!File.Exists(prefs) && DateTime.UtcNow - started < TimeSpan.FromSeconds(60) && !game.HasExited) await Task.Delay(50);
            Assert.True(File.Exists(prefs), "the game never saved");
            await Task.Delay(2000);

            var lost = DateTime.UtcNow;
            server.Kill();
            Assert.True(game.WaitForExit(30_000), "the game did not end without its display");

            string errors = await stderr;
            Assert.Contains("the display connection was lost; saving", errors);
            // The file existed before the kill, so only its write time proves a new save. The 50
            // ms allow for coarse file clocks: a kill at 5.000 s accepts a write from 4.950 s.
            Assert.True(File.GetLastWriteTimeUtc(prefs) >= lost.AddMilliseconds(-50), "the save came before the display went");
            using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
            Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("ints").ValueKind);
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }
}
