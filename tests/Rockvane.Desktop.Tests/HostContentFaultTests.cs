/*
 * Damages a private copy of the built game and checks how the process ends. The theory copies the
 * folder that holds the dll, spoils the copy's level files in one of two ways, runs it headless,
 * then reads the exit code and stderr. Working on a copy keeps the build that the other tests
 * start intact.
 */
using System.Diagnostics;

namespace Rockvane.Desktop.Tests;

/// <summary>Content is part of the install: without the level it needs the game says which file, in one line, and exits 2.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class HostContentFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rockvane-content-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("broken first level", "rockvane: level 1 cannot be built: content/levels/level_01.json")]
    [InlineData("no level files", "rockvane: no level could be loaded from content/levels")]
    public async Task A_level_the_game_needs_that_does_not_load_ends_the_game_with_one_line(string fault, string expected)
    {
        // A copy of the installed game whose content is then damaged.
        string install = Path.Combine(_dir, "install");
        CopyTree(Path.GetDirectoryName(HostProcessTests.DesktopDll())!, install);
        string levels = Path.Combine(install, "content", "levels");
        // A lone brace leaves a file that exists but is not complete JSON; the other case keeps
        // the folder and removes its level files.
        if (fault == "broken first level") File.WriteAllText(Path.Combine(levels, "level_01.json"), "{");
        else foreach (var f in Directory.GetFiles(levels, "level_*.json")) File.Delete(f);

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(install, "Rockvane.Desktop.dll"), "--headless", "--frames", "600", "--data-dir", Path.Combine(_dir, "data") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are read at once: a child that fills an unread pipe blocks and cannot exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        string errors = await p.StandardError.ReadToEndAsync();
        await stdout;
        Assert.True(p.WaitForExit(120_000), "the game did not end");

        Assert.Equal(2, p.ExitCode);
        // Without TrimEnd the final newline would make the last piece empty.
        var last = errors.TrimEnd().Split('\n')[^1];
        Assert.StartsWith(expected, last);
        // This text starts the frames of a .NET stack trace, so a raw exception dump fails here.
        Assert.DoesNotContain("   at ", errors);
    }

    private static void CopyTree(string from, string to)
    {
        // Directories come first because File.Copy does not create a missing parent.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
