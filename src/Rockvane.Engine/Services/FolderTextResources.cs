namespace Rockvane.Engine;

/// <summary>Text resources read from a folder on disk (the content folder copied next to the game).</summary>
public sealed class FolderTextResources(string root) : ITextResources
{
    public string Root { get; } = Path.GetFullPath(root);

    public string? Load(string path)
    {
        var full = Resolve(path);
        return full != null && File.Exists(full) ? File.ReadAllText(full) : null;
    }

    /// <summary>Relative paths (with '/' separators) of the files directly in <paramref name="folder"/>, sorted.</summary>
    public IEnumerable<string> List(string folder)
    {
        var full = Resolve(folder);
        if (full == null || !Directory.Exists(full)) return [];
        var files = Directory.GetFiles(full);
        Array.Sort(files, StringComparer.Ordinal);
        return files.Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/')).ToArray();
    }

    // Resource names come from authored data; keep them inside the content folder. The check compares
    // whole folder names: "content_x/..." is not inside "content".
    private string? Resolve(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        if (full == Root) return full;
        var inside = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(inside, StringComparison.Ordinal) ? full : null;
    }
}
