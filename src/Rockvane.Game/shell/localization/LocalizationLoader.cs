/*
 * Turns each JSON file listed under localization into terms and a display name on one new service,
 * checking a file's fields before adding it, so a rejected file leaves no terms behind.
 */
using System.Text.Json;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Reads the term files under content/localization into a localisation service.</summary>
public static class LocalizationLoader
{
    private sealed record TermFile(string Language, string Name, Dictionary<string, string> Terms);

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Loads every language file; a broken file is named in one log line and skipped.</summary>
    public static DictionaryLocalization Load(ITextResources resources, string deviceLanguage = "en")
    {
        var loc = new DictionaryLocalization(deviceLanguage);
        foreach (var path in resources.List("localization"))
        {
            if (!path.EndsWith(".json", StringComparison.Ordinal)) continue;
            try
            {
                // A resource that loads as null becomes an empty text, which the parser rejects
                // with a JsonException; the JSON text null parses to a null record and throws
                // here, so both end in the same log line.
                var file = JsonSerializer.Deserialize<TermFile>(resources.Load(path) ?? "", Json)
                    ?? throw new JsonException("the file is empty");
                if (string.IsNullOrWhiteSpace(file.Language)) throw new JsonException("field 'language' is missing");
                // A key absent from the JSON leaves this property null despite its non-nullable
                // type.
                if (file.Terms == null) throw new JsonException("field 'terms' is missing");
                loc.AddTerms(file.Language, file.Terms);
                loc.SetDisplayName(file.Language, string.IsNullOrWhiteSpace(file.Name) ? file.Language : file.Name);
            }
            catch (JsonException e)
            {
                Log.Error($"content/{path}: {e.Message}");
            }
        }
        return loc;
    }
}
