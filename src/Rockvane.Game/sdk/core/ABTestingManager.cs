using System.Globalization;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The player's A/B sample: drawn once per install among "control" and the configured samples, each
/// converted with the test's version ("3-Balance2"), and kept in the SDK's store.
/// </summary>
public sealed class ABTestingManager(QVConfig config, Random random, bool development = false) : IBoostSample, IPlayerSample
{
    public const string Control = "control";

    private string? _sample;
    private readonly Dictionary<string, bool> _results = new(StringComparer.Ordinal);

    public string ConvertSample(string sample, bool allVersion = false) =>
        allVersion ? sample.Trim() : config.ABVersion.ToString(CultureInfo.InvariantCulture) + "-" + sample.Trim();

    public List<string> GetABSamples()
    {
        var samples = new List<string> { ConvertSample(Control) };
        foreach (var s in config.ABSamples) samples.Add(ConvertSample(s));
        return samples;
    }

    public float GetABPercent() => 1f / GetABSamples().Count;

    /// <summary>Draws the sample when none is stored; a draw that falls past the last bound keeps the last sample.</summary>
    public void GenerateSample()
    {
        if (ADataManager.HasKey(QVDataManager.AB_PLAYER_SAMPLE)) return;
        var samples = GetABSamples();
        float percent = 1f / samples.Count;
        double r = random.NextDouble();
        string chosen = samples[^1];
        for (int i = 0; i < samples.Count; i++)
        {
            if (r < percent * (i + 1))
            {
                chosen = samples[i];
                break;
            }
        }
        SetSample(chosen);
        if (config.ABDebugLog) Log.Info("[Varnix - AB] sample drawn: " + chosen);
    }

    public string GetPlayerSample()
    {
        if (_sample == null)
        {
            GenerateSample();
            _sample = ADataManager.GetString(QVDataManager.AB_PLAYER_SAMPLE, ConvertSample(Control));
            if (development && !string.IsNullOrWhiteSpace(config.ABForcedSample)) _sample = ConvertSample(config.ABForcedSample);
        }
        return _sample;
    }

    public bool IsPlayerSample(string name)
    {
        if (_results.TryGetValue(name, out bool cached)) return cached;
        bool result = GetPlayerSample() == ConvertSample(name);
        _results[name] = result;
        return result;
    }

    public bool IsPlayerSampleContains(string name)
    {
        string sample = GetPlayerSample();
        return sample.StartsWith(config.ABVersion.ToString(CultureInfo.InvariantCulture) + "-", StringComparison.Ordinal)
            && sample.Contains(name, StringComparison.Ordinal);
    }

    /// <summary>Stores <paramref name="sample"/> as it is; null deletes the stored sample.</summary>
    public void SetSample(string? sample)
    {
        if (sample == null) ADataManager.DeleteKey(QVDataManager.AB_PLAYER_SAMPLE);
        else ADataManager.SetString(QVDataManager.AB_PLAYER_SAMPLE, sample);
        _sample = null;
        _results.Clear();
    }
}
