/*
 * Turns the level stats of all runs into the files of the report folder and the text for the
 * console. Write is the entry: Summarise folds the runs into one Row per level, Warnings compares
 * those rows with each other and with fixed limits, and Csv and Table print them. The timelines
 * are read separately from the runs folder and go only to the plots. NaN stands for a missing
 * figure throughout, from Quantile on an empty list to F, which prints it as a dash.
 */
using System.Globalization;
using System.Text;
using Rockvane.Engine;

namespace Rockvane.LevelTool;

/// <summary>The report folder of a balance run: summary.csv, summary.md (the table and the warnings) and the plots.</summary>
internal static class BalanceReport
{
    /// <summary>
    /// Numbers are written with a decimal point whatever the machine's language; a decimal comma
    /// would split a CSV cell in two.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Writes everything and returns the table and warnings as the console shows them.</summary>
    public static string Write(string outDir, List<LevelStats> runs, int levels, double capMinutes)
    {
        var rows = Summarise(runs, levels);
        var warnings = Warnings(rows, capMinutes);
        File.WriteAllText(Path.Combine(outDir, "summary.csv"), Csv(rows));
        string table = Table(rows);
        var md = new StringBuilder()
            .AppendLine("# Balance report").AppendLine()
            .AppendLine($"{runs.Select(r => r.Seed).Distinct().Count()} seeds, built-in player, headless. Minutes are game minutes from the level's start to its win.").AppendLine()
            .AppendLine(table).AppendLine("## Warnings").AppendLine();
        foreach (var w in warnings) md.AppendLine("- " + w);
        if (warnings.Count == 0) md.AppendLine("none");
        File.WriteAllText(Path.Combine(outDir, "summary.md"), md.ToString());

        // Relies on the children having written into the "runs" folder under the same output
        // folder, as BalanceCommand.Run arranges.
        var timelines = Timeline.ReadAll(Path.Combine(outDir, "runs"));
        BalancePlots.TimeToWin(Path.Combine(outDir, "time_to_win.png"), rows, runs);
        BalancePlots.MoneyCampaign(Path.Combine(outDir, "money_campaign.png"), timelines, runs);
        BalancePlots.UpgradesOverTime(Path.Combine(outDir, "upgrades_over_time.png"), timelines, runs);
        BalancePlots.UpgradesPerLevel(Path.Combine(outDir, "upgrades_per_level.png"), rows);

        var console = new StringBuilder().AppendLine(table);
        console.AppendLine(warnings.Count == 0 ? "no warnings" : "warnings:");
        foreach (var w in warnings) console.AppendLine("  " + w);
        return console.ToString();
    }

    /// <summary>One level over every seed that reached it.</summary>
    internal sealed record Row(int Level, int Runs, int Won, double[] Minutes, double MedianEarned, double MedianSpent, double MedianBars,
        double[] MeanUpgrades, int MinUpgrades, int WonWithoutUpgrade, double MedianSells, double MeanOverload, double MeanBoosts, double MeanAds,
        int StalledRuns, double LongestStall)
    {
        public double Median => Quantile(Minutes, 0.5);
        public double Min => Minutes.Length == 0 ? double.NaN : Minutes.Min();
        public double Max => Minutes.Length == 0 ? double.NaN : Minutes.Max();
        /// <summary>
        /// The gap between slowest and fastest win as a share of the median: wins at 4, 5 and 7
        /// minutes give (7 - 4) / 5 = 0.6. Without a win the median is NaN, the comparison is false
        /// and the spread is 0.
        /// </summary>
        public double Spread => Median > 0 ? (Max - Min) / Median : 0;
    }

