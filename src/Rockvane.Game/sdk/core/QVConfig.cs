using System.Text.Json;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Log categories of the SDK (<see cref="QVConfig.activeLogs"/> is their sum).</summary>
[Flags]
public enum QVLogCategory
{
    None = 0,
    Resources = 1,
    Requests = 2,
    Ads = 4,
}

/// <summary>
/// The SDK's configuration, read from the settings file in content (<see cref="ResourcePath"/>). The
/// ids are project data and keys of outside services are settings: none is written into the code.
/// </summary>
public sealed class QVConfig
{
    public const string ResourcePath = "sdk/QVManager.json";

    public string gameQvId { get; init; } = "";
    public string VERSION { get; init; } = "";
    public uint ABVersion { get; init; }
    public string ABForcedSample { get; init; } = "";
    public List<string> ABSamples { get; init; } = [];
    public bool ABDebugLog { get; init; }
    public bool UseBanners { get; init; }
    public float InterstitialInterval { get; init; } = 60f;
    public float rewardedResetDelay { get; init; }
    public bool PauseGameDuringAd { get; init; } = true;
    public int activeLogs { get; init; }
    public string bundleID { get; init; } = "";
    public string gameVersion { get; init; } = "";

    /// <summary>The games API's base address ("" = no usage report); the command line may replace it.</summary>
    public string reportBase { get; init; } = "";

    /// <summary>The attribution layer is on, and the service names the report carries.</summary>
    public bool mmpEnabled { get; init; }
    public string mmpName { get; init; } = "";
    public string mediationName { get; init; } = "";
    public string attributionApiKey { get; init; } = "";

    public bool LogsOn(QVLogCategory category) => ((QVLogCategory)activeLogs & category) != 0;

    private static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static QVConfig Parse(string json) => JsonSerializer.Deserialize<QVConfig>(json, Options) ?? new QVConfig();

    /// <summary>The settings file; a missing or broken one gives the defaults (no report, no samples), with one log line.</summary>
    public static QVConfig Load(ITextResources text)
    {
        string? json = text.Load(ResourcePath);
        if (json == null)
        {
            Log.Warning("[Varnix] " + ResourcePath + " not found; SDK defaults used");
            return new QVConfig();
        }
        try { return Parse(json); }
        catch (JsonException e)
        {
            Log.Error("[Varnix] " + ResourcePath + " does not parse (" + e.Message + "); SDK defaults used");
            return new QVConfig();
        }
    }
}
