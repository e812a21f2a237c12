using System.Diagnostics;
using System.Text.Json;

namespace Rockvane.Desktop.Tests;

/// <summary>A game killed mid-level comes back from its last save: same level, same money, cart gold paid once.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class HostResumeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rockvane-resume-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // An empty bed reads "" until the level's first snapshot and "0,0,0" (a count per kind) after it.
    private static string EmptyBedAsBlank(string counts) => counts.Split(',').All(c => c is "" or "0") ? "" : counts;

    private sealed record Saved(int Level, int Money, int CartsMoney, bool OnLevel, string LastCleared, string Chunks);

    private static Saved Read(string prefs)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
        var ints = doc.RootElement.GetProperty("ints");
        var strings = doc.RootElement.GetProperty("strings");
        int I(string k, int d) => ints.TryGetProperty("0.2_" + k, out var v) ? v.GetInt32() : d;
        string S(string k, string d) => strings.TryGetProperty("0.2_" + k, out var v) ? v.GetString()! : d;
        return new Saved(I("Level", 1), I("Money", 0), I("CartsMoney", 0), I("OnLevel", 1) == 1, S("LastClearedBlock", ""), EmptyBedAsBlank(S("CollectorChunks", "")));
    }

    [Fact]
    public void Killed_mid_level_it_resumes_from_the_last_save_and_credits_cart_gold_once()
    {
        string data = Path.Combine(_dir, "data");
        string prefs = Path.Combine(data, "prefs.json");
        var random = new Random(Environment.TickCount);
        int resumedInLevel = 0;
        for (int round = 0; round < 4; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(HostProcessTests.DesktopDll());
            foreach (var a in new[] { "--headless", "--autoplay", "--frames", "100000000", "--data-dir", data }) psi.ArgumentList.Add(a);
            using (var child = Process.Start(psi)!)
            {
                _ = child.StandardOutput.ReadToEndAsync();
                _ = child.StandardError.ReadToEndAsync();
                // Killed at a random moment once the game has saved at least once, however slow its start.
                var started = DateTime.UtcNow;
                while (!File.Exists(prefs) && DateTime.UtcNow - started < TimeSpan.FromSeconds(20) && !child.HasExited) Thread.Sleep(20);
                Thread.Sleep(900 + random.Next(1200));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
            Assert.True(File.Exists(prefs), "the game never saved");
            var saved = Read(prefs);
            string savedText = File.ReadAllText(prefs);

            string report = Path.Combine(_dir, $"r{round}.json");
            // Enough frames for the boot scene to route to the level behind the loading screen.
            var result = HostProcessTests.Run(["--headless", "--frames", "100", "--report", report, "--data-dir", data]);
            Assert.True(result.ExitCode == 0, result.Stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(saved.Level, root.GetProperty("level").GetInt32());
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());

            var after = Read(prefs);
            Assert.Equal(0, after.CartsMoney);
            if (!saved.OnLevel) continue;
            resumedInLevel++;
            // The gold that was in carts is paid exactly once, on top of the saved money.
            Assert.True(saved.Money + saved.CartsMoney == root.GetProperty("money").GetInt32(), $"saved {saved}, after {after}, report {root}, before-run prefs {savedText}");
            Assert.Equal(saved.LastCleared, after.LastCleared);
            Assert.Equal(saved.Chunks, after.Chunks);
        }
        Assert.True(resumedInLevel > 0);
    }
}
