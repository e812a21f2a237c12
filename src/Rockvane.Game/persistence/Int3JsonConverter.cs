/*
 * Converts block ids between JSON strings and Int3 through Int3.ToString and Int3.TryParse, so
 * values and dictionary keys share one format and malformed text fails as a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rockvane.Game;

/// <summary>Writes an <see cref="Int3"/> as its "x,y,z" text, also as a dictionary key, so block tables read naturally in JSON.</summary>
public sealed class Int3JsonConverter : JsonConverter<Int3>
{
    public override Int3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // GetString throws InvalidOperationException on a number or an array, so the token type is
        // checked first.
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"A block id must be a string \"x,y,z\", not {reader.TokenType}.");
        return ParseOrThrow(reader.GetString());
    }

    public override void Write(Utf8JsonWriter writer, Int3 value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());

    /// <summary>
    /// The token here is PropertyName, which the check in Read would reject.
    /// </summary>
    public override Int3 ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ParseOrThrow(reader.GetString());

    public override void WriteAsPropertyName(Utf8JsonWriter writer, Int3 value, JsonSerializerOptions options) =>
        writer.WritePropertyName(value.ToString());

    /// <summary>
    /// Null text fails too; "1,2" has only two pieces and throws.
    /// </summary>
    private static Int3 ParseOrThrow(string? text) =>
        Int3.TryParse(text, out var v) ? v : throw new JsonException($"\"{text}\" is not a block id of the form x,y,z.");
}
