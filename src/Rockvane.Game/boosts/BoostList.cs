using System.Text;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The stored form of a boost list: a JSON array of the types' integer values with no white space,
/// e.g. "[2,0]"; an empty list is "[]".
/// </summary>
public static class BoostList
{
    public static string Format(IReadOnlyList<BoostType> types)
    {
        if (types.Count == 0) return "[]";
        var text = new StringBuilder("[");
        for (int i = 0; i < types.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append((int)types[i]);
        }
        return text.Append(']').ToString();
    }

    /// <summary>
    /// Fills <paramref name="into"/> from a stored list. A list that does not parse reads as empty
    /// with one log line naming <paramref name="key"/>: a damaged save costs the boosts, never the level.
    /// Repeated values are dropped, so the list keeps its no-duplicates rule.
    /// </summary>
    public static void Parse(string? stored, List<BoostType> into, string key)
    {
        into.Clear();
        if (string.IsNullOrWhiteSpace(stored)) return;
        int[]? values;
        try
        {
            values = System.Text.Json.JsonSerializer.Deserialize<int[]>(stored);
        }
        catch (System.Text.Json.JsonException)
        {
            values = null;
        }
        if (values == null || !AllKnown(values))
        {
            Log.Warning($"Boosts: the stored list {key} '{stored}' does not parse; no boosts restored.");
            return;
        }
        foreach (int value in values)
        {
            var type = (BoostType)value;
            if (!into.Contains(type)) into.Add(type);
        }
    }

    private static bool AllKnown(int[] values)
    {
        foreach (int value in values)
            if (value < (int)BoostType.Damage || value > (int)BoostType.Money) return false;
        return true;
    }
}
