using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The SDK's settings window, opened by <see cref="SettingManager.Show"/> (the settings panel's "More
/// settings" row): restore purchases, the privacy consent, the version line and close. Two quick taps
/// on the version line open the developer window, which only development builds have.
/// </summary>
public sealed partial class SdkSettingsPanel : UIPanel
{
    public SettingManager? Settings;
    public InAppManager? InApps;
    public AdsManager? AdsLayer;
    public Func<string> Version = () => "";

    /// <summary>Null outside development builds.</summary>
    public SdkDebugPanel? DebugPanel;

    private Engine.UI.Label? _versionLabel;
    private Action? _onShown;

    protected override bool HoldsAdPacing => true;

    /// <summary>Opens whenever the SDK is asked to show its settings; the manager outlives this scene.</summary>
    public void Attach(SettingManager settings)
    {
        Settings = settings;
        _onShown = Show;
        settings.Shown += _onShown;
    }

    public override void Show()
    {
        if (_versionLabel != null) _versionLabel.Text = Version();
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShown) return;
        base.Hide();
        Settings?.Hide();
    }

    public void RestorePurchases()
    {
        InApps?.RestorePurchases();
        AudioManager.Instance?.PlayClickClip();
    }

    public void ShowPrivacy()
    {
        AdsLayer?.DisplayGDPR();
        AudioManager.Instance?.PlayClickClip();
    }

    /// <summary>A tap on the version line; the second within the double-tap time opens the developer window.</summary>
    public void TapVersion()
    {
        if (Settings == null || !DevKeys.Enabled || DebugPanel == null) return;
        if (Settings.TapVersion(World.Time.UnscaledTime)) DebugPanel.Show();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Settings != null && _onShown != null) Settings.Shown -= _onShown;
    }
}
