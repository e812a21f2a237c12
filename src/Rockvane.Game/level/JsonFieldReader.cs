/*
 * Gives typed, checked access to the fields of one JSON object and turns bad input into a
 * LevelFormatException carrying file, field path and problem. Parse makes the root element from
 * text, the constructor checks its kind and field names, and the accessors then read values, with
 * Required refusing absent ones. Object and Item open nested readers with a longer path, so an
 * error deep in the document still shows its full position.
 */
using System.Text.Json;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Reads one JSON object while tracking the field path, so every complaint names the file and the
/// field ("layerSchemes[2].chunkId"). Unknown fields are rejected: a misspelt optional field would
/// otherwise fall back to its default without a word.
/// </summary>
internal readonly struct JsonFieldReader
{
    private readonly JsonElement _element;
    private readonly string _file;
    private readonly string _path;

    public JsonFieldReader(string file, string path, JsonElement element, params string[] knownFields)
    {
        _file = file;
        _path = path;
        _element = element;
        // The kind is checked first because EnumerateObject throws its own exception on anything
        // but an object. Names are compared exactly, case included, so "Layers" is rejected where
        // "layers" is known.
        if (element.ValueKind != JsonValueKind.Object) throw Fail(path, "must be an object");
        foreach (var property in element.EnumerateObject())
            if (System.Array.IndexOf(knownFields, property.Name) < 0) throw Fail(Field(property.Name), "is not a known field");
    }

    public string Field(string name) => _path.Length == 0 ? name : $"{_path}.{name}";

    public LevelFormatException Fail(string field, string problem) => new(_file, field, problem);

    /// <summary>
    /// An explicit null counts as missing, here and in Has, so an optional field set to null takes
    /// its fallback.
    /// </summary>
    private JsonElement Required(string name) =>
        _element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value : throw Fail(Field(name), "is missing");

    public bool Has(string name) => _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public int Int(string name) => AsInt(Required(name), Field(name));

    /// <summary>
    /// The fallback covers absence alone; a value that is present but of the wrong type still
    /// throws.
    /// </summary>
    public int Int(string name, int fallback) => Has(name) ? Int(name) : fallback;

    public float Float(string name) => AsFloat(Required(name), Field(name));

    public float Float(string name, float fallback) => Has(name) ? Float(name) : fallback;

    public bool Bool(string name, bool fallback)
    {
        if (!Has(name)) return fallback;
        var v = Required(name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(Field(name), "must be true or false"),
        };
    }

    public string String(string name)
    {
        var v = Required(name);
        return v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : throw Fail(Field(name), "must be a non-empty text");
    }

    public Color Colour(string name)
    {
        var text = String(name);
        return Color.TryParseHex(text, out var c) && text.StartsWith('#') ? c : throw Fail(Field(name), $"\"{text}\" is not a \"#RRGGBB\" colour");
    }

    /// <summary>An [x, y, z] array of whole numbers.</summary>
    public Int3 Int3(string name)
    {
        var v = Required(name);
        var field = Field(name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Fail(field, "must be an [x, y, z] array");
        // The index joins the path, so a bad second number of "pos" inside "cells[3]" is reported
        // as "cells[3].pos[1]".
        return new Int3(AsInt(v[0], field + "[0]"), AsInt(v[1], field + "[1]"), AsInt(v[2], field + "[2]"));
    }

    public JsonFieldReader Object(string name, params string[] knownFields) => new(_file, Field(name), Required(name), knownFields);

    /// <summary>The array's items with their field paths ("cells[3]").</summary>
    public IEnumerable<(string Path, JsonElement Item)> Array(string name)
    {
        var v = Required(name);
        var field = Field(name);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, "must be an array");
        // These item paths are already complete, so Item takes them as they are; passing them
        // through Field would put the prefix on twice.
        return v.EnumerateArray().Select((item, i) => ($"{field}[{i}]", item)).ToArray();
    }

    public JsonFieldReader Item(string path, JsonElement item, params string[] knownFields) => new(_file, path, item, knownFields);

    /// <summary>
    /// 2.5 and 3000000000 are both refused: the first is not whole, the second does not fit an int.
    /// </summary>
    private int AsInt(JsonElement v, string field) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Fail(field, $"must be a whole number (is {Show(v)})");

    /// <summary>
    /// The finite check catches a number such as 1e60, which can parse to infinity as a float.
    /// </summary>
    private float AsFloat(JsonElement v, string field) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : throw Fail(field, $"must be a number (is {Show(v)})");

    private static string Show(JsonElement v) => v.ValueKind == JsonValueKind.String ? $"\"{v.GetString()}\"" : v.GetRawText();

    public static JsonElement Parse(string file, string? text)
    {
        if (text == null) throw new LevelFormatException(file, "", "cannot be read");
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Clone detaches the element from doc, which is disposed on return and would otherwise
            // leave it unusable.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, "", $"is not valid JSON: {e.Message}");
        }
    }
}
