using System.Text.Json;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Loads text resources from content by path, with the SDK's resource log lines.</summary>
public static class AResourcesManager
{
    private const string Tag = "[Varnix - Ressource Loader] ";

    public static ITextResources Resources { get; set; } = new NullTextResources();
    public static bool LogsOn { get; set; }

    public static string? Load(string path) => Resources.Load(path);

    /// <summary>Every resource directly under <paramref name="path"/>, by file name without extension.</summary>
    public static Dictionary<string, string> LoadDictionary(string path)
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Resources.List(path))
            if (Resources.Load(file) is { } text) all[System.IO.Path.GetFileNameWithoutExtension(file)] = text;
        Say("[" + path + "] : " + all.Count + " " + nameof(String) + " load !");
        return all;
    }

    /// <summary>path + startIndex, path + startIndex + 1, ... until one is missing.</summary>
    public static List<string> LoadIterator(string path, int startIndex)
    {
        var all = new List<string>();
        for (int i = startIndex; Resources.Load(path + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } text; i++) all.Add(text);
        Say("[" + path + "] : " + all.Count + " " + nameof(String) + " load !");
        return all;
    }

    /// <summary>The resource read as JSON; a missing or broken one gives the default.</summary>
    public static T? LoadJson<T>(string file)
    {
        string? text = Resources.Load(file);
        if (text == null)
        {
            Say("[JSON]: " + file + " not found !");
            return default;
        }
        try { return JsonSerializer.Deserialize<T>(text); }
        catch (JsonException e)
        {
            Say("[JSON]: " + file + " does not parse: " + e.Message);
            return default;
        }
    }

    /// <summary>Nothing is cached here.</summary>
    public static void UnloadUnusedAssets() { }

    private static void Say(string message)
    {
        if (LogsOn) Log.Info(Tag + message);
    }
}
