using System.Text.Json;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The wonder's figure: the authored one from the resources, or in the sculpting phase the carved one
/// from "data.json" in the data folder. The carved file is written like prefs.json (temporary file,
/// flush, rename, a backup beside it) from a background writer, so a swing never waits for the disk.
/// </summary>
public sealed class Loader
{
    public const string saveFileName = "data.json";

    public string savePath = "";
    public Save SaveObject = new();
    public VoxelConfig VoxelConfig = new();
    public ConfigLevels CurrentConfig = new();

    /// <summary>The figure the mesh starts from: the authored figure, or the carved one when resuming the sculpting.</summary>
    public VoxelConfig StartFigure = new();

    /// <summary>Voxels of the complete authored figure.</summary>
    public int Total => VoxelConfig.Blocks.Count;

    private readonly object _gate = new();
    private Task _writing = Task.CompletedTask;
    private string? _pending;
    private string? _lastWritten;

    /// <summary>Reads the figure of <paramref name="level"/>; with <paramref name="buildFinished"/> the carved save, when it is one of this wonder.</summary>
    public void Initialize(ITextResources text, string dataFolder, ConfigLevels level, bool buildFinished)
    {
        CurrentConfig = level;
        savePath = Path.Combine(dataFolder, saveFileName);
        string resource = ConstructionLevelsConfig.FigureFolder + level.Name + ".json";
        var json = text.Load(resource) ?? throw new FatalGameException($"rockvane: the wonder figure {resource} is missing from content");
        VoxelConfig = ParseFigure(json, resource);
        VoxelConfig.Name = level.Name;
        VoxelConfig.Total = VoxelConfig.Blocks.Count;
        StartFigure = VoxelConfig;
        SaveObject = new Save { VoxelBlocks = VoxelConfig };
        if (!buildFinished) return;

        var saved = ReadSave();
        if (saved?.VoxelBlocks is { } carved)
        {
            StartFigure = carved;
            SaveObject = saved;
        }
    }

    private Save? ReadSave()
    {
        if (!File.Exists(savePath) && !File.Exists(AtomicFile.BackupPath(savePath)))
        {
            Log.Warning($"FILE NOT FOUND: {savePath}; the wonder starts from its full figure.");
            return null;
        }
        try
        {
            if (AtomicFile.TryRead(savePath, ParseSave, out var save)) return save;
        }
        catch (SaveFileAccessException e)
        {
            Log.Error(e.Message + "; the wonder starts from its full figure.");
        }
        return null;
    }

    // Throws for anything that is not a carved figure of this wonder, so the file is set aside.
    private Save ParseSave(string text)
    {
        if (text.Trim() == "null") return new Save();
        var save = JsonSerializer.Deserialize<Save>(text) ?? new Save();
        var figure = save.VoxelBlocks ?? throw new FormatException("it has no VoxelBlocks");
        if (figure.Color == null || figure.Blocks == null || figure.Blocks.Contains(null!)) throw new FormatException("it has null members");
        if (figure.Name != CurrentConfig.Name) throw new FormatException($"it holds the wonder \"{figure.Name}\", not \"{CurrentConfig.Name}\"");
        if (figure.Total != Total || figure.Blocks.Count > Total) throw new FormatException($"it is of a figure of {figure.Total} voxels, this one has {Total}");
        return save;
    }

    public static VoxelConfig ParseFigure(string json, string name)
    {
        try
        {
            var config = JsonSerializer.Deserialize<VoxelConfig>(json) ?? throw new FormatException("the figure is null");
            if (config.Color == null || config.Blocks == null || config.Blocks.Contains(null!)) throw new FormatException("null members");
            return config;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            throw new FatalGameException($"rockvane: the wonder figure {name} does not read: {e.Message}");
        }
    }

    /// <summary>The carved figure after a swing: what "data.json" will hold.</summary>
    public void SetCarved(Engine.Color color, List<Coordinate> remaining)
    {
        var blocks = new List<VoxelPosition>(remaining.Count);
        foreach (var c in remaining) blocks.Add(new VoxelPosition { x = c.X, y = c.Y, z = c.Z });
        SaveObject = new Save
        {
            VoxelBlocks = new VoxelConfig
            {
                Color = VoxelConfig.Color,
                Blocks = blocks,
                Name = CurrentConfig.Name,
                Total = Total,
            },
        };
    }

    /// <summary>Queues the save object for writing; a write asked while one runs replaces the waiting one.</summary>
    public void Save()
    {
        if (savePath.Length == 0) return;
        string text = JsonSerializer.Serialize(SaveObject);
        lock (_gate)
        {
            bool idle = _pending == null;
            _pending = text;
            if (idle) _writing = _writing.ContinueWith(_ => WritePending(), TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every asked write is on disk (pause and quit).</summary>
    public void Flush()
    {
        Task t;
        lock (_gate) t = _writing;
        t.Wait();
    }

    /// <summary>Writes now, on the calling thread.</summary>
    public void SaveNow()
    {
        Save();
        Flush();
    }

    private void WritePending()
    {
        string? text;
        lock (_gate)
        {
            text = _pending;
            _pending = null;
        }
        if (text == null) return;
        try
        {
            AtomicFile.WriteAllText(savePath, text, _lastWritten);
            _lastWritten = text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the carved wonder to {savePath}: {e.Message}");
        }
    }

    /// <summary>The carved file is of no use once the wonder is won.</summary>
    public void DeleteSave()
    {
        Flush();
        try
        {
            if (File.Exists(savePath)) File.Delete(savePath);
            if (File.Exists(AtomicFile.BackupPath(savePath))) File.Delete(AtomicFile.BackupPath(savePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the carved wonder {savePath}: {e.Message}");
        }
    }
}
