/*
 * Draws four charts and saves each to the path it is given. TimeToWin and UpgradesPerLevel work
 * from the per-level rows that BalanceReport has summarised, while MoneyCampaign and
 * UpgradesOverTime follow the sampled timelines and use the level stats to place wins and level
 * borders. Each method sets the axes first, from the largest values in its data, then draws shapes
 * from back to front, adds the legend and saves. Long timelines pass through Thin before they are
 * drawn as lines. With no data, the axes fall back to a range of 1 or the chart is saved without
 * any.
 */
using System.Globalization;
using Rockvane.Engine;

namespace Rockvane.LevelTool;

/// <summary>The balance report's pictures, drawn with <see cref="Chart"/>.</summary>
internal static class BalancePlots
{
    private static readonly Color Stripe = new(0.93f, 0.94f, 0.97f, 1f);

    /// <summary>Per level: the median time to win, the band from the fastest to the slowest seed, and each seed as a dot.</summary>
    public static void TimeToWin(string path, List<BalanceReport.Row> rows, List<LevelStats> runs)
    {
        var chart = new Chart(1200, 700, "TIME TO WIN PER LEVEL (GAME MINUTES)");
        // A level that no seed won has NaN for its median, minimum and maximum, so it is kept out
        // of the band, the spans and the line.
        var won = rows.Where(r => r.Minutes.Length > 0).ToList();
        double top = won.Count == 0 ? 1 : won.Max(r => r.Max);
        int last = rows.Count == 0 ? 1 : rows.Max(r => r.Level);
        // Half a level of room on both sides keeps the first and last level off the chart's edges;
        // the label function returns null for ticks beyond the levels played.
        chart.Axes(0.5, last + 0.5, 0, top * 1.1, "LEVEL", "MINUTES TO WIN", x => x >= 1 && x <= last ? ((int)x).ToString(CultureInfo.InvariantCulture) : null);
        var blue = Chart.Palette[0];
        chart.Band(won.Select(r => ((double)r.Level, r.Min, r.Max)).ToList(), blue with { A = 0.18f });
        foreach (var s in runs.Where(r => r.Won)) chart.Dot(s.Level, s.Seconds / 60, 3.5f, Chart.Palette[7]);
        foreach (var r in won) chart.Span(r.Level, r.Min, r.Max, blue with { A = 0.6f });
        chart.Line(won.Select(r => ((double)r.Level, r.Median)).ToList(), blue, 3f);
        foreach (var r in won)
        {
            chart.Dot(r.Level, r.Median, 6f, blue);
            chart.Text(r.Level, r.Max, r.Median.ToString("0.0", CultureInfo.InvariantCulture), Chart.Ink);
        }
        // Levels that some seeds did not win are marked on the zero line, where there is a place
        // for the text even when no seed won and there is no median.
        foreach (var r in rows.Where(r => r.Won < r.Runs)) chart.Text(r.Level, 0, $"{r.Runs - r.Won} NOT WON", Chart.Palette[3]);
        chart.AddLegend("MEDIAN", blue);
        chart.AddLegend("FASTEST..SLOWEST SEED", blue with { A = 0.35f });
        chart.AddLegend("ONE SEED", Chart.Palette[7]);
        chart.Save(path);
    }

    /// <summary>Money earned since the campaign began, per seed, against game time; a dot where each level was won.</summary>
    public static void MoneyCampaign(string path, List<Timeline> timelines, List<LevelStats> runs)
    {
        var chart = new Chart(1200, 700, "MONEY EARNED ACROSS THE CAMPAIGN");
        // The last sample is also the largest, since game time and the earned total only grow
        // during a run; that is why no search for a maximum is needed within a timeline.
        double end = timelines.Count == 0 ? 1 : timelines.Max(t => t.Minutes.Length == 0 ? 0 : t.Minutes[^1]);
        double top = timelines.Count == 0 ? 1 : timelines.Max(t => t.Earned.Length == 0 ? 0 : t.Earned[^1]);
        chart.Axes(0, end, 0, top * 1.05, "GAME MINUTES SINCE THE FIRST LEVEL", "MONEY EARNED (TOTAL)");
        for (int i = 0; i < timelines.Count; i++)
        {
            var t = timelines[i];
            var color = Chart.Palette[i % Chart.Palette.Length];
            chart.Line(Thin(t.Minutes.Zip(t.Earned, (m, e) => (m, (double)e)).ToList(), 600), color, 2f);
            foreach (var win in runs.Where(r => r.Seed == t.Seed && r.Won))
            {
                // Both values are in seconds since the campaign began or the level started, so
                // their sum is the moment of the win on the chart's time axis, once divided by 60.
                double at = (win.StartSeconds + win.Seconds) / 60;
                // Takes the first sample at or after the win for the dot's height: a win at 754.3
                // s uses the sample of second 755. A win later than the last sample gets no dot.
                int j = Array.FindIndex(t.Minutes, m => m >= at);
                if (j >= 0) chart.Dot(at, t.Earned[j], 4.5f, color);
            }
            chart.AddLegend($"SEED {t.Seed}", color);
        }
        chart.Save(path);
    }

