/*
 * Starts the real game with one unusable path per case and checks how it gives up. Each case bends
 * either the data folder or the report path and leaves the other good, so the message can be tied
 * to that one fault. HostProcessTests.Run supplies the exit code and the error text that are
 * checked.
 */
namespace Rockvane.Desktop.Tests;

/// <summary>Paths the game cannot use are told in one line at the start, with exit status 2, not a stack trace after the run.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class HostStartFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rockvane-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("data folder is a file", "is a file, not a folder")]
    [InlineData("data folder cannot exist", "cannot use the data folder")]
    [InlineData("report folder cannot exist", "cannot write the run report")]
    [InlineData("report is a folder", "is a folder")]
    public void A_path_the_game_cannot_use_is_one_line_and_exit_2(string fault, string expected)
    {
        string file = Path.Combine(_dir, "a-file");
        // A plain file serves both as the wrong kind of path and as a parent under which no folder
        // can be made.
        File.WriteAllText(file, "x");
        string data = Path.Combine(_dir, "data"), report = Path.Combine(_dir, "r.json");
        switch (fault)
        {
            case "data folder is a file": data = file; break;
            case "data folder cannot exist": data = Path.Combine(file, "saves"); break;
            case "report folder cannot exist": report = Path.Combine(file, "r.json"); break;
            case "report is a folder": report = _dir; break;
        }

        var result = HostProcessTests.Run(["--headless", "--frames", "50", "--data-dir", data, "--report", report]);

        Assert.Equal(2, result.ExitCode);
        // Dropping empty entries keeps the final newline from counting as a second line.
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("rockvane: ", line);
        Assert.Contains(expected, line);
    }
}
