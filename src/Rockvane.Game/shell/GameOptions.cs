namespace Rockvane.Game;

/// <summary>What the host tells the game at start: where saves live, how to seed randomness, who plays.</summary>
public sealed record GameOptions
{
    public required string DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    public bool Headless { get; init; }

    /// <summary>Development behaviour: the development keys and the cheat menu work.</summary>
    public bool Dev { get; init; }

    /// <summary>Development builds: a short scripted look at one screen (see <see cref="DevShowcase"/>).</summary>
    public string? Showcase { get; init; }
    /// <summary>The A/B sample forced for this run (development: "PermanentBoosters" runs the endless boosts); null = drawn.</summary>
    public string? AbSample { get; init; }

    /// <summary>Development: a boost look the level scene stages after its start (see BoostShowcase); null = none.</summary>
    public string? BoostShow { get; init; }

    /// <summary>The scene to open first instead of the usual one (tests and tools).</summary>
    public string? FirstScene { get; init; }

    /// <summary>A named moment where the process ends abruptly, as a kill would (<see cref="CrashPoint"/>).</summary>
    public string? CrashAt { get; init; }
    /// <summary>The games API's base address for the usage report; null takes the SDK settings file's, "" turns it off.</summary>
    public string? ReportBase { get; init; }
    public const string DefaultStorePageUrl = "https://store.ardeno.example/apps/rockvane";

    /// <summary>The game's store listing, opened by the update prompt; https only.</summary>
    public string StorePageUrl { get; init; } = DefaultStorePageUrl;

    /// <summary>Folder holding the authored content (levels, terms...).</summary>
    /// <summary>How the local ad network fills, fails and paces (tests and the command line script it).</summary>
    public AdNetworkSettings Ads { get; init; } = AdNetworkSettings.Default;

    public string ContentDir { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
}
