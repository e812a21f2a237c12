using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The settings panel behind the HUD's gear: sound, vibration and damage numbers as switches, the
/// privacy consent and the SDK's own settings, and the language (the device's, or one by name). Each switch writes its setting at once; the language also switches the
/// localization service, so every label refreshes.
/// </summary>
public sealed partial class UISettings : UIPanel
{
    public const string VibroHaptic = "success";

    /// <summary>The languages offered, in button order.</summary>
    public static readonly string[] LanguageCodes = ["en", "de"];

    public Button? gearButton;
    public Button? closeButton;
    public Toggle? audioToggle;
    public Toggle? vibroToggle;
    public Toggle? noDamageToggle;
    public Button? privacyButton;
    public Button? sdkSettingsButton;

    /// <summary>The publisher SDK's consent screen and settings window.</summary>
    public ISdkSettings Sdk { get; set; } = SdkSettingsNotBuilt.Instance;

    /// <summary>The sound and vibration badges: each shows its setting, on or off.</summary>
    public Image? audioIcon;
    public Image? vibroIcon;

    /// <summary>The switch rows' labels, kept at one size.</summary>
    public readonly List<Label> rowLabels = [];
    public readonly List<LanguageButton> languageButtons = [];

    protected override void Start()
    {
        CheckAll();
        SelectLanguageButton();
    }

    // A modal panel: the ad offers wait while it is open.
    protected override bool HoldsAdPacing => true;

    public override void Show()
    {
        CheckAll();
        SelectLanguageButton();
        UiStyle.ShareFontSize(rowLabels, RowFontSize);
        base.Show();
    }

    public void ToggleAudio()
    {
        Data.Audio = !Data.Audio;
        CheckAudio();
        AudioManager.Instance?.PlayClickClip();
    }

    public void ToggleVibro()
    {
        Data.Vibro = !Data.Vibro;
        if (Data.Vibro) World.Services.Haptics.Play(VibroHaptic);
        CheckVibro();
        AudioManager.Instance?.PlayClickClip();
    }

    public void ToggleNoDamage()
    {
        Data.NoDamage = !Data.NoDamage;
        CheckNoDamage();
        AudioManager.Instance?.PlayClickClip();
    }

    /// <summary>The ad layer's privacy consent screen.</summary>
    public void DataPrivacy()
    {
        Sdk.ShowPrivacyConsent();
        AudioManager.Instance?.PlayClickClip();
    }

    /// <summary>The SDK's settings window (the HUD's <see cref="UI.ShowSettings"/>).</summary>
    public void ShowSdkSettings()
    {
        Sdk.ShowSettings();
        AudioManager.Instance?.PlayClickClip();
    }

    public void ChangeLanguage(string code)
    {
        var localization = World.Services.Localization;
        if (code == SceneLoadingSingleton.DeviceLanguage)
        {
            if (localization.Languages.Contains(localization.DeviceLanguage)) localization.CurrentLanguage = localization.DeviceLanguage;
        }
        else if (localization.Languages.Contains(code)) localization.CurrentLanguage = code;
        Data.CurrentLanguage = code;
        SelectLanguageButton();
        UiStyle.ShareFontSize(rowLabels, RowFontSize);
        AudioManager.Instance?.PlayClickClip();
    }

    /// <summary>The saved choice, or the shown language while the player has never chosen.</summary>
    public void SelectLanguageButton()
    {
        string current = Data.CurrentLanguage;
        if (string.IsNullOrEmpty(current)) current = World.Services.Localization.CurrentLanguage;
        // "DeviceLanguage" selects the first button, the device's own.
        for (int i = 0; i < languageButtons.Count; i++)
            languageButtons[i].SetSelected(current == SceneLoadingSingleton.DeviceLanguage ? i == 0 : languageButtons[i].Code == current);
    }

    private void CheckAll()
    {
        CheckVibro();
        CheckAudio();
        CheckNoDamage();
    }

    private void CheckAudio()
    {
        audioToggle?.SetIsOnWithoutNotify(Data.Audio, snap: !IsShown);
        if (audioIcon != null) audioIcon.Sprite = Data.Audio ? Sprites.Sound : Sprites.SoundOff;
        AudioManager.Instance?.ApplyAudioSetting();
    }

    private void CheckVibro()
    {
        vibroToggle?.SetIsOnWithoutNotify(Data.Vibro, snap: !IsShown);
        if (vibroIcon != null) vibroIcon.Sprite = Data.Vibro ? Sprites.Vibro : Sprites.VibroOff;
    }

    private void CheckNoDamage() => noDamageToggle?.SetIsOnWithoutNotify(Data.NoDamage, snap: !IsShown);
}

/// <summary>One language choice: its name on a pill, orange while chosen.</summary>
public sealed class LanguageButton(string code, Button button, Label text)
{
    public string Code { get; } = code;
    public Button Button { get; } = button;
    public Label Text { get; } = text;
    public bool Selected { get; private set; }

    public void SetSelected(bool selected)
    {
        Selected = selected;
        Button.Style(selected ? UiStyle.Orange : Color.White, 8, UiStyle.Ink, bevel: 10, gloss: selected);
        Text.Color = selected ? Color.White : UiStyle.Ink;
        Text.OutlineWidth = selected ? Text.FontSize * 0.09f : 0f;
    }
}
