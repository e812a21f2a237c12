/*
 * Checks that a faulty reward calendar is refused with a message giving the file and the field,
 * first by RewardCalendar.Parse on inline JSON, then by a whole GameBootstrap.Start on a copied
 * content folder. The last test loads the calendar from the build output and looks its texts up in
 * the English and German term tables. DataTestBase gives each test a fresh static Data store and
 * log, and the collection keeps the class out of parallel runs.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Meta;

[Collection(StaticStateCollection.Name)]
public sealed class RewardCalendarTests : DataTestBase
{
    /// <summary>
    /// Hides System.IO.File inside this class, so file calls below need the full name.
    /// </summary>
    private const string File = "content/rewards/calendar.json";

    [Theory]
    [InlineData("""{ "days": [ { "type": "Custom", "icon": "star", "text": "t" } ] }""", "days[0].parts is missing")]
    [InlineData("""{ "days": [ { "type": "Custom", "parts": [] } ] }""", "days[0].parts is empty")]
    [InlineData("""{ "days": [ { "type": "Custom", "parts": [ { "type": "Gold", "amount": 0 } ] } ] }""", "days[0].parts[0].amount must be positive")]
    [InlineData("""{ "days": [ { "type": "Gold", "amount": 5 }, { "type": "Diamonds" } ] }""", "days[1].type \"Diamonds\" is not one of")]
    [InlineData("""{ "days": [ { "type": "Gold" } ] }""", "days[0].amount must be positive")]
    [InlineData("""{ "days": [ { "amount": 5 } ] }""", "days[0].type is missing")]
    [InlineData("""{ "days": [ { "type": "Truck", "parts": [] } ] }""", "days[0].parts is only for Custom")]
    [InlineData("""{ "days": [] }""", "days is empty")]
    [InlineData(null, "cannot be read")]
    public void A_broken_calendar_names_the_file_and_the_field(string? json, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => RewardCalendar.Parse(File, json));
        Assert.StartsWith(File + ": ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_broken_calendar_stops_the_boot()
    {
        var content = Directory.CreateTempSubdirectory("rv-content").FullName;
        CopyDir(Path.Combine(AppContext.BaseDirectory, "content"), content);
        // Breaks the calendar in the copy only; the content in the build output is shared with the
        // other tests and must stay whole.
        System.IO.File.WriteAllText(Path.Combine(content, "rewards", "calendar.json"), """{ "days": [ { "type": "Custom" } ] }""");
        var data = Directory.CreateTempSubdirectory("rv-data").FullName;
        var world = new World(null, seed: 7);

        var e = Assert.Throws<FatalGameException>(() => GameBootstrap.Start(world, new GameOptions { DataDir = data, ContentDir = content, Headless = true }));
        Assert.Contains("content/rewards/calendar.json: days[0].parts is missing", e.Message);
    }

    [Fact]
    public void The_shipped_calendar_loads_and_every_tile_text_is_in_both_languages()
    {
        var content = new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content"));
        var days = RewardCalendar.Load(content);
        Assert.Contains(days, d => d.type == RewardType.Custom);
        foreach (var language in new[] { "en", "de" })
        {
            var terms = System.Text.Json.JsonDocument.Parse(content.Load($"localization/{language}.json")!).RootElement.GetProperty("terms");
            // The tile texts come from the loaded days, so a new day whose text lacks a
            // translation fails here without a change to the test.
            foreach (var term in days.Select(d => d.text).Concat(["rewards_title", "reward_day", "SpeedBonus", "DamageBonus", "CapacityBonus"]))
                Assert.True(terms.TryGetProperty(term, out _), $"{language} has no {term}");
        }
    }

    private static void CopyDir(string from, string to)
    {
        // Folders come first, because File.Copy does not create a missing target folder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) System.IO.File.Copy(file, file.Replace(from, to), true);
    }
}
