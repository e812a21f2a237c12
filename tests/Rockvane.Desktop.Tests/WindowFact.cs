using Rockvane.Desktop.Hosting;

namespace Rockvane.Desktop.Tests;

/// <summary>
/// A fact that needs an X display with OpenGL. Raylib's window creation kills the whole test
/// process when either is missing, so the host's own display check runs first. Without one the test is skipped, unless
/// ROCKVANE_REQUIRE_DISPLAY=1 (set by CI) says the window tests must run: then it fails instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    // Asked once per test process. The check keeps its connection open for the whole run, so the
    // server never drops to zero clients (and resets) between the windows the tests open and close.
    private static readonly Lazy<string?> DisplayProblem = new(() => DisplayCheck.Problem(Environment.GetEnvironmentVariable));

    public WindowFactAttribute()
    {
        if (DisplayProblem.Value is not { } problem) return;
        if (Environment.GetEnvironmentVariable("ROCKVANE_REQUIRE_DISPLAY") == "1")
            throw new InvalidOperationException(problem + " (ROCKVANE_REQUIRE_DISPLAY=1 asks for the window tests to run)");
        Skip = problem;
    }
}

/// <summary>
/// Raylib keeps one window per process and is not thread-safe, and the game's child processes
/// compete for the display and the cores: every test that opens a window in this process or
/// starts the game runs in this one collection, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopProcessCollection
{
    public const string Name = "raylib window and game processes";
}
