/*
 * Tests the balance report on two levels. Hand-made run results go through Summarise and then
 * Warnings, which checks the wording and the thresholds without playing. The last test starts the
 * level tool as its own process, lets it play one level with two seeds, and checks the CSV files,
 * the summary and the plots it leaves in a temporary folder.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Rockvane.LevelTool.Tests;

public sealed class BalanceTests
{
    /// <summary>
    /// Takes minutes for easy reading and stores seconds. The upgrades all go in the first of five
    /// slots, so a total of 0 stands for a win without upgrades.
    /// </summary>
    private static LevelStats Run(int seed, int level, double minutes, int upgrades = 5, bool won = true, int stalls = 0, double longest = 0) => new()
    {
        Seed = seed, Level = level, Won = won, Seconds = minutes * 60, Upgrades = [upgrades, 0, 0, 0, 0],
        Stalls = stalls, LongestStallSeconds = longest, Frames = 100,
    };

    [Fact]
    public void Warnings_name_a_level_twice_as_slow_as_the_one_before_a_stall_a_win_without_upgrades_and_a_level_not_won()
    {
        List<LevelStats> runs =
        [
            Run(1, 1, 1.0), Run(2, 1, 1.2),
            Run(1, 2, 2.2), Run(2, 2, 2.4),          // median 2.3 vs 1.1: more than twice
            Run(1, 3, 3.0), Run(2, 3, 3.4, stalls: 1, longest: 42),
            Run(1, 4, 3.5, upgrades: 0), Run(2, 4, 3.6),
            Run(1, 5, 60, won: false), Run(2, 5, 5),
        ];
        var warnings = BalanceReport.Warnings(BalanceReport.Summarise(runs, 5), 60);
        // Level 2 has a median of 2.3 against 1.1, or 2.09, shown as 2.1x. Level 5 gets no
        // slowness warning although its lost run lasted 60 minutes: its one win took 5 minutes,
        // about 1.4 times level 4's median of 3.55.
        Assert.Equal(
        [
            "level 2: takes 2.1x as long as level 1 (median 2.3 vs 1.1 min)",
            "level 3: stalled (no progress for 30 game seconds) in 1 of 2 runs, longest 42 s",
            "level 4: won without any upgrade in 1 of 2 runs",
            "level 5: not won within 60 game minutes in 1 of 2 runs",
        ], warnings);
    }

    [Fact]
    public void A_level_at_the_same_pace_as_the_one_before_and_won_with_upgrades_warns_nothing()
    {
        // 3.9 against 2.0 is 1.95 times, just under the limit of two.
        List<LevelStats> runs = [Run(1, 1, 2.0), Run(1, 2, 3.9), Run(1, 3, 4.0)];
        Assert.Empty(BalanceReport.Warnings(BalanceReport.Summarise(runs, 3), 60));
    }

    [Fact]
    public async Task The_balance_command_plays_seeds_in_child_processes_and_writes_csvs_a_summary_and_plots()
    {
        string dir = Directory.CreateTempSubdirectory("rockvane-balance-test-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rockvane.LevelTool.dll"));
            foreach (var a in new[] { "balance", "--seeds", "2", "--levels", "1", "--jobs", "2", "--out", dir }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both streams are read while the child runs; if one pipe filled up unread, the child
            // would block and never exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the balance run did not finish in 2 minutes");
            string err = await stderr, output = await stdout;
            // The child's error output is the failure message, so a failed run explains itself.
            Assert.True(p.ExitCode == 0, err);
            Assert.Contains("2/2 levels", err); // the progress bar reached the end

            foreach (int seed in new[] { 1, 2 })
            {
                // Two seeds means seeds 1 and 2, each with its own pair of files.
                var levels = File.ReadAllLines(Path.Combine(dir, "runs", $"run_seed{seed}_levels.csv"));
                Assert.Equal(LevelStats.Header, levels[0]);
                var won = LevelStats.Parse(levels[1]);
                Assert.True(won.Won && won.Level == 1 && won.Seconds > 30 && won.MoneyEarned > 0 && won.UpgradesTotal > 0, levels[1]);
                Assert.True(File.ReadAllLines(Path.Combine(dir, "runs", $"run_seed{seed}_timeline.csv")).Length > 30);
            }
            var summary = File.ReadAllLines(Path.Combine(dir, "summary.csv"));
            Assert.StartsWith("1,2,2,", summary[1]);
            Assert.Contains("| 1 | 2/2 |", File.ReadAllText(Path.Combine(dir, "summary.md")));
            Assert.Contains("| 1 | 2/2 |", output);
            foreach (var png in new[] { "time_to_win", "money_campaign", "upgrades_over_time", "upgrades_per_level" })
            {
                var bytes = File.ReadAllBytes(Path.Combine(dir, png + ".png"));
                // A PNG signature has the letter P as its second byte. The width and height follow
                // as big-endian integers at offsets 16 and 20.
                Assert.Equal((byte)'P', bytes[1]);
                Assert.Equal((1200, 700), (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
            }
        }
        finally
        {
            // The folder is removed even when a check above fails.
            Directory.Delete(dir, recursive: true);
        }
    }
}
