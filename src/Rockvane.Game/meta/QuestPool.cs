using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The authored quests the day's three are drawn from (content/quests/quests.json). The file is
/// checked at load: every entry needs a known task and difficulty, a text term and a positive goal,
/// and every difficulty needs at least one entry, or no day could be drawn.
/// </summary>
public sealed class QuestPool
{
    public const string File = "quests/quests.json";

    public IReadOnlyList<Quest> QuestList { get; }

    public QuestPool(IReadOnlyList<Quest> questList) => QuestList = questList;

    /// <exception cref="LevelFormatException">The file is missing or broken; the message names the file and the field.</exception>
    public static QuestPool Load(ITextResources resources, string file = File, string shownRoot = "content/")
    {
        var shown = shownRoot + file;
        return Parse(shown, resources.Load(file));
    }

    public static QuestPool Parse(string file, string? text)
    {
        var root = new JsonFieldReader(file, "", JsonFieldReader.Parse(file, text), "quests");
        var list = new List<Quest>();
        foreach (var (path, item) in root.Array("quests"))
        {
            var entry = root.Item(path, item, "task", "text", "difficulty", "goal");
            var task = EnumField<QuestTask>(entry, "task");
            var difficulty = EnumField<QuestDifficulty>(entry, "difficulty");
            int goal = entry.Int("goal");
            if (goal <= 0) throw entry.Fail(entry.Field("goal"), $"must be positive (is {goal})");
            list.Add(new Quest(task, entry.String("text"), difficulty, goal));
        }
        foreach (var difficulty in Enum.GetValues<QuestDifficulty>())
        {
            bool any = false;
            foreach (var q in list) any |= q.questDifficulty == difficulty;
            if (!any) throw new LevelFormatException(file, "quests", $"has no {difficulty} quest (each difficulty needs one)");
        }
        return new QuestPool(list);
    }

    private static T EnumField<T>(JsonFieldReader reader, string name) where T : struct, Enum
    {
        var text = reader.String(name);
        foreach (var value in Enum.GetValues<T>())
            if (value.ToString() == text) return value;
        throw reader.Fail(reader.Field(name), $"\"{text}\" is not one of {string.Join(", ", Enum.GetNames<T>())}");
    }
}
