/*
 * Opens the settings in a running level and uses its switches and language buttons, then checks
 * the labels, the icons and the saved options. OpenSettings does the shared part and hands back
 * the game, the player and the panel, with the wanted language already chosen.
 */
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

/// <summary>The settings panel of a running level, used through its buttons.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelSettingsTests : DataTestBase
{
    /// <summary>
    /// The waits let the level start and the panel open before the next tap. The language is picked
    /// by its button, as a player would.
    /// </summary>
    private static (GameSceneFixture, ScenePlayer, UISettings) OpenSettings(string language)
    {
        var game = new GameSceneFixture();
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        player.Tap("SettingsButton");
        player.Seconds(0.6f);
        player.Tap("Language_" + language);
        return (game, player, game.World.FindObjectOfType<UISettings>()!);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_switch_rows_share_one_font_size_in_every_language(string language)
    {
        var (game, _, _) = OpenSettings(language);
        var panel = game.World.FindObjectOfType<UI>()!.settings!.panel!;
        // Compares the size each label really ends up with, so one long word shrunk on its own
        // would fail. The message lists the sizes.
        var sizes = new[] { "Sound", "Vibration", "DamageNumbers" }
            .Select(row => panel.Find<Image>(row)!.Find<Label>("label")!.EffectiveFontSize).ToList();
        Assert.True(sizes.Distinct().Count() == 1, string.Join(", ", sizes));
    }

    [Fact]
    public void The_speaker_and_the_phone_show_whether_sound_and_vibration_are_on()
    {
        var (_, player, settings) = OpenSettings("en");
        Assert.Equal(Sprites.Sound, settings.audioIcon!.Sprite);
        player.Tap("SoundToggle");
        Assert.False(Data.Audio);
        Assert.Equal(Sprites.SoundOff, settings.audioIcon.Sprite);
        // The second tap shows that the icon follows the switch both ways.
        player.Tap("SoundToggle");
        Assert.Equal(Sprites.Sound, settings.audioIcon.Sprite);

        player.Tap("VibrationToggle");
        Assert.False(Data.Vibro);
        Assert.Equal(Sprites.VibroOff, settings.vibroIcon!.Sprite);
    }

    [Fact]
    public void In_german_the_upgrades_button_has_its_own_word()
    {
        var (game, player, _) = OpenSettings("de");
        var label = player.FindButton(UIPanelUpgrades.OpenButtonName)!.Find<Label>("text")!;
        string german = label.Text;
        // The language is changed on the service itself, and the same label must give the new word
        // without being rebuilt.
        game.World.Services.Localization.CurrentLanguage = "en";
        Assert.NotEqual(german, label.Text);
    }
}
