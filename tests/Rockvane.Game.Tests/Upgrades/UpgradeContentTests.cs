/*
 * Checks how upgrade curves are read from JSON, both from the shipped content folder and from
 * small in-memory assets. Parse handles one asset and throws on a fault, while Load goes through a
 * whole set, collects faults in Errors and keeps the curves that are good. The broken cases are
 * made by replacing one fragment of a single valid asset, so each differs from it in one place.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels;

namespace Rockvane.Game.Tests.Upgrades;

public sealed class UpgradeContentTests
{
    /// <summary>
    /// The theory below replaces exact fragments of this text, so a change in spacing or values
    /// here must be made there too. A fragment that no longer matches would leave the asset valid
    /// and nothing would be thrown.
    /// </summary>
    private const string Good = """{"upgradeType":"Speed","baseValue":2.6,"valuePerLevel":0.2,"baseCost":30,"costPerLevel":20,"maxLevel":10}""";

    [Fact]
    public void The_shipped_assets_give_each_upgrade_once_with_sensible_curves()
    {
        using var log = Log.Capture();
        var library = UpgradeDataLibrary.Load(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content")));

        Assert.Empty(library.Errors);
        // Compares as a sequence, so a missing type, a repeated type or a different order from the
        // enum's fails.
        Assert.Equal(Enum.GetValues<UpgradeType>(), library.All.Select(d => d.upgradeType));
        Assert.All(library.All, d =>
        {
            Assert.True(d.valuePerLevel > 0f, $"{d.upgradeType} does not grow");
            Assert.True(d.GetCost(5) > d.GetCost(1), $"{d.upgradeType} does not get dearer");
        });
    }

    [Fact]
    public void A_good_asset_reads_every_field()
    {
        var data = UpgradeDataLibrary.Parse("content/upgrades/Speed.json", Good);
        Assert.Equal((UpgradeType.Speed, 2.6f, 0.2f, 30, 20, 10), (data.upgradeType, data.baseValue, data.valuePerLevel, data.baseCost, data.costPerLevel, data.maxLevel));
    }

    /// <summary>
    /// The quoted "1" must be refused although .NET's enum parsing accepts numeric strings. The
    /// misspelt maxLevl must be named as unknown rather than skipped.
    /// </summary>
    [Theory]
    [InlineData("\"upgradeType\":\"Speed\"", "\"upgradeType\":\"Sped\"", "upgradeType \"Sped\" is not one of")]
    [InlineData("\"upgradeType\":\"Speed\"", "\"upgradeType\":\"1\"", "upgradeType \"1\" is not one of")]
    [InlineData("\"baseCost\":30", "\"baseCost\":-5", "baseCost must not be negative")]
    [InlineData("\"maxLevel\":10", "\"maxLevel\":-1", "maxLevel must be 0")]
    [InlineData("\"maxLevel\":10", "\"maxLevel\":10.5", "maxLevel must be a whole number")]
    [InlineData("\"maxLevel\":10", "\"maxLevl\":10", "maxLevl is not a known field")]
    [InlineData(",\"valuePerLevel\":0.2", "", "valuePerLevel is missing")]
    public void A_broken_asset_names_its_file_and_field(string good, string bad, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => UpgradeDataLibrary.Parse("content/upgrades/Speed.json", Good.Replace(good, bad)));
        Assert.StartsWith("content/upgrades/Speed.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_or_repeated_upgrade_is_reported_and_the_rest_still_load()
    {
        var files = new LevelFixtures.MemoryResources(new()
        {
            ["upgrades/a.json"] = Good,
            ["upgrades/b.json"] = Good,
            ["upgrades/c.json"] = Good.Replace("Speed", "Damage"),
        });
        using var log = Log.Capture();

        var library = UpgradeDataLibrary.Load(files);

        // Both a.json and b.json give Speed; the first keeps it and the second is reported with
        // both paths.
        Assert.Contains(library.Errors, e => e.StartsWith("content/upgrades/b.json: upgradeType Speed is already given by content/upgrades/a.json", StringComparison.Ordinal));
        Assert.Contains(library.Errors, e => e.Contains("no file gives the upgrade Capacity", StringComparison.Ordinal));
        Assert.True(library.TryGet(UpgradeType.Damage, out _));
        // Get throws for a type that no file gave, whereas TryGet answers with a bool.
        Assert.Throws<KeyNotFoundException>(() => library.Get(UpgradeType.MergeCart));
        Assert.True(log.Contains("no file gives the upgrade AddCart"));
    }
}
