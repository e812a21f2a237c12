namespace Rockvane.Desktop.Hosting;

/// <summary>What the command line asked for when it says "play" (the default verb).</summary>
public sealed record LaunchOptions
{
    /// <summary>Frames the headless host runs when --frames is not given (10 s of game time).</summary>
    public const int DefaultHeadlessFrames = 600;

    public required string DataDir { get; init; }
    public bool Headless { get; init; }

    /// <summary>Headless: one frame per 1/60 s of wall time, as the window runs, for update_ms_paced.</summary>
    public bool Paced { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
    public bool Autoplay { get; init; }
    public int? Seed { get; init; }
    public string? ReportPath { get; init; }

    /// <summary>Development behaviour in any build (a Debug build has it anyway).</summary>
    public bool Dev { get; init; }

    /// <summary>End the process abruptly after this frame, as a crash or a killed app would (for checking what a crash keeps).</summary>
    public int? CrashAfter { get; init; }

    /// <summary>How the local ad network fills, fails and paces (--ads).</summary>
    public Rockvane.Game.AdNetworkSettings Ads { get; init; } = Rockvane.Game.AdNetworkSettings.Default;
}
