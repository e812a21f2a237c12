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

    /// <summary>The scene to open first instead of the usual one (tests and tools).</summary>
    public string? FirstScene { get; init; }

    /// <summary>Folder holding the authored content (levels, terms...).</summary>
    /// <summary>How the local ad network fills, fails and paces (tests and the command line script it).</summary>
    public AdNetworkSettings Ads { get; init; } = AdNetworkSettings.Default;

    public string ContentDir { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
}
