/*
 * Builds the settings gear and its hidden card, stacking five equal rows and a line of language
 * pills from the top down. Create adds the component first, then the row helpers create the
 * controls and Create stores them in its fields, and Wire finally connects those fields to their
 * handlers. The helpers also fill two lists shared with the rest of the class: rowLabels with the
 * text of each row, and languageButtons with one entry per pill. A new row needs its own index,
 * and the language line's offset and the card height must grow with it.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The layout: a gear under the counters, and a cream card with a ribbon title, three switch rows
// and the language pills.
public sealed partial class UISettings
{
    public static readonly Vector2 PanelSize = new(880, 1330);
    /// <summary>
    /// With the gap of 24 the rows step by 174, so indexes 0 to 4 start at 120, 294, 468, 642 and
    /// 816.
    /// </summary>
    private const float RowHeight = 150;

    /// <summary>The size of the row labels, unless the longest needs them all smaller.</summary>
    public const float RowFontSize = 56;

    /// <summary>Builds the gear on the HUD and the hidden panel under <paramref name="root"/>.</summary>
    public static UISettings Create(Node host, Widget root)
    {
        var gear = root.Add(UiStyle.BigButton("SettingsButton", UiStyle.Blue, 50));
        gear.Place(new Vector2(1, 0), new Vector2(-30, 370), new Vector2(120, 120), new Vector2(1, 0));
        // Opening and closing have their own sounds.
        gear.PlaysClickSound = false;
        gear.Add(new Image("icon", Sprites.Gear)).Stretch(18, 18, 18, 18);

        var panel = UiStyle.PopupCard(root, "SettingsPanel", PanelSize);
        UiStyle.Ribbon(panel, UiStyle.Blue, 600).Add(UiStyle.Term("title", "settings", 72)).Stretch();
        var close = UiStyle.CloseButton(panel, "close", UiStyle.Orange, inset: 22);
        close.PlaysClickSound = false;

        // Added before the rows are built, because the row helpers are instance methods that fill
        // the component's lists, and the language row reads its World.
        var settings = host.AddComponent(new UISettings { panel = panel, gearButton = gear, closeButton = close });
        settings.audioToggle = settings.AddSwitchRow(panel, "Sound", Sprites.Sound, "sound", 0, out settings.audioIcon);
        settings.vibroToggle = settings.AddSwitchRow(panel, "Vibration", Sprites.Vibro, "vibration", 1, out settings.vibroIcon);
        // The picture is discarded here; only the sound and vibration icons are kept on the
        // component.
        settings.noDamageToggle = settings.AddSwitchRow(panel, "DamageNumbers", Sprites.Drill, "damage_numbers", 2, out _);
        settings.privacyButton = settings.AddButtonRow(panel, "Privacy", Sprites.Lock, "privacy", "privacy_open", 3);
        settings.sdkSettingsButton = settings.AddButtonRow(panel, "MoreSettings", Sprites.Gear, "more_settings", "more_settings_open", 4);
        // Five rows put this at 120 + 5 * 174 = 990, just under the last row, which ends at 966.
        settings.AddLanguageRow(panel, 120 + 5 * (RowHeight + 24));
        // Must follow the rows: Wire skips a control that is still null without a word, leaving it
        // with no handler.
        settings.Wire();
        panel.Active = false;
        return settings;
    }

    /// <summary>
    /// Returns the toggle with no listener and without setting its value; index alone decides how
    /// far down the card the row sits.
    /// </summary>
    private Toggle AddSwitchRow(Widget panel, string name, string icon, string term, int index, out Image picture)
    {
        var row = panel.Add(new Image(name, Sprites.Rounded) { CornerRadius = 36, Color = Color.Hex("#F3E4C6") });
        row.Place(new Vector2(0.5f, 0), new Vector2(0, 120 + index * (RowHeight + 24)), new Vector2(760, RowHeight), new Vector2(0.5f, 0));
        var badge = row.Add(new Image("badge", Sprites.Circle).Style(UiStyle.Blue, 6, UiStyle.Ink, bevel: 6));
        badge.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        picture = badge.Add(new Image("icon", icon));
        picture.Stretch(16, 16, 16, 16);
        var label = row.Add(UiStyle.Term("label", term, RowFontSize));
        label.HorizontalAlign = HorizontalAlign.Left;
        // The left inset clears the badge, which ends at 134, and the right one clears the toggle,
        // which takes 208, leaving 370 for the text.
        label.Stretch(160, 0, 230, 0);
        label.AutoSize = true;
        // Collected because the labels share one size: when the longest needs a smaller one, they
        // all take it.
        rowLabels.Add(label);
        var toggle = row.Add(new Toggle(name + "Toggle") { PlaysClickSound = false, OutlineWidth = 6, OutlineColor = UiStyle.Ink });
        toggle.Place(new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(180, 90), new Vector2(1, 0.5f));
        return toggle;
    }

    // A row like the switch rows, with a small button in the switch's place.
    private Button AddButtonRow(Widget panel, string name, string icon, string term, string buttonTerm, int index)
    {
        var row = panel.Add(new Image(name, Sprites.Rounded) { CornerRadius = 36, Color = Color.Hex("#F3E4C6") });
        row.Place(new Vector2(0.5f, 0), new Vector2(0, 120 + index * (RowHeight + 24)), new Vector2(760, RowHeight), new Vector2(0.5f, 0));
        var badge = row.Add(new Image("badge", Sprites.Circle).Style(UiStyle.Blue, 6, UiStyle.Ink, bevel: 6));
        badge.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        badge.Add(new Image("icon", icon)).Stretch(16, 16, 16, 16);
        var label = row.Add(UiStyle.Term("label", term, RowFontSize));
        label.HorizontalAlign = HorizontalAlign.Left;
        // The same insets as a switch row, so labels line up; the button takes 218 of the 230 kept
        // free on the right.
        label.Stretch(160, 0, 230, 0);
        label.AutoSize = true;
        rowLabels.Add(label);
        var button = row.Add(UiStyle.BigButton(name + "Button", UiStyle.Green, 36));
        button.PlaysClickSound = false;
        button.Place(new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(190, 100), new Vector2(1, 0.5f));
        var text = button.Add(UiStyle.Term("label", buttonTerm, 44));
        text.Stretch(8, 0, 8, 4);
        text.AutoSize = true;
        return button;
    }

    private void AddLanguageRow(Widget panel, float top)
    {
        var heading = panel.Add(UiStyle.Term("languageTitle", "language", 60));
        heading.Place(new Vector2(0.5f, 0), new Vector2(0, top + 10), new Vector2(760, 90), new Vector2(0.5f, 0));
        // Null when another kind of localisation service is in use; the pills then show the bare
        // language code.
        var names = World.Services.Localization as DictionaryLocalization;
        // The device's own language comes first, then every language by name.
        int count = LanguageCodes.Length + 1;
        for (int i = 0; i < count; i++)
        {
            // The device pill takes index 0, so the listed codes are shifted by one: pill 1 shows
            // LanguageCodes[0].
            string code = i == 0 ? SceneLoadingSingleton.DeviceLanguage : LanguageCodes[i - 1];
            var pill = panel.Add(new Button("Language_" + code, Sprites.Rounded) { CornerRadius = 40, PlaysClickSound = false });
            // Centres the line for any count: three pills sit at -262, 0 and 262 and span 768 of
            // the card's 880, while four would need 1030.
            float x = (i - (count - 1) * 0.5f) * 262;
            pill.Place(new Vector2(0.5f, 0), new Vector2(x, top + 120), new Vector2(244, 130), new Vector2(0.5f, 0));
            // The device pill is a translated term; the others show a language's own display name
            // as fixed text.
            var text = i == 0 ? UiStyle.Term("name", "language_device", 50) : UiStyle.Text("name", names?.DisplayName(code) ?? code, 50);
            pill.Add(text);
            text.Stretch(16, 0, 16, 6);
            text.AutoSize = true;
            var button = new LanguageButton(code, pill, text);
            // The button is declared inside the loop, so each listener keeps its own code.
            pill.OnClick.AddListener(() => ChangeLanguage(button.Code));
            languageButtons.Add(button);
        }
    }

    private void Wire()
    {
        gearButton?.OnClick.AddListener(Show);
        closeButton?.OnClick.AddListener(Hide);
        // The toggle's new value is ignored in these listeners; the handlers take no argument and
        // work from the component's own state.
        audioToggle?.OnValueChanged.AddListener(_ => ToggleAudio());
        privacyButton?.OnClick.AddListener(DataPrivacy);
        sdkSettingsButton?.OnClick.AddListener(ShowSdkSettings);
        vibroToggle?.OnValueChanged.AddListener(_ => ToggleVibro());
        noDamageToggle?.OnValueChanged.AddListener(_ => ToggleNoDamage());
    }
}
