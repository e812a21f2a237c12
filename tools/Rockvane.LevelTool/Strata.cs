namespace Rockvane.LevelTool;

/// <summary>
/// The layer kinds a mask can name, shallow to deep. Each names the catalog's material and chunk kind
/// of the same name and brings its own light-albedo gradient: soft at a layer's lowest hit points,
/// deep and saturated at its highest.
/// </summary>
internal static class Strata
{
    public static readonly IReadOnlyList<(string Name, string[] Gradient)> All =
    [
        ("sand", ["#FBE3A6", "#F2C872", "#D9A24E"]),
        ("clay", ["#F4A77C", "#E07E4E", "#B9552F"]),
        ("loam", ["#CF9A6B", "#AE7446", "#85532F"]),
        ("stone", ["#DCD7CC", "#B6AFA2", "#8C857A"]),
        ("slate", ["#98ABCB", "#6F83A6", "#4B5C7E"]),
        ("copper", ["#FFC58A", "#EC8F45", "#C2662B"]),
        ("iron", ["#E8A08A", "#B9573F", "#7E3124"]),
        ("jade", ["#8AE8B8", "#4FC98E", "#23966A"]),
        ("amethyst", ["#CFA4F5", "#A970E6", "#7440BE"]),
        ("ruby", ["#FF8DA3", "#EE4B6A", "#B81F44"]),
        ("sapphire", ["#86B2FF", "#3F7FE8", "#1F4FB8"]),
        ("crystal", ["#E2FDFF", "#8FF0FF", "#45C7E6"]),
        // Rarer kinds for the later levels; the deep preset stops at crystal.
        ("granite", ["#F0C4BA", "#C98F86", "#8E5C57"]),
        ("basalt", ["#8A909C", "#5A606C", "#33373F"]),
        ("marble", ["#FFFFFF", "#EDE6DA", "#C9BBA6"]),
        ("coal", ["#7A7A84", "#4A4A52", "#26262B"]),
        ("topaz", ["#FFE08A", "#F7B733", "#C7801A"]),
        ("obsidian", ["#8F78B8", "#4E3A78", "#24173F"]),
    ];

    private const int DeepCount = 12;

    public static string[]? GradientOf(string name) => All.FirstOrDefault(s => s.Name == name).Gradient;

    /// <summary>The named preset sequence: every stratum in depth order.</summary>
    public static IEnumerable<string> Preset(string preset, int start, int count)
    {
        if (preset != "deep") throw new FormatException($"unknown layer preset \"{preset}\" (known: deep)");
        for (int i = 0; i < count; i++) yield return All[Math.Min(start + i, DeepCount - 1)].Name;
    }
}
