using System.Runtime.Serialization;
using System.Text.Json.Serialization;

namespace Rockvane.Game;

/// <summary>
/// A map that can live in authored data: it carries parallel <see cref="keys"/> and <see cref="values"/>
/// lists, which exist only for storage. In JSON it is <c>{"keys":[..],"values":[..]}</c>: the same shape as
/// in memory, so a hand-edited file with lists of unequal length fails with the same message.
/// </summary>
[JsonConverter(typeof(SerializableDictionaryJsonConverterFactory))]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> keys = [];
    public List<TValue> values = [];

    public SerializableDictionary() { }

    public SerializableDictionary(IEqualityComparer<TKey>? comparer) : base(comparer) { }

    /// <summary>Fills the lists from the map, in the map's order.</summary>
    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var (k, v) in this)
        {
            keys.Add(k);
            values.Add(v);
        }
    }

    /// <summary>Rebuilds the map from the lists; a repeated key is an error.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        if (keys.Count != values.Count)
            throw new SerializationException(
                $"there are {keys.Count} keys and {values.Count} values after deserialization. Make sure that both key and value types are serializable.");
        for (int i = 0; i < keys.Count; i++) Add(keys[i], values[i]);
    }
}
