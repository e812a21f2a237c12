/*
 * Turns the calendar's JSON text into a list of rewards in file order. Load fetches the text and
 * hands it to Parse, which reads each day through ReadReward; for a bundle that method calls
 * itself once per part. No state is kept between calls, and the first bad entry throws, so a
 * caller gets a complete list or none.
 */
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The authored daily gift calendar (content/rewards/calendar.json), one entry per day. Checked at
/// load: a known type, a positive amount for bars, and a bundle always lists its parts.
/// </summary>
public static class RewardCalendar
{
    public const string File = "rewards/calendar.json";

    /// <exception cref="LevelFormatException">The file is missing or broken; the message names the file and the field.</exception>
    public static IReadOnlyList<Reward> Load(ITextResources resources, string file = File, string shownRoot = "content/") =>
        Parse(shownRoot + file, resources.Load(file));

    public static IReadOnlyList<Reward> Parse(string file, string? text)
    {
        var root = new JsonFieldReader(file, "", JsonFieldReader.Parse(file, text), "days");
        var days = new List<Reward>();
        foreach (var (path, item) in root.Array("days")) days.Add(ReadReward(root, path, item, bundleAllowed: true));
        if (days.Count == 0) throw new LevelFormatException(file, "days", "is empty (the calendar needs a day)");
        return days;
    }

    private static Reward ReadReward(JsonFieldReader root, string path, System.Text.Json.JsonElement item, bool bundleAllowed)
    {
        var entry = root.Item(path, item, "type", "icon", "amount", "text", "parts");
        var typeText = entry.String("type");
        // TryParse also accepts numbers: "1" would pass as Truck, and "99" as an undefined value.
        // Comparing with the type's own name leaves just the exact, case-sensitive spelling.
        if (!Enum.TryParse<RewardType>(typeText, out var type) || !Enum.IsDefined(type) || typeText != type.ToString())
            throw entry.Fail(entry.Field("type"), $"\"{typeText}\" is not one of {string.Join(", ", Enum.GetNames<RewardType>())}");
        // An absent amount reads as 0, so Gold has to state one while other types may omit it.
        int amount = entry.Int("amount", 0);
        if (type == RewardType.Gold && amount <= 0) throw entry.Fail(entry.Field("amount"), $"must be positive for Gold (is {amount})");
        // An absent icon becomes an empty string, not null, because CustomInit reads its Length.
        string icon = entry.Has("icon") ? entry.String("icon") : "";
        string label = entry.Has("text") ? entry.String("text") : "";
        if (type != RewardType.Custom)
        {
            if (entry.Has("parts")) throw entry.Fail(entry.Field("parts"), "is only for Custom");
            return new Reward(type, icon, amount, label);
        }
        if (!bundleAllowed) throw entry.Fail(entry.Field("type"), "a Custom part cannot itself be Custom");
        if (!entry.Has("parts")) throw entry.Fail(entry.Field("parts"), "is missing (a Custom day lists its parts)");
        var parts = new List<Reward>();
        // Passing false stops a part from holding parts of its own, which limits the recursion to
        // one level.
        foreach (var (partPath, part) in entry.Array("parts")) parts.Add(ReadReward(root, partPath, part, bundleAllowed: false));
        if (parts.Count == 0) throw entry.Fail(entry.Field("parts"), "is empty (a Custom day lists its parts)");
        return new Reward(type, icon, amount, label) { customReward = parts };
    }
}
