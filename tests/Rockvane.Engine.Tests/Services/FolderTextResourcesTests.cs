/*
 * Checks that a loader rooted at one folder reads files beneath it and returns null for paths that
 * climb out.
 */
namespace Rockvane.Engine.Tests.Services;

public sealed class FolderTextResourcesTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The outside files do exist, so null means refusal. "content_x" begins with the root's own
    /// name, which would get past a plain comparison of path prefixes.
    /// </summary>
    [Theory]
    [InlineData("levels/a.json", "inside")]
    [InlineData("../content_x/secret.json", null)]
    [InlineData("../secret.json", null)]
    [InlineData("levels/../../content_x/secret.json", null)]
    public void Only_files_inside_the_content_folder_are_read(string path, string? expected)
    {
        var root = Path.Combine(_dir.Path, "content");
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        Directory.CreateDirectory(Path.Combine(_dir.Path, "content_x"));
        File.WriteAllText(Path.Combine(root, "levels", "a.json"), "inside");
        File.WriteAllText(Path.Combine(_dir.Path, "content_x", "secret.json"), "outside");
        File.WriteAllText(Path.Combine(_dir.Path, "secret.json"), "outside");

        Assert.Equal(expected, new FolderTextResources(root).Load(path));
    }
}