    /// <summary>The first seed's upgrade levels over its campaign, the levels as alternating stripes.</summary>
    public static void UpgradesOverTime(string path, List<Timeline> timelines, List<LevelStats> runs)
    {
        var chart = new Chart(1200, 700, timelines.Count == 0 ? "UPGRADE LEVELS OVER TIME" : $"UPGRADE LEVELS OVER TIME (SEED {timelines[0].Seed})");
        if (timelines.Count == 0)
        {
            chart.Save(path);
            return;
        }
        var t = timelines[0];
        double end = t.Minutes.Length == 0 ? 1 : t.Minutes[^1];
        // At least 1, so that a run without any upgrade still has an axis with some height.
        int top = Math.Max(1, t.Upgrades.Max(u => u.Length == 0 ? 0 : u.Max()));
        chart.Axes(0, end, 0, top, "GAME MINUTES SINCE THE FIRST LEVEL", "UPGRADE LEVEL");
        var levels = runs.Where(r => r.Seed == t.Seed).OrderBy(r => r.Level).ToList();
        foreach (var l in levels)
        {
            double a = l.StartSeconds / 60, b = (l.StartSeconds + l.Seconds) / 60;
            // Only even levels are shaded, so neighbouring levels can be told apart without border
            // lines.
            if (l.Level % 2 == 0) chart.Shade(a, b, Stripe);
            string name = "L" + l.Level.ToString(CultureInfo.InvariantCulture);
            // Under the legend, and only where the level's stripe is wide enough to hold its name.
            if (chart.Px(b) - chart.Px(a) > PixelFont.Measure(name, 2) + 6) chart.Text((a + b) / 2, top * 0.86, name, Chart.Ink);
        }
        // The names must stand in the order of the timeline's upgrade columns, with at least one
        // for each, because the loop uses the same index for column, colour and name.
        string[] names = ["DAMAGE", "SPEED", "CAPACITY", "ADD CART", "MERGE CART"];
        for (int k = 0; k < t.Upgrades.Length; k++)
        {
            var color = Chart.Palette[k];
            chart.Line(Thin(t.Minutes.Zip(t.Upgrades[k], (m, u) => (m, (double)u)).ToList(), 900), color, 2.5f);
            chart.AddLegend(names[k], color);
        }
        chart.Save(path);
    }

    /// <summary>Upgrades bought on each level, by kind, averaged over the seeds, stacked.</summary>
    public static void UpgradesPerLevel(string path, List<BalanceReport.Row> rows)
    {
        var chart = new Chart(1200, 700, "UPGRADES BOUGHT PER LEVEL (MEAN OVER SEEDS)");
        int last = rows.Count == 0 ? 1 : rows.Max(r => r.Level);
        double top = rows.Count == 0 ? 1 : rows.Max(r => r.MeanUpgrades.Sum());
        chart.Axes(0.5, last + 0.5, 0, top * 1.1, "LEVEL", "UPGRADES BOUGHT", x => x >= 1 && x <= last ? ((int)x).ToString(CultureInfo.InvariantCulture) : null);
        foreach (var r in rows)
        {
            double y = 0;
            for (int k = 0; k < r.MeanUpgrades.Length; k++)
            {
                // Each kind starts where the one below it ended: means of 3.5 and 1.7 give bars
                // from 0 to 3.5 and from 3.5 to 5.2, and the label on top reads 5.
                chart.Bar(r.Level - 0.35, r.Level + 0.35, y, y + r.MeanUpgrades[k], Chart.Palette[k]);
                y += r.MeanUpgrades[k];
            }
            chart.Text(r.Level, y, y.ToString("0", CultureInfo.InvariantCulture), Chart.Ink);
        }
        // Same order and palette index as in UpgradesOverTime, so a kind keeps its colour in both
        // charts.
        string[] names = ["DAMAGE", "SPEED", "CAPACITY", "ADD CART", "MERGE CART"];
        for (int k = 0; k < names.Length; k++) chart.AddLegend(names[k], Chart.Palette[k]);
        chart.Save(path);
    }

    // A line of thousands of points drawn as a few hundred, keeping every step of a staircase.
    private static List<(double X, double Y)> Thin(List<(double X, double Y)> points, int most)
    {
        if (points.Count <= most) return points;
        var kept = new List<(double, double)>();
        // The rounding up keeps the evenly spaced points within the limit: 2000 points with a
        // limit of 600 give a step of 4, so 500 points.
        int every = points.Count / most + 1;
        // Besides every nth point, it keeps the last one and both sides of each change in Y, so
        // steps stay upright; the result can therefore exceed the limit. The first point always
        // passes the first test, so points[i - 1] is never read at index 0.
        for (int i = 0; i < points.Count; i++)
            if (i % every == 0 || i == points.Count - 1 || points[i].Y != points[i - 1].Y || (i + 1 < points.Count && points[i + 1].Y != points[i].Y))
                kept.Add(points[i]);
        return kept;
    }
}
