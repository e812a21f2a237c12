/*
 * Stores a SerializableDictionary in JSON as two parallel lists. The factory, named by the
 * dictionary's attribute, builds a converter for the concrete key and value types. Writing copies
 * the map into its lists and emits those; reading fills the lists, then rebuilds the map from
 * them.
 */
using System.Runtime.Serialization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rockvane.Game;

internal sealed class SerializableDictionaryJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(SerializableDictionary<,>);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var args = typeToConvert.GetGenericArguments();
        // The type arguments carry over by position, so the converter must declare its key and
        // value parameters in the dictionary's order.
        return (JsonConverter)Activator.CreateInstance(typeof(SerializableDictionaryJsonConverter<,>).MakeGenericType(args))!;
    }
}

/// <summary>Reads and writes <c>{"keys":[..],"values":[..]}</c> through the dictionary's own storage steps.</summary>
internal sealed class SerializableDictionaryJsonConverter<TKey, TValue> : JsonConverter<SerializableDictionary<TKey, TValue>>
    where TKey : notnull
{
    public override SerializableDictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"Expected an object with \"keys\" and \"values\", not {reader.TokenType}.");
        var result = new SerializableDictionary<TKey, TValue>();
        // Each pass must end on the last token of a value, so that the next Read lands on a
        // property name or the closing brace.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            reader.Read();
            switch (name)
            {
                // A JSON null becomes an empty list, as does a missing property.
                case "keys": result.keys = JsonSerializer.Deserialize<List<TKey>>(ref reader, options) ?? []; break;
                case "values": result.values = JsonSerializer.Deserialize<List<TValue>>(ref reader, options) ?? []; break;
                default: reader.Skip(); break;
            }
        }
        try
        {
            result.OnAfterDeserialize();
        }
        catch (Exception e) when (e is SerializationException or ArgumentException)
        {
            // Two keys with one value, or a repeated key, thus surface as JsonException like other
            // malformed input.
            throw new JsonException(e.Message, e);
        }
        return result;
    }

    public override void Write(Utf8JsonWriter writer, SerializableDictionary<TKey, TValue> value, JsonSerializerOptions options)
    {
        // Map edits don't touch the lists, so skipping this would write stale entries.
        value.OnBeforeSerialize();
        writer.WriteStartObject();
        writer.WritePropertyName("keys");
        JsonSerializer.Serialize(writer, value.keys, options);
        writer.WritePropertyName("values");
        JsonSerializer.Serialize(writer, value.values, options);
        writer.WriteEndObject();
    }
}
