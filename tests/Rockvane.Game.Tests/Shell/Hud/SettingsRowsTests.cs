/*
 * Opens the settings panel in a running game and checks its rows and language buttons. The choice
 * is kept in Data.CurrentLanguage either as a language code or as the DeviceLanguage marker, and
 * the selected button has to match it after a tap and after a restart.
 */
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell.Hud;

/// <summary>The settings panel's rows beyond the switches: privacy, the SDK's settings, the device language.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SettingsRowsTests : DataTestBase
{
    [Fact]
    public void Every_row_shows_and_the_device_language_is_chosen_first()
    {
        // Starting on de means the tap on the device button has a selection to move.
        var game = new GameSceneFixture(language: "de");
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        player.Tap("SettingsButton");
        player.Seconds(0.6f);
        foreach (var name in new[] { "SoundToggle", "VibrationToggle", "DamageNumbersToggle", "PrivacyButton", "MoreSettingsButton", "Language_DeviceLanguage", "Language_en", "Language_de" })
            Assert.True(player.CanTap(name), name);
        var settings = game.World.FindObjectOfType<UISettings>()!;
        Assert.True(settings.languageButtons.Single(b => b.Code == "de").Selected);

        player.Tap("Language_DeviceLanguage");
        // The save keeps the marker and not the language it stands for, while the localization
        // service switches to the real device language.
        Assert.Equal(SceneLoadingSingleton.DeviceLanguage, Data.CurrentLanguage);
        Assert.Equal(game.World.Services.Localization.DeviceLanguage, game.World.Services.Localization.CurrentLanguage);
        // The order is device, en, de. Only the device button is selected, even if the device
        // language equals one of the other two.
        Assert.Equal([true, false, false], settings.languageButtons.Select(b => b.Selected));

        // Each row answers with its click and the settings panel stays under what it opens.
        player.Tap("PrivacyButton");
        player.Tap("MoreSettingsButton");
        Assert.True(settings.IsShown);
    }

    [Fact]
    public void A_saved_device_language_selects_the_first_button_on_the_next_start()
    {
        var game = new GameSceneFixture(language: SceneLoadingSingleton.DeviceLanguage);
        new ScenePlayer(game.World).Seconds(0.5f);
        var settings = game.World.FindObjectOfType<UISettings>()!;
        // The selection is right from the start, without the panel being opened first.
        Assert.Equal([true, false, false], settings.languageButtons.Select(b => b.Selected));
    }
}
