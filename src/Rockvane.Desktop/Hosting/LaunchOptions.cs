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

    /// <summary>The games API's base address for the usage report (https, or http to this machine).</summary>
    public string? ReportBase { get; init; }

    /// <summary>Development behaviour in any build (a Debug build has it anyway).</summary>
    public bool Dev { get; init; }

    /// <summary>Development: a scripted look at one screen (the cheat menu, a prompt, the win...).</summary>
    public string? Showcase { get; init; }

    /// <summary>End the process abruptly after this frame, as a crash or a killed app would (for checking what a crash keeps).</summary>
    public int? CrashAfter { get; init; }

    /// <summary>Whether --data-dir was given (a replay without it plays into a fresh folder).</summary>
    public bool DataDirGiven { get; init; }

    /// <summary>Write every frame's input and a state check every 60 frames to this file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this recording back and stop where the state drifts from it.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>End the process abruptly at this named moment of the game (a purchase granted and saved, not yet confirmed).</summary>
    public string? CrashAt { get; init; }
    /// <summary>Development: the A/B sample to play in; null = the one drawn.</summary>
    public string? AbSample { get; init; }

    /// <summary>Development: a boost look the level stages (for screenshots).</summary>
    public string? BoostShow { get; init; }
    /// <summary>How the local ad network fills, fails and paces (--ads).</summary>
    public Rockvane.Game.AdNetworkSettings Ads { get; init; } = Rockvane.Game.AdNetworkSettings.Default;
}
