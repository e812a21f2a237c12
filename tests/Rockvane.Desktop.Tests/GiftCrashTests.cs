using System.Text.Json;
using Rockvane.Game;

namespace Rockvane.Desktop.Tests;

/// <summary>The day's gift is paid exactly once, whether the game dies before or after the claim reaches disk.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class GiftCrashTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rockvane-gift-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Bars, bool Claimed) Saved()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        var ints = doc.RootElement.GetProperty("ints");
        int bars = ints.TryGetProperty("0.2_Bars", out var b) ? b.GetInt32() : 0;
        bool claimed = ints.TryGetProperty("0.2_0_daily_reward_claimed", out var c) && c.GetInt32() == 1;
        return (bars, claimed);
    }

    // The built-in player opens the calendar on the map and takes the first day's 50 bars.
    [Theory]
    [InlineData(CrashPoint.GiftPaid, 10, false)] // nothing reached disk: the day waits and pays at the restart
    [InlineData(CrashPoint.GiftSaved, 60, true)] // paid and marked together: the restart pays nothing more
    public void A_claim_killed_at_either_side_of_its_write_pays_once_after_the_restart(string point, int barsAfterCrash, bool claimedAfterCrash)
    {
        // The garage's lessons are done, so the kill lands in the claim alone, never between a lesson's saves.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"version\":1,\"ints\":{\"0.2_Level\":2,\"0.2_OnLevel\":0,\"0.2_Bars\":10,"
            + "\"0.2_TutorialselectNewTruck\":1,\"0.2_TutorialupgradeNewTruck\":1,\"0.2_TutorialcloseGarage\":1},\"floats\":{},\"strings\":{}}");

        var crashed = HostProcessTests.Run(["--headless", "--autoplay", "--frames", "3000", "--crash-at", point, "--data-dir", _dir]);
        Assert.Contains($"at {point} (--crash-at)", crashed.Stderr);
        Assert.Equal((barsAfterCrash, claimedAfterCrash), Saved());

        var restarted = HostProcessTests.Run(["--headless", "--autoplay", "--frames", "1200", "--data-dir", _dir]);
        Assert.True(restarted.ExitCode == 0, restarted.Stderr);
        // The restart claims only a day that is still open (the player then plays on, and gold chunks may add a few bars).
        int claims = restarted.Stdout.Split('\n').Count(l => l.Trim() == "Day_0_claimed");
        Assert.Equal(claimedAfterCrash ? 0 : 1, claims);
        var (bars, claimed) = Saved();
        Assert.True(claimed);
        Assert.InRange(bars, 60, 60 + 49);
    }
}