    internal static List<Row> Summarise(List<LevelStats> runs, int levels)
    {
        var rows = new List<Row>();
        for (int level = 1; level <= levels; level++)
        {
            var at = runs.Where(r => r.Level == level).ToList();
            // A level that no seed reached gets no row, so an index into the rows is not a level
            // number; use Row.Level.
            if (at.Count == 0) continue;
            var won = at.Where(r => r.Won).ToList();
            // Times and the fewest upgrades come from won runs only, while money, sells, boosts
            // and the other figures cover every run that reached the level, including those
            // stopped by the cap.
            rows.Add(new Row(level, at.Count, won.Count,
                won.Select(r => r.Seconds / 60).Order().ToArray(),
                Quantile(at.Select(r => (double)r.MoneyEarned), 0.5), Quantile(at.Select(r => (double)r.MoneySpent), 0.5),
                Quantile(at.Select(r => (double)r.BarsEarned), 0.5),
                Enumerable.Range(0, LevelStats.UpgradeKinds.Length).Select(k => at.Average(r => r.Upgrades[k])).ToArray(),
                won.Count == 0 ? 0 : won.Min(r => r.UpgradesTotal), won.Count(r => r.UpgradesTotal == 0),
                Quantile(at.Select(r => (double)r.Sells), 0.5), at.Average(r => r.OverloadShare), at.Average(r => r.Boosts), at.Average(r => r.Ads),
                at.Count(r => r.Stalls > 0), at.Max(r => r.LongestStallSeconds)));
        }
        return rows;
    }

