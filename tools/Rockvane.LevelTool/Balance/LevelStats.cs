/*
 * Carries one level's counters out to a CSV line and back. Header, ToCsv and Parse agree only by
 * position: eight fixed columns, one for each entry of UpgradeKinds, then six more, so a column
 * added or moved in one has to change in all three. Numbers are written and read in the invariant
 * culture, which keeps a decimal comma from splitting a field.
 */
using System.Globalization;

namespace Rockvane.LevelTool;

/// <summary>What one seed's campaign did on one level; one row of a run's levels CSV.</summary>
internal sealed class LevelStats
{
    /// <summary>
    /// The order here is both the index into Upgrades and the order of the up_ columns.
    /// </summary>
    public static readonly string[] UpgradeKinds = ["damage", "speed", "capacity", "add_cart", "merge_cart"];

    public int Seed;
    public int Level;
    public bool Won;
    public double StartSeconds;
    public double Seconds;
    public long MoneyEarned;
    public long MoneySpent;
    public int BarsEarned;
    public int[] Upgrades = new int[UpgradeKinds.Length];
    public int Sells;
    public int OverloadedFrames;
    public int Frames;
    public int Boosts;
    public int Ads;
    public int Stalls;
    public double LongestStallSeconds;

    public int UpgradesTotal => Upgrades.Sum();
    /// <summary>
    /// A level without frames gives 0 instead of NaN from 0/0.
    /// </summary>
    public double OverloadShare => Frames == 0 ? 0 : OverloadedFrames / (double)Frames;

    public static string Header =>
        "seed,level,won,start_s,seconds,money_earned,money_spent,bars_earned," +
        string.Join(",", UpgradeKinds.Select(k => "up_" + k)) + ",sells,overload_share,boosts,ads,stalls,longest_stall_s";

    public string ToCsv() => string.Join(",",
    [
        I(Seed), I(Level), Won ? "1" : "0", F(StartSeconds), F(Seconds), L(MoneyEarned), L(MoneySpent), I(BarsEarned),
        .. Upgrades.Select(I), I(Sells), F(OverloadShare, "0.0000"), I(Boosts), I(Ads), I(Stalls), F(LongestStallSeconds),
    ]);

    public static LevelStats Parse(string line)
    {
        var c = line.Split(',');
        // With five kinds the upgrades are c[8] to c[12], sells is c[13], the overload share c[14]
        // and the longest stall c[18].
        int k = UpgradeKinds.Length;
        var s = new LevelStats
        {
            Seed = int.Parse(c[0], CultureInfo.InvariantCulture),
            Level = int.Parse(c[1], CultureInfo.InvariantCulture),
            Won = c[2] == "1",
            StartSeconds = D(c[3]),
            Seconds = D(c[4]),
            MoneyEarned = long.Parse(c[5], CultureInfo.InvariantCulture),
            MoneySpent = long.Parse(c[6], CultureInfo.InvariantCulture),
            BarsEarned = int.Parse(c[7], CultureInfo.InvariantCulture),
            Upgrades = c[8..(8 + k)].Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray(),
            Sells = int.Parse(c[8 + k], CultureInfo.InvariantCulture),
            Boosts = int.Parse(c[10 + k], CultureInfo.InvariantCulture),
            Ads = int.Parse(c[11 + k], CultureInfo.InvariantCulture),
            Stalls = int.Parse(c[12 + k], CultureInfo.InvariantCulture),
            LongestStallSeconds = D(c[13 + k]),
        };
        // The CSV holds only the share, so the counts are rebuilt on a nominal million frames:
        // 0.0123 becomes 12300 overloaded frames, and OverloadShare returns 0.0123 again.
        s.Frames = 1_000_000;
        s.OverloadedFrames = (int)Math.Round(D(c[9 + k]) * s.Frames);
        return s;
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string L(long v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// The default format keeps one decimal, so times come back from a round trip rounded to
    /// tenths.
    /// </summary>
    private static string F(double v, string format = "0.0") => v.ToString(format, CultureInfo.InvariantCulture);
    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
