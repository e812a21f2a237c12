/*
 * Builds the SDK settings window hidden and wires its buttons to the SdkSettingsPanel component
 * added to the host. Create leaves that component's managers and version source at their defaults;
 * SdkSettingsRig sets them afterwards, which works because the handlers read them only when
 * clicked. The version label starts empty and is rewritten on every Show.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The layout: a cream card with a ribbon title, two wide buttons, the version line and a close button.
public sealed partial class SdkSettingsPanel
{
    public const string PanelName = "SdkSettingsPanel";
    public const string VersionName = "SdkVersion";
    public static readonly Vector2 PanelSize = new(820, 760);

    /// <summary>Builds the hidden window under <paramref name="root"/>.</summary>
    public static SdkSettingsPanel Create(Node host, Widget root)
    {
        var panel = UiStyle.PopupCard(root, PanelName, PanelSize);
        UiStyle.Ribbon(panel, UiStyle.Blue, 600).Add(UiStyle.Term("title", "more_settings", 64)).Stretch(20, 0, 20, 6).AutoSize = true;
        var close = UiStyle.CloseButton(panel, "SdkSettingsClose", UiStyle.Orange, inset: 22);
        close.PlaysClickSound = false;

        var restore = WideButton(panel, "SdkRestoreButton", UiStyle.Green, "sdk_restore", 130);
        var privacy = WideButton(panel, "SdkPrivacyButton", UiStyle.Blue, "sdk_privacy", 330);

        // The version line is a plain text; it is a button only to catch the developer's double tap.
        var version = panel.Add(new Button(VersionName, Sprites.Rect) { Color = new Color(0, 0, 0, 0), PlaysClickSound = false, PressedScale = 1f, GreyWhenDisabled = false });
        version.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(720, 90), new Vector2(0.5f, 1));
        var label = version.Add(new Label("text", "") { FontSize = 40, Color = UiStyle.Grey });
        label.Stretch();
        label.AutoSize = true;

        var window = host.AddComponent(new SdkSettingsPanel { panel = panel, _versionLabel = label });
        // Hide also calls Hide on the attached SettingManager, so closing here reaches the manager
        // too.
        close.OnClick.AddListener(window.Hide);
        restore.OnClick.AddListener(window.RestorePurchases);
        privacy.OnClick.AddListener(window.ShowPrivacy);
        // Every tap is forwarded with no counting here; SettingManager decides from the tap times
        // whether it completes a double tap.
        version.OnClick.AddListener(window.TapVersion);
        panel.Active = false;
        return window;
    }

    private static Button WideButton(Widget panel, string name, Color color, string term, float top)
    {
        var button = panel.Add(UiStyle.BigButton(name, color, 50));
        // RestorePurchases and ShowPrivacy play the click clip themselves, so leaving this on
        // would sound it twice.
        button.PlaysClickSound = false;
        // At 160 high, the button at 130 ends at 290, 40 above the one at 330.
        button.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(640, 160), new Vector2(0.5f, 0));
        var text = button.Add(UiStyle.Term("label", term, 60));
        text.Stretch(24, 0, 24, 6);
        text.AutoSize = true;
        return button;
    }
}