    internal static List<string> Warnings(List<Row> rows, double capMinutes)
    {
        var w = new List<string>();
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.Won < r.Runs) w.Add($"level {r.Level}: not won within {capMinutes:0} game minutes in {r.Runs - r.Won} of {r.Runs} runs");
            // Compares with the row before, and only if both levels were won at least once. The
            // median must be more than double: 3.0 minutes followed by 7.0 warns with 2.3x, while
            // 6.0 does not.
            if (i > 0 && rows[i - 1].Minutes.Length > 0 && r.Minutes.Length > 0 && r.Median > 2 * rows[i - 1].Median)
                w.Add($"level {r.Level}: takes {r.Median / rows[i - 1].Median:0.0}x as long as level {rows[i - 1].Level} (median {r.Median:0.0} vs {rows[i - 1].Median:0.0} min)");
            if (r.StalledRuns > 0)
                w.Add($"level {r.Level}: stalled (no progress for {CampaignRun.StallSeconds:0} game seconds) in {r.StalledRuns} of {r.Runs} runs, longest {r.LongestStall:0} s");
            if (r.WonWithoutUpgrade > 0) w.Add($"level {r.Level}: won without any upgrade in {r.WonWithoutUpgrade} of {r.Won} runs");
        }
        return w;
    }

    private static string Csv(List<Row> rows)
    {
        // The header and the cells below are separate lists that must keep the same order. The
        // upgrade columns follow LevelStats.UpgradeKinds, as MeanUpgrades does, so a new kind
        // widens both together.
        var sb = new StringBuilder("level,runs,won,median_min,min_min,max_min,spread,median_money_earned,median_money_spent,median_bars,"
            + string.Join(",", LevelStats.UpgradeKinds.Select(k => "mean_up_" + k)) + ",min_upgrades,median_sells,mean_overload_share,mean_boosts,mean_ads,stalled_runs,longest_stall_s\n");
        foreach (var r in rows)
            sb.AppendLine(string.Join(",",
            [
                r.Level.ToString(Inv), r.Runs.ToString(Inv), r.Won.ToString(Inv), F(r.Median, "0.00"), F(r.Min, "0.00"), F(r.Max, "0.00"), F(r.Spread, "0.00"),
                F(r.MedianEarned, "0"), F(r.MedianSpent, "0"), F(r.MedianBars, "0"), .. r.MeanUpgrades.Select(u => F(u, "0.0")),
                r.MinUpgrades.ToString(Inv), F(r.MedianSells, "0"), F(r.MeanOverload, "0.000"), F(r.MeanBoosts, "0.0"), F(r.MeanAds, "0.0"),
                r.StalledRuns.ToString(Inv), F(r.LongestStall, "0"),
            ]));
        return sb.ToString();
    }

    private static string Table(List<Row> rows)
    {
        var sb = new StringBuilder();
        // The upgrades share one cell, joined by slashes, so their order in this heading has to
        // match LevelStats.UpgradeKinds.
        sb.AppendLine("| level | won | minutes (median) | min..max | spread | money earned | spent | bars | upgrades dmg/spd/cap/cart/merge | sells | overloaded | boosts | ads | stalls |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
            sb.AppendLine($"| {r.Level} | {r.Won}/{r.Runs} | {F(r.Median, "0.0")} | {F(r.Min, "0.0")}..{F(r.Max, "0.0")} | {F(r.Spread * 100, "0")}% | " +
                $"{F(r.MedianEarned, "0")} | {F(r.MedianSpent, "0")} | {F(r.MedianBars, "0")} | {string.Join("/", r.MeanUpgrades.Select(u => F(u, "0.#")))} | " +
                $"{F(r.MedianSells, "0")} | {F(r.MeanOverload * 100, "0")}% | {F(r.MeanBoosts, "0.#")} | {F(r.MeanAds, "0.#")} | {r.StalledRuns} |");
        return sb.ToString();
    }

    /// <summary>
    /// Interpolates between the two nearest sorted values; q runs from 0 to 1. For 2, 4, 10, 20 and
    /// q = 0.5 the position is 1.5, so the result is halfway between 4 and 10, which is 7. An empty
    /// list gives NaN, and at the last position there is no right neighbour, so that value is
    /// returned as it is.
    /// </summary>
    internal static double Quantile(IEnumerable<double> values, double q)
    {
        var v = values.Order().ToArray();
        if (v.Length == 0) return double.NaN;
        double pos = q * (v.Length - 1);
        int i = (int)Math.Floor(pos);
        return i + 1 < v.Length ? v[i] + (v[i + 1] - v[i]) * (pos - i) : v[i];
    }

    private static string F(double v, string format) => double.IsNaN(v) ? "-" : v.ToString(format, Inv);
}

/// <summary>A run's timeline CSV: one row per game second.</summary>
internal sealed record Timeline(int Seed, double[] Minutes, int[] Level, long[] Earned, int[][] Upgrades)
{
    /// <summary>
    /// Reads columns by position, as CampaignRun writes them: 0 is the seed, 1 the time in seconds,
    /// 2 the level, 6 the total earned, and the upgrades start at 7. Moving a column there means
    /// changing the indexes here.
    /// </summary>
    public static List<Timeline> ReadAll(string dir)
    {
        var all = new List<Timeline>();
        foreach (var file in Directory.EnumerateFiles(dir, "run_seed*_timeline.csv").Order(StringComparer.Ordinal))
        {
            var lines = File.ReadLines(file).Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')).ToList();
            // A file with only its header comes from a run too short for a single sample; it has
            // no row to take the seed from, so it is left out.
            if (lines.Count == 0) continue;
            int k = LevelStats.UpgradeKinds.Length;
            // Turns rows into columns, so the arrays have equal length and one index means the
            // same moment in each. Upgrades is indexed by kind first, then by sample.
            all.Add(new Timeline(
                int.Parse(lines[0][0], CultureInfo.InvariantCulture),
                lines.Select(c => double.Parse(c[1], CultureInfo.InvariantCulture) / 60).ToArray(),
                lines.Select(c => int.Parse(c[2], CultureInfo.InvariantCulture)).ToArray(),
                lines.Select(c => long.Parse(c[6], CultureInfo.InvariantCulture)).ToArray(),
                Enumerable.Range(0, k).Select(u => lines.Select(c => int.Parse(c[7 + u], CultureInfo.InvariantCulture)).ToArray()).ToArray()));
        }
        // File names sort as text, which puts seed 10 before seed 2, so the list is sorted again
        // by number. UpgradesOverTime takes the first entry, which is thus the lowest seed.
        return all.OrderBy(t => t.Seed).ToList();
    }
}
