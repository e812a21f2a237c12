using System.Diagnostics;
using System.Text.Json;

namespace Rockvane.Engine.Tests.Services;

/// <summary>
/// Kills a process that saves in a loop at random moments and checks, after every kill, that prefs.json is
/// whole and holds at least the last save the process reported as finished.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class SaveKillTests : IDisposable
{
    private const int Kills = 50;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Killing_a_saving_process_never_loses_or_tears_the_last_save()
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "SaveProbe", "Rockvane.SaveProbe.dll");
        Assert.True(File.Exists(probe), $"missing {probe}");
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int lastReported = 0;
        var budget = Stopwatch.StartNew();

        for (int kill = 0; kill < Kills && budget.Elapsed < TimeSpan.FromSeconds(25); kill++)
        {
            int reported = RunAndKill(probe, random.Next(0, 25));
            lastReported = Math.Max(lastReported, reported);

            string text = File.ReadAllText(Path.Combine(_dir.Path, "prefs.json"));
            using var doc = JsonDocument.Parse(text); // a torn file fails here
            int saved = doc.RootElement.GetProperty("ints").GetProperty("counter").GetInt32();
            Assert.True(saved >= lastReported, $"kill {kill} (seed {seed}): file holds {saved}, the probe had reported {lastReported}");
            Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        }

        Assert.True(lastReported > Kills, $"the probe saved only {lastReported} times");
    }

    // Starts the probe, waits for its first finished save, lets it run a little longer, kills it.
    // Returns the last counter it printed.
    private int RunAndKill(string probe, int extraMilliseconds)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(_dir.Path);
        using var process = Process.Start(start)!;
        int last = 0;
        var firstSave = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out int n)) Volatile.Write(ref last, n);
            firstSave.Set();
        };
        process.BeginOutputReadLine();

        bool saved = firstSave.Wait(TimeSpan.FromSeconds(10));
        if (extraMilliseconds > 0) Thread.Sleep(extraMilliseconds);
        process.Kill(); // SIGKILL
        process.WaitForExit(); // also drains the lines printed before the kill
        Assert.True(saved, "the probe never finished a save");
        return Volatile.Read(ref last);
    }
}
