using System.Globalization;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The developer window on screen (development builds only): the A/B sample chooser, which asks
/// before it wipes the store and quits, and step buttons for the time scale and the interstitial
/// delay (there is no text input on this platform).
/// </summary>
public sealed partial class SdkDebugPanel : UIPanel
{
    public const float TimeScaleStep = 0.5f;
    public const float DelayStep = 10f;

    public SettingsDebugWindow? Window;

    private Widget? _samples;
    private Widget? _confirm;
    private Label? _confirmText;
    private Label? _timeScaleText;
    private Label? _delayText;

    public override void Show()
    {
        if (Window == null) return;
        Window.Open();
        Refresh();
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShown) return;
        Window?.Close();
        base.Hide();
    }

    /// <summary>The first tap on a sample only asks.</summary>
    public void ChooseSample(string sample)
    {
        Window?.ChooseSample(sample);
        Refresh();
    }

    public void ConfirmSample()
    {
        Window?.ConfirmSample();
        Refresh();
    }

    public void CancelSample()
    {
        Window?.CancelSample();
        Refresh();
    }

    public void StepTimeScale(int direction)
    {
        if (Window == null) return;
        Window.TryTimeScale(Math.Clamp(Window.TimeScale() + direction * TimeScaleStep, 0f, SettingsDebugWindow.MaxTimeScale));
        Refresh();
    }

    public void StepDelay(int direction)
    {
        if (Window == null) return;
        Window.TryInterstitialDelay(MathF.Max(0f, Window.InterstitialDelay() + direction * DelayStep));
        Refresh();
    }

    private void Refresh()
    {
        if (Window == null) return;
        bool asking = Window.PendingSample != null;
        if (_samples != null) _samples.Active = !asking;
        if (_confirm != null) _confirm.Active = asking;
        _confirmText?.SetTerm("sdk_dev_sample_confirm", Window.PendingSample ?? "");
        if (_timeScaleText != null) _timeScaleText.Text = "x" + Window.TimeScale().ToString("0.0", CultureInfo.InvariantCulture);
        if (_delayText != null) _delayText.Text = Window.InterstitialDelay().ToString("0", CultureInfo.InvariantCulture) + " s";
    }
}
