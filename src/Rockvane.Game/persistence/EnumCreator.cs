namespace Rockvane.Game;

public static class EnumCreator
{
    /// <summary>Every declared value of <typeparamref name="T"/> mapped to 0: fresh per-kind counters.</summary>
    public static Dictionary<T, int> CreateEnumDictionary<T>() where T : struct, Enum
    {
        var result = new Dictionary<T, int>();
        foreach (var value in Enum.GetValues<T>()) result[value] = 0;
        return result;
    }
}
