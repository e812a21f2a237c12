/*
 * Checks that TruckLibrary turns the truck JSON into usable trucks, or into precise error
 * messages. One group of tests reads the content folder beside the test binaries, loaded once into
 * a static field. The other feeds text through an in-memory resource: GoodTruck is the valid base,
 * and the failure tests alter one piece of it or repeat its entry. Load reports problems through
 * Errors and leaves the bad truck out of Trucks, so the tests look at both lists.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels;

namespace Rockvane.Game.Tests.Truck;

public sealed class TruckContentTests
{
    /// <summary>
    /// xUnit makes a new class instance for each test; a static field lets them share a single
    /// load.
    /// </summary>
    private static readonly TruckLibrary Shipped = LoadShipped();

    private static TruckLibrary LoadShipped()
    {
        using var log = Log.Capture();
        return TruckLibrary.Load(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content")));
    }

    [Fact]
    public void The_starter_and_the_garage_sets_load_with_three_models_each()
    {
        Assert.Empty(Shipped.Errors);
        // The order counts here, not just the set of ids.
        Assert.Equal([0, 1, 2, 100, 101], Shipped.Trucks.Select(t => t.id));
        Assert.All(Shipped.Trucks, t =>
        {
            Assert.Equal(3, t.models.Count);
            Assert.Equal(3, t.truckUpgrades.Count);
            // With three models the last tier begins after two full runs of levelsPerTier, and
            // that is where levelling ends.
            Assert.Equal(2 * t.levelsPerTier, t.MaxLevel);
        });
        var starter = Shipped.Get(0);
        Assert.Equal(0, starter.levelToUnlock);
        Assert.Equal(0f, starter.GetValue(0, UpgradeType.Damage)); // the starter adds nothing until upgraded
        Assert.All(new[] { 100, 101 }, id =>
        {
            // A levelToUnlock of -1 goes with a written unlock condition; the loader rejects the
            // one without the other, as a case further down shows.
            Assert.Equal(-1, Shipped.Get(id).levelToUnlock);
            Assert.NotEmpty(Shipped.Get(id).unlockConditionText);
        });
    }

    [Fact]
    public void Later_sets_are_stronger_at_the_top()
    {
        float Top(int id) => Shipped.Get(id).GetValue(Shipped.Get(id).MaxLevel, UpgradeType.Damage);
        Assert.True(Top(0) < Top(1) && Top(1) < Top(2));
    }

    /// <summary>
    /// The broken-entry cases replace exact substrings of this text, so a change in spacing, order
    /// or value here must be matched there. The numbers in upgrades and truckUpgrades differ, which
    /// keeps those substrings unique.
    /// </summary>
    private const string GoodTruck = """
        {"trucks":[{"id":7,"name":"truck_name_7","levelToUnlock":2,"levelsPerTier":4,"baseCost":10,"costPerLevel":5,
          "models":[{"name":"m","style":"compact","drive":"wheels","body":"#FFC21A","cab":"#FF8A1F","accent":"#E84A3C","chassis":"#2E3342",
                     "wheelSets":[{"rim":"#FFFFFF"},{"rim":"#000000","size":1.1}]}],
          "upgrades":[{"upgradeType":"Damage","value":2},{"upgradeType":"Speed","value":1},{"upgradeType":"Capacity","value":3}],
          "truckUpgrades":[{"upgrades":[{"upgradeType":"Damage","value":5},{"upgradeType":"Speed","value":0},{"upgradeType":"Capacity","value":0}]}]}]}
        """;

    private static TruckLibrary LoadText(string text)
    {
        using var log = Log.Capture();
        return TruckLibrary.Load(new LevelFixtures.MemoryResources(new() { [TruckLibrary.File] = text }));
    }

    [Fact]
    public void A_good_entry_reads_its_models_and_tables()
    {
        var library = LoadText(GoodTruck);
        Assert.Empty(library.Errors);
        var truck = library.Get(7);
        Assert.Equal(TruckDriveKind.Wheels, truck.models[0].drive);
        // The first wheel set has no size in the JSON and falls back to 1.
        Assert.Equal([1f, 1.1f], truck.models[0].wheelSets.Select(w => w.size));
        // Level 3 is still in the first tier of four levels: three levels at 2 each, plus that
        // tier's 5, make 11. Index 0 is Damage.
        Assert.Equal(2f * 3 + 5f, truck.GetValue(3, 0));
    }

    [Theory]
    [InlineData("{\"upgradeType\":\"Damage\",\"value\":2},{\"upgradeType\":\"Speed\"", "{\"upgradeType\":\"Speed\",\"value\":2},{\"upgradeType\":\"Damage\"",
        "trucks[0].upgrades[0].upgradeType must be Damage")]
    [InlineData(",{\"upgradeType\":\"Capacity\",\"value\":3}],", "],", "trucks[0].upgrades must list Damage, Speed, Capacity")]
    [InlineData("\"truckUpgrades\":[{", "\"truckUpgrades\":[{\"upgrades\":[{\"upgradeType\":\"Damage\",\"value\":0},{\"upgradeType\":\"Speed\",\"value\":0},{\"upgradeType\":\"Capacity\",\"value\":0}]},{", "trucks[0].truckUpgrades must hold one entry per model (1), has 2")]
    [InlineData("\"levelsPerTier\":4", "\"levelsPerTier\":0", "trucks[0].levelsPerTier must be 1 or more")]
    [InlineData("\"levelToUnlock\":2", "\"levelToUnlock\":-1", "trucks[0].unlockConditionText is needed")]
    [InlineData("\"style\":\"compact\"", "\"style\":\"sedan\"", "trucks[0].models[0].style \"sedan\" is not one of")]
    [InlineData("{\"rim\":\"#FFFFFF\"}", "{\"rim\":\"white\"}", "trucks[0].models[0].wheelSets[0].rim \"white\" is not")]
    [InlineData("\"wheelSets\"", "\"wheelForUI\":2,\"wheelSets\"", "trucks[0].models[0].wheelForUI must name one of the 2 wheel sets")]
    [InlineData("\"baseCost\":10", "\"baseCost\":10,\"colour\":1", "trucks[0].colour is not a known field")]
    public void A_broken_entry_names_the_file_and_field(string good, string bad, string expected)
    {
        // Replace does nothing when the text is not found, so this catches a case that has drifted
        // away from GoodTruck.
        Assert.Contains(good, GoodTruck);
        var library = LoadText(GoodTruck.Replace(good, bad));
        // One broken field must yield exactly one error, with no follow-on messages.
        var error = Assert.Single(library.Errors);
        Assert.StartsWith("content/trucks/trucks.json: ", error);
        Assert.Contains(expected, error);
        Assert.Empty(library.Trucks);
    }

    [Fact]
    public void A_repeated_id_drops_the_second_truck_only()
    {
        // Cuts out what lies between the outermost square brackets, which is the truck object
        // without its array, so that it can be listed twice.
        var entry = GoodTruck[(GoodTruck.IndexOf('[') + 1)..GoodTruck.LastIndexOf(']')];
        var library = LoadText($"{{\"trucks\":[{entry},{entry}]}}");
        Assert.Equal("content/trucks/trucks.json: trucks[1].id 7 is already used by trucks[0]", Assert.Single(library.Errors));
        Assert.Single(library.Trucks);
    }

    [Fact]
    public void A_missing_file_is_one_clear_error()
    {
        var library = TruckLibrary.Load(new LevelFixtures.MemoryResources([]));
        Assert.Equal("content/trucks/trucks.json: cannot be read", Assert.Single(library.Errors));
    }
}
