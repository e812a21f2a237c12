using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rockvane.Engine;

/// <summary>The three value kinds of a preference file.</summary>
public sealed record PreferenceSnapshot(
    IReadOnlyDictionary<string, int> Ints,
    IReadOnlyDictionary<string, float> Floats,
    IReadOnlyDictionary<string, string> Strings);

/// <summary>
/// The text of <c>prefs.json</c>: <c>{"version":1,"ints":{..},"floats":{..},"strings":{..}}</c>, keys in ordinal
/// order so that the file changes only where a value did. Floats are written in their shortest form that reads
/// back to the same bits; the non-finite ones, which JSON numbers cannot hold, as the strings "NaN", "Infinity"
/// and "-Infinity".
/// </summary>
public static class PreferenceFileFormat
{
    public const int Version = 1;

    // Relaxed escaping keeps stored JSON documents and non-Latin text readable in the file.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(PreferenceSnapshot snapshot)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);

            w.WriteStartObject("ints");
            foreach (var key in Sorted(snapshot.Ints.Keys)) w.WriteNumber(key, snapshot.Ints[key]);
            w.WriteEndObject();

            w.WriteStartObject("floats");
            foreach (var key in Sorted(snapshot.Floats.Keys))
            {
                float v = snapshot.Floats[key];
                if (float.IsFinite(v)) w.WriteNumber(key, v);
                else w.WriteString(key, float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
            }
            w.WriteEndObject();

            w.WriteStartObject("strings");
            foreach (var key in Sorted(snapshot.Strings.Keys)) w.WriteString(key, snapshot.Strings[key]);
            w.WriteEndObject();

            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Parses a preference file; throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static PreferenceSnapshot Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw Bad($"the root is {root.ValueKind}, not an object");

        if (!root.TryGetProperty("version", out var version)) throw Bad("\"version\" is missing");
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != Version)
            throw Bad($"\"version\" is {version.GetRawText()}, only {Version} is known");

        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in Section(root, "ints"))
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i))
                throw Bad($"ints[\"{p.Name}\"] is {p.Value.GetRawText()}, not a 32-bit integer");
            ints[p.Name] = i;
        }

        var floats = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var p in Section(root, "floats")) floats[p.Name] = ReadFloat(p);

        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in Section(root, "strings"))
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw Bad($"strings[\"{p.Name}\"] is {p.Value.GetRawText()}, not a string");
            strings[p.Name] = p.Value.GetString()!;
        }

        return new PreferenceSnapshot(ints, floats, strings);
    }

    private static float ReadFloat(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f)) return f;
        if (p.Value.ValueKind == JsonValueKind.String)
        {
            switch (p.Value.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw Bad($"floats[\"{p.Name}\"] is {p.Value.GetRawText()}, not a float");
    }

    // A missing section is empty: a hand-trimmed file still loads.
    private static IEnumerable<JsonProperty> Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) return [];
        if (section.ValueKind != JsonValueKind.Object) throw Bad($"\"{name}\" is {section.ValueKind}, not an object");
        return section.EnumerateObject();
    }

    private static List<string> Sorted(IEnumerable<string> keys)
    {
        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    private static InvalidDataException Bad(string what) => new(what);
}
