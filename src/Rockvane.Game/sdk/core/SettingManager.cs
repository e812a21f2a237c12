using System.Globalization;

namespace Rockvane.Game;

/// <summary>
/// The SDK's settings window: its version line, and the developer window behind two quick taps on
/// that line. The developer window exists only in development builds.
/// </summary>
public sealed class SettingManager
{
    /// <summary>Two taps on the version line closer than this (real seconds) open the developer window.</summary>
    public const double DoubleTapSeconds = 0.3;

    private double _lastTap = double.NegativeInfinity;

    public bool IsShown { get; private set; }

    /// <summary>Null outside development builds.</summary>
    public SettingsDebugWindow? DebugWindow { get; set; }

    public event Action? Shown;

    public void Show()
    {
        IsShown = true;
        Shown?.Invoke();
    }

    public void Hide() => IsShown = false;

    /// <summary>"v1.2  sdk3.4 (5-Balance2)": the sample only when the player has one.</summary>
    public static string VersionText(string appVersion, string sdkVersion, string? sample) =>
        "v" + appVersion + "  sdk" + sdkVersion + (string.IsNullOrEmpty(sample) ? "" : " (" + sample + ")");

    /// <summary>A tap on the version line at <paramref name="realTime"/>; true when it opened the developer window.</summary>
    public bool TapVersion(double realTime)
    {
        bool quick = realTime - _lastTap < DoubleTapSeconds;
        _lastTap = quick ? double.NegativeInfinity : realTime;
        if (!quick || DebugWindow == null) return false;
        DebugWindow.Open();
        return true;
    }
}

/// <summary>
/// The developer tools: the A/B chooser (which wipes the store and quits, so it asks first) and the
/// text tools for the interstitial delay and the time scale. No password: it is not in release builds.
/// </summary>
public sealed class SettingsDebugWindow(ABTestingManager ab, QVConfig config, Action quit)
{
    public const float MaxTimeScale = 10f;

    public bool IsOpen { get; private set; }

    /// <summary>The sample waiting for the confirmation, converted.</summary>
    public string? PendingSample { get; private set; }

    public Action<float>? SetInterstitialDelay { get; set; }
    public Action<float>? SetTimeScale { get; set; }

    /// <summary>The values the tools show: the delay in force (the override if set) and the game's time scale.</summary>
    public Func<float> InterstitialDelay { get; set; } = () => config.InterstitialInterval;
    public Func<float> TimeScale { get; set; } = () => 1f;

    public void Open()
    {
        IsOpen = true;
        QVDataManager.DebugOpened = true;
    }

    public void Close()
    {
        IsOpen = false;
        PendingSample = null;
    }

    public bool SampleChooserEnabled => config.ABSamples.Count > 0;

    public List<string> SampleChoices()
    {
        var all = new List<string> { ABTestingManager.Control };
        all.AddRange(config.ABSamples);
        return all;
    }

    /// <summary>First step: the choice is held until <see cref="ConfirmSample"/>.</summary>
    public void ChooseSample(string sample)
    {
        if (!SampleChooserEnabled || !SampleChoices().Contains(sample)) return;
        PendingSample = ab.ConvertSample(sample);
    }

    /// <summary>Wipes every stored value, keeps the chosen sample and quits.</summary>
    public bool ConfirmSample()
    {
        if (PendingSample == null) return false;
        string sample = PendingSample;
        PendingSample = null;
        ADataManager.DeleteAll();
        ab.SetSample(sample);
        ADataManager.ForceSave();
        quit();
        return true;
    }

    public void CancelSample() => PendingSample = null;

    /// <summary>Accepts a finite delay of 0 or more seconds.</summary>
    public bool TryInterstitialDelay(string text) => TryNumber(text, out float v) && TryInterstitialDelay(v);

    public bool TryInterstitialDelay(float value)
    {
        if (!float.IsFinite(value) || value < 0f) return false;
        SetInterstitialDelay?.Invoke(value);
        return true;
    }

    /// <summary>Accepts a finite time scale from 0 to <see cref="MaxTimeScale"/>.</summary>
    public bool TryTimeScale(string text) => TryNumber(text, out float v) && TryTimeScale(v);

    public bool TryTimeScale(float value)
    {
        if (!float.IsFinite(value) || value < 0f || value > MaxTimeScale) return false;
        SetTimeScale?.Invoke(value);
        return true;
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
