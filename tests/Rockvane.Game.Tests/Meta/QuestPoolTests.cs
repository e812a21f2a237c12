/*
 * Checks that the quest pool parser rejects broken JSON with a message naming the file and the
 * fault, and that the shipped pool loads with its texts translated. The first test parses strings
 * directly; the second reads the content folder beside the test binaries.
 */
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Meta;

public sealed class QuestPoolTests
{
    private const string File = "content/quests/quests.json";

    /// <summary>
    /// Each row pairs a pool with the fault its message must contain; the null row stands for text
    /// that could not be read.
    /// </summary>
    [Theory]
    [InlineData("""{ "quests": [ { "task": "DestroyBlocks", "text": "t", "difficulty": "Easy", "goal": 5 }, { "task": "EarnMoney", "text": "t", "difficulty": "Medium", "goal": 5 } ] }""", "quests has no Hard quest")]
    [InlineData("""{ "quests": [ { "task": "DigHoles", "text": "t", "difficulty": "Easy", "goal": 5 } ] }""", "quests[0].task \"DigHoles\" is not one of")]
    [InlineData("""{ "quests": [ { "task": "DestroyBlocks", "text": "t", "difficulty": "Easy", "goal": 0 } ] }""", "quests[0].goal must be positive")]
    [InlineData("""{ "quests": [ { "task": "DestroyBlocks", "difficulty": "Easy", "goal": 3 } ] }""", "quests[0].text is missing")]
    [InlineData("""{ "quests": [] , "extra": 1 }""", "extra is not a known field")]
    [InlineData(null, "cannot be read")]
    public void A_broken_pool_names_the_file_and_the_field(string? json, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => QuestPool.Parse(File, json));
        Assert.StartsWith(File + ": ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_shipped_pool_loads_and_every_quest_text_is_in_both_languages()
    {
        var content = new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content"));
        var pool = QuestPool.Load(content);
        Assert.NotEmpty(pool.QuestList);
        // A quest's text is a key into the language file's terms, so a quest added to the pool
        // needs an entry in both files.
        foreach (var language in new[] { "en", "de" })
        {
            var terms = System.Text.Json.JsonDocument.Parse(content.Load($"localization/{language}.json")!).RootElement.GetProperty("terms");
            foreach (var quest in pool.QuestList)
                Assert.True(terms.TryGetProperty(quest.questText, out _), $"{language} has no {quest.questText}");
        }
    }
}
