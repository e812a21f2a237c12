/*
 * Runs the tool's level commands, each returning an exit code: 0 for success, 1 when a level is
 * bad. Levels and catalogs go through the game's readers, so the tool judges them by the game's
 * rules. Covers holds the shared verdict, that the path is as long as the level has blocks, and
 * Summary builds the one-line report; both calculate the path afresh. Exceptions from reading or
 * parsing are not caught here and reach the caller.
 */
using System.Globalization;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.LevelTool;

internal static class Commands
{
    public static int Expand(string maskPath, string outPath, string catalogPath)
    {
        var catalog = ReadCatalog(catalogPath);
        var level = MaskFile.Parse(File.ReadAllText(maskPath), catalog);
        var json = LevelFileWriter.Write(level);
        // Read back through the game's own loader so a mask can never produce a file the game rejects.
        level = LevelFileReader.ReadLevel(outPath, json, catalog);
        // Written before the coverage check, so a level whose path misses cells is still on disk
        // for a preview even though the exit code is 1.
        File.WriteAllText(outPath, json);
        Console.WriteLine($"{outPath}: {Summary(level)}");
        if (Covers(level)) return 0;
        Console.Error.WriteLine($"{outPath}: the path misses cells; a ring one cell wide, walked along its length from the start, visits them all");
        return 1;
    }

    public static int Validate(string dir)
    {
        // The library wants a parent folder and a folder name inside it, so the full path is split
        // in two; a root directory has no parent and stands in for it.
        var full = Path.GetFullPath(dir);
        var parent = Path.GetDirectoryName(full) ?? full;
        var library = LevelLibrary.Load(new FolderTextResources(parent), Path.GetFileName(full), Shown(parent) + "/");
        // Errors that also belong to a listed file are left to the loop below, so they are counted
        // and printed once.
        int bad = library.Errors.Count(e => !library.Files.Any(f => f.Error == e));
        foreach (var error in library.Errors.Where(e => !library.Files.Any(f => f.Error == e))) Console.WriteLine($"BAD  {error}");
        foreach (var file in library.Files)
        {
            if (file.Level is { } level && Covers(level)) Console.WriteLine($"ok   {file.File}: {Summary(level)}");
            else
            {
                bad++;
                // A level that loaded can only have failed coverage here; otherwise the file's own
                // load error is shown.
                Console.WriteLine(file.Level is { } l ? $"BAD  {file.File}: the path misses cells ({Summary(l)})" : $"BAD  {file.Error}");
            }
        }
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// Coverage is not checked, so a level with an incomplete path can still be drawn.
    /// </summary>
    public static int Preview(string levelPath, string pngPath, string catalogPath)
    {
        var level = ReadLevel(levelPath, catalogPath);
        var canvas = PreviewRenderer.Render(level);
        PngWriter.Write(pngPath, canvas.Width, canvas.Height, canvas.Pixels);
        Console.WriteLine($"{pngPath}: {canvas.Width}x{canvas.Height}");
        return 0;
    }

    public static int PrintPath(string levelPath, string catalogPath)
    {
        var level = ReadLevel(levelPath, catalogPath);
        var path = LevelPath.Calculate(level);
        // The ids go to standard output and the summary to standard error, so a redirected list
        // holds nothing but index and id.
        for (int i = 0; i < path.SplineIds.Count; i++) Console.WriteLine($"{i}\t{path.SplineIds[i]}");
        Console.Error.WriteLine(Summary(level));
        return Covers(level) ? 0 : 1;
    }

    /// <summary>
    /// Paths outside the current directory stay as given rather than turning into a chain of "..".
    /// </summary>
    private static string Shown(string dir)
    {
        var relative = Path.GetRelativePath(".", dir);
        return relative.StartsWith("..", StringComparison.Ordinal) ? dir : relative;
    }

    /// <summary>
    /// A missing catalog is passed on as null, which leaves the reader to decide what that means.
    /// </summary>
    private static LevelCatalog ReadCatalog(string path) => LevelFileReader.ReadCatalog(path, File.Exists(path) ? File.ReadAllText(path) : null);

    private static LevelDefinition ReadLevel(string path, string catalogPath) =>
        LevelFileReader.ReadLevel(path, File.ReadAllText(path), ReadCatalog(catalogPath));

    /// <summary>
    /// 20 cells on 3 layers need a path of 60 ids. Only the count is compared, not which ids are in
    /// it.
    /// </summary>
    private static bool Covers(LevelDefinition level) => LevelPath.Calculate(level).SplineIds.Count == level.Cells.Count * level.Layers;

    private static string Summary(LevelDefinition level)
    {
        var path = LevelPath.Calculate(level);
        var balance = LevelBalance.Calculate(level, path.SplineIds);
        int chunks = level.Cells.Count * LevelBalance.ChunksPerBlock;
        long money = level.LayerSchemes.Sum(s => (long)s.MoneyOnLayer);
        // Money recomputed from the per-chunk prices, printed beside the layers' own total so a
        // difference between them shows. The cast to long comes before the product so that it
        // cannot overflow an int.
        long paid = balance.MoneyPerChunk.Sum(p => (long)p * chunks);
        var hp = balance.BlocksHp;
        return string.Create(CultureInfo.InvariantCulture,
            $"level {level.LevelId}, {level.Cells.Count} cells x {level.Layers} layers, path {path.SplineIds.Count}/{level.Cells.Count * level.Layers}, " +
            $"hp {hp.Min()}..{hp.Max()} (sum {hp.Sum()}), prices {string.Join("/", balance.MoneyPerChunk)}, money {paid} of {money}, gold {level.AmountOfGold}");
    }
}
