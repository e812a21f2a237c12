/*
 * Starts the game as a child process on a prepared save, crashes it at a random frame and compares
 * what is on disk before and after a second run. Each test goes through Save, Crash and Resume in
 * that order on one data directory, and reads prefs.json or data.json in between. The crash frame
 * differs from run to run, so the checks are relations and ranges, not exact counts.
 */
using System.Globalization;
using System.Text.Json;

namespace Rockvane.Desktop.Tests;

/// <summary>
/// A wonder killed at a random moment of either phase resumes in that phase with what reached disk:
/// the money paid is the voxels built, the carved figure is the one saved, nothing is made twice.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class WonderResumeTests : IDisposable
{
    private const int Lighthouse = 4825;
    private const int Price = 3; // 14500 over 4825 voxels
    private readonly string _dir = Directory.CreateTempSubdirectory("rockvane-wonder-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The extra entries are pasted straight after the last one in the JSON object, so a non-empty
    /// string must begin with a comma.
    /// </summary>
    private string Save(string name, string ints)
    {
        string dir = Path.Combine(_dir, name);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"version\":1,\"ints\":{\"0.2_Level\":3,\"0.2_OnLevel\":1,\"0.2_IsBonusLevel\":1,\"0.2_BonusLevel\":0" + ints + "},\"floats\":{},\"strings\":{}}");
        return dir;
    }

    private static JsonElement Ints(string data) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement.GetProperty("ints");

    /// <summary>
    /// A key that was never written reads as 0, the same as one stored as 0.
    /// </summary>
    private static int Int(string data, string key) => Ints(data).TryGetProperty("0.2_" + key, out var v) ? v.GetInt32() : 0;

    private static int Carved(string data) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "data.json"))).RootElement.GetProperty("VoxelBlocks").GetProperty("Blocks").GetArrayLength();

    /// <summary>
    /// The frame limit is far beyond the crash frame, so the crash ends the run first. The message
    /// in stderr tells the planned crash from any other failure.
    /// </summary>
    private static void Crash(string data, int frame)
    {
        var r = HostProcessTests.Run(["--headless", "--autoplay", "--seed", "5", "--frames", "100000000", "--crash-after", frame.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("(--crash-after)", r.Stderr);
    }

    /// <summary>
    /// Runs without autoplay for 120 frames and must exit cleanly; the callers then expect the
    /// saved progress to be unchanged.
    /// </summary>
    private static string Resume(string data)
    {
        string report = Path.Combine(data, "resume.json");
        Assert.Equal(0, HostProcessTests.Run(["--headless", "--frames", "120", "--data-dir", data, "--report", report]).ExitCode);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("scene").GetString()!;
    }

    [Fact]
    public void A_kill_while_building_keeps_the_money_and_the_voxels_together_and_resumes_the_build()
    {
        string data = Save("build", "");
        // Crashes somewhere in frames 2000 to 4999.
        Crash(data, 2000 + new Random().Next(3000));
        int built = Int(data, "BonusLevelVoxelCount"), money = Int(data, "Money");
        Assert.True(built > 0, "nothing was built before the kill");
        Assert.Equal(built * Price, money);
        Assert.Equal(0, Int(data, "IsBuildVoxelFinished"));

        Assert.Equal("WondersConstruction", Resume(data));
        Assert.Equal(built, Int(data, "BonusLevelVoxelCount"));
        Assert.Equal(money, Int(data, "Money"));
    }

    [Fact]
    public void A_kill_while_carving_resumes_the_carved_figure_from_its_save()
    {
        // Marks all 4825 voxels as built, so the run starts in the carving phase.
        string data = Save("carve", ",\"0.2_IsBuildVoxelFinished\":1,\"0.2_BonusLevelVoxelCount\":" + Lighthouse);
        Crash(data, 400 + new Random().Next(300));
        int carved = Carved(data);
        // Accepts 965 to 4824 saved blocks: at least a fifth of the figure, and at least one block
        // short of the whole.
        Assert.InRange(carved, (int)(Lighthouse * 0.2f), Lighthouse - 1);
        Assert.True(Int(data, "TouchOnFigureCount") > 0);

        Assert.Equal("WondersConstruction", Resume(data));
        Assert.Equal(carved, Carved(data));
        Assert.Equal(1, Int(data, "IsBuildVoxelFinished"));
    }
}
