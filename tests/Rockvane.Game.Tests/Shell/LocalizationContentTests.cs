/*
 * Checks the shipped translation files as they lie in the build output, then the loader's handling
 * of a damaged one in a temporary folder. Both tests capture the log, because the loader reports a
 * bad file there and does not throw.
 */
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Game.Tests.Shell;

public class LocalizationContentTests
{
    private static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Every_language_translates_every_english_term()
    {
        using var log = Log.Capture();
        var loc = LocalizationLoader.Load(new FolderTextResources(ContentDir));
        // An empty log means that no shipped file was skipped, which would otherwise drop its
        // language from the loop below unnoticed.
        Assert.Empty(log.Sink.Lines);
        Assert.Contains("en", loc.Languages);
        Assert.True(loc.Languages.Count >= 2);

        var english = File.ReadAllText(Path.Combine(ContentDir, "localization", "en.json"));
        using var doc = System.Text.Json.JsonDocument.Parse(english);
        foreach (var lang in loc.Languages)
        {
            loc.CurrentLanguage = lang;
            // A text equal to its own key counts as missing too.
            foreach (var term in doc.RootElement.GetProperty("terms").EnumerateObject())
                Assert.True(loc.HasTerm(term.Name) && loc.Get(term.Name) != term.Name, $"{lang} lacks '{term.Name}'");
        }
    }

    [Fact]
    public void A_broken_term_file_is_named_and_skipped()
    {
        var dir = Directory.CreateTempSubdirectory("rv-loc");
        Directory.CreateDirectory(Path.Combine(dir.FullName, "localization"));
        File.WriteAllText(Path.Combine(dir.FullName, "localization", "en.json"), """{"language":"en","name":"English","terms":{"a":"A {0}"}}""");
        // The JSON breaks off inside the array, so it cannot be parsed.
        File.WriteAllText(Path.Combine(dir.FullName, "localization", "xx.json"), """{"language":"xx", "terms": [1,2""");
        using var log = Log.Capture();
        var loc = LocalizationLoader.Load(new FolderTextResources(dir.FullName));
        Assert.Equal(["en"], loc.Languages);
        // The good file still works in full: the 7 fills {0}.
        Assert.Equal("A 7", loc.Get("a", 7));
        Assert.Single(log.Sink.Lines);
        Assert.Contains("localization/xx.json", log.Sink.Lines[0].Message);
    }
}
