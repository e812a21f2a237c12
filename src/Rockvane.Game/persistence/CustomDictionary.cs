using System.Text.Json.Serialization;

namespace Rockvane.Game;

/// <summary>One authored key/value pair; lists of them become lookup tables through <see cref="GetDictionary"/>.</summary>
public sealed class CustomDictionary<TKey, TValue> where TKey : notnull
{
    [JsonInclude] public TKey Key = default!;
    [JsonInclude] public TValue Value = default!;

    public CustomDictionary() { }

    public CustomDictionary(TKey key, TValue value)
    {
        Key = key;
        Value = value;
    }

    /// <summary>A map from each pair's key to its value; a key listed twice is an authoring error.</summary>
    public static Dictionary<TKey, TValue> GetDictionary(IEnumerable<CustomDictionary<TKey, TValue>> keyValuePairs)
    {
        var result = new Dictionary<TKey, TValue>();
        foreach (var pair in keyValuePairs)
            if (!result.TryAdd(pair.Key, pair.Value))
                throw new ArgumentException($"The key {pair.Key} is listed more than once.", nameof(keyValuePairs));
        return result;
    }
}
