using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>How one level file fared at load: its level, or the error naming the file and field.</summary>
public sealed record LevelFileResult(string File, LevelDefinition? Level, string? Error);

/// <summary>
/// All base levels and the catalog they key into, read from content/levels. Every file is checked at
/// load; a broken one is logged with its file and field and left out.
/// </summary>
public sealed class LevelLibrary
{
    public const string Folder = "levels";
    public const string CatalogFile = "catalog.json";

    public LevelCatalog Catalog { get; }

    /// <summary>The good levels by ascending <see cref="LevelDefinition.LevelId"/>.</summary>
    public IReadOnlyList<LevelDefinition> Levels { get; }

    public IReadOnlyList<LevelFileResult> Files { get; }

    public IReadOnlyList<string> Errors { get; }

    public bool IsValid => Errors.Count == 0;

    private readonly Dictionary<int, LevelDefinition> _byId;

    private LevelLibrary(LevelCatalog catalog, List<LevelFileResult> files, List<string> errors)
    {
        Catalog = catalog;
        Files = files;
        Errors = errors;
        Levels = files.Where(f => f.Level != null).Select(f => f.Level!).OrderBy(l => l.LevelId).ToArray();
        _byId = Levels.ToDictionary(l => l.LevelId);
    }

    /// <exception cref="KeyNotFoundException">No good level has this id.</exception>
    public LevelDefinition Get(int levelId) =>
        _byId.TryGetValue(levelId, out var level) ? level : throw new KeyNotFoundException($"There is no level {levelId}.");

    public bool Contains(int levelId) => _byId.ContainsKey(levelId);

    /// <summary>
    /// The level a base-level scene builds: the designer override (when above 0) or the saved level,
    /// and the last level again once the saved level has run past the end. A saved level below 1 reads
    /// as the first. The id may have no good level (its file did not load): see <see cref="MissingLevelMessage"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">The library has no level.</exception>
    public int ChooseLevelId(int savedLevel, int overrideLevelId)
    {
        if (Levels.Count == 0) throw new InvalidOperationException("There is no level to choose.");
        int last = Levels[^1].LevelId;
        int saved = Math.Max(1, savedLevel);
        return saved < last ? (overrideLevelId > 0 ? overrideLevelId : saved) : last;
    }

    /// <summary>One line for a level that cannot be built: the file that failed for it, else the first that failed.</summary>
    public string MissingLevelMessage(int levelId)
    {
        string own = $"level_{levelId:00}.json";
        string? cause = null;
        foreach (var e in Errors)
            if (e.Contains(own, StringComparison.Ordinal)) { cause = e; break; }
        cause ??= Errors.Count > 0 ? Errors[0] : $"no level file has levelId {levelId}";
        return $"rockvane: level {levelId} cannot be built: {cause}";
    }

    /// <param name="folder">The resource folder of the level files and the catalog.</param>
    /// <param name="shownRoot">Put before resource paths in messages, so they read as paths from the repository root.</param>
    public static LevelLibrary Load(ITextResources resources, string folder = Folder, string shownRoot = "content/")
    {
        var errors = new List<string>();
        var files = new List<LevelFileResult>();
        string catalogPath = $"{folder}/{CatalogFile}";
        string Shown(string resourcePath) => shownRoot + resourcePath;
        LevelCatalog catalog;
        try
        {
            catalog = LevelFileReader.ReadCatalog(Shown(catalogPath), resources.Load(catalogPath));
        }
        catch (LevelFormatException e)
        {
            Report(errors, e.Message);
            return new LevelLibrary(new LevelCatalog([], []), files, errors);
        }

        var owners = new Dictionary<int, string>();
        foreach (var path in resources.List(folder))
        {
            if (!path.EndsWith(".json", StringComparison.Ordinal) || path == catalogPath) continue;
            var shown = Shown(path);
            try
            {
                var level = LevelFileReader.ReadLevel(shown, resources.Load(path), catalog);
                if (owners.TryGetValue(level.LevelId, out var owner))
                    throw new LevelFormatException(shown, "levelId", $"{level.LevelId} is already used by {owner}");
                owners[level.LevelId] = shown;
                files.Add(new LevelFileResult(shown, level, null));
            }
            catch (LevelFormatException e)
            {
                Report(errors, e.Message);
                files.Add(new LevelFileResult(shown, null, e.Message));
            }
        }
        return new LevelLibrary(catalog, files, errors);
    }

    private static void Report(List<string> errors, string message)
    {
        errors.Add(message);
        Log.Error(message);
    }
}
