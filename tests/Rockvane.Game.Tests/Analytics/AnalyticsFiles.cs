using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Rockvane.Game.Tests.Analytics;

/// <summary>Reads what the game wrote to analytics.jsonl, and compares texts with the golden files beside the tests.</summary>
internal static class AnalyticsFiles
{
    /// <summary>Each line as "kind name[=value]", in file order; every line must parse.</summary>
    public static List<string> Events(string dataDir)
    {
        Game.Analytics.Flush();
        var path = Path.Combine(dataDir, JsonlAnalyticsSink.FileName);
        var lines = new List<string>();
        if (!File.Exists(path)) return lines;
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            string text = e.GetProperty("kind").GetString() + " " + e.GetProperty("name").GetString();
            if (e.TryGetProperty("value", out var v)) text += "=" + v.GetRawText();
            if (e.TryGetProperty("status", out var st)) text += " " + st.GetString();
            if (e.TryGetProperty("score", out var sc)) text += " score=" + sc.GetRawText();
            if (e.TryGetProperty("amount", out var a)) text += " " + e.GetProperty("flow").GetString() + " " + a.GetRawText();
            lines.Add(text);
        }
        return lines;
    }

    /// <summary>The lines from the first that starts with <paramref name="first"/> to the first after it that starts with <paramref name="last"/>.</summary>
    public static List<string> Slice(List<string> lines, string first, string last)
    {
        int a = lines.FindIndex(l => l.StartsWith(first, StringComparison.Ordinal));
        Assert.True(a >= 0, "no line starts with " + first);
        int b = lines.FindIndex(a, l => l.StartsWith(last, StringComparison.Ordinal));
        Assert.True(b >= 0, "no line after it starts with " + last);
        return lines.GetRange(a, b - a + 1);
    }

    /// <summary>Compares with golden/<paramref name="name"/>; UPDATE_GOLDEN=1 rewrites the file instead.</summary>
    public static void Golden(string name, string actual, [CallerFilePath] string caller = "")
    {
        var path = Path.Combine(Path.GetDirectoryName(caller)!, "golden", name);
        actual = actual.Replace("\r\n", "\n");
        if (Environment.GetEnvironmentVariable("UPDATE_GOLDEN") == "1") File.WriteAllText(path, actual);
        Assert.True(File.Exists(path), "missing golden file " + path);
        Assert.Equal(File.ReadAllText(path).Replace("\r\n", "\n"), actual);
    }

    public static string Join(IEnumerable<string> lines) => string.Join("\n", lines) + "\n";
}
