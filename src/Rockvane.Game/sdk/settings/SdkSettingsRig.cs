using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>Puts the SDK's settings window (and, in a development build, the developer window) into a scene's HUD root.</summary>
public static class SdkSettingsRig
{
    public static SdkSettingsPanel? Build(Node host, Widget root, GameSession session)
    {
        if (session.Sdk is not { } sdk) return null;
        var window = SdkSettingsPanel.Create(host, root);
        window.InApps = session.InApps;
        window.AdsLayer = session.AdsStack?.Manager;
        window.Version = () => SettingManager.VersionText(sdk.Config.gameVersion, sdk.Config.VERSION, sdk.abTestingManager.GetPlayerSample());
        if (DevKeys.Enabled && sdk.settingManager.DebugWindow is { } debug) window.DebugPanel = SdkDebugPanel.Create(host, root, debug);
        window.Attach(sdk.settingManager);
        return window;
    }
}
