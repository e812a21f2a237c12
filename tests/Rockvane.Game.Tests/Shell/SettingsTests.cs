/*
 * Drives the settings panel through its real buttons and checks the effect on saved data, sound,
 * haptics and language. Open builds the fixture, creates the panel and clicks the gear, so a test
 * that needs particular saved settings must write them to Data before calling it. Later clicks act
 * on the recording audio and haptics, whose lists the tests then compare. Data is static and
 * shared, which is why the class runs in the static state collection.
 */
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public class SettingsTests : DataTestBase
{
    /// <summary>
    /// Opens the panel by the gear button rather than by Show, then lets half a second pass before
    /// the tests click inside it. The scene matters for sound: the map has music to restart, while
    /// the default is the game scene.
    /// </summary>
    private static (AudioFixture, UISettings) Open(string scene = Scenes.Game)
    {
        var f = new AudioFixture(scene);
        var settings = UISettings.Create(f.Canvas.Node, f.Canvas.Root);
        f.Step();
        settings.gearButton!.Click();
        f.StepSeconds(0.5f);
        return (f, settings);
    }

    [Theory]
    [InlineData("audio")]
    [InlineData("vibro")]
    [InlineData("NoDamage")]
    public void Each_switch_writes_its_setting_both_ways(string key)
    {
        var (_, settings) = Open();
        var toggle = key switch { "audio" => settings.audioToggle!, "vibro" => settings.vibroToggle!, _ => settings.noDamageToggle! };
        // A delegate rather than a value, so each assertion reads Data afresh after the clicks and
        // after the store is attached again.
        Func<bool> read = key switch { "audio" => () => Data.Audio, "vibro" => () => Data.Vibro, _ => () => Data.NoDamage };
        Assert.True(toggle.IsOn);
        Assert.True(read());

        toggle.Click();
        Assert.False(read());
        Assert.False(toggle.IsOn);

        // Read back from the store itself, not a cache.
        Data.Use(Store);
        Assert.False(read());
        toggle.Click();
        Data.Use(Store);
        Assert.True(read());
    }

    [Fact]
    public void The_switches_show_the_saved_settings_when_the_panel_opens()
    {
        Data.Audio = false;
        Data.NoDamage = false;
        var (_, settings) = Open();
        Assert.False(settings.audioToggle!.IsOn);
        Assert.True(settings.vibroToggle!.IsOn);
        Assert.False(settings.noDamageToggle!.IsOn);
    }

    /// <summary>
    /// The click sound is decided after the setting has changed: switching off is silent, and
    /// switching on is heard. Played is cleared first so that only sounds from the toggle are
    /// compared.
    /// </summary>
    [Fact]
    public void Sound_off_stops_the_engine_and_the_click_follows_the_new_setting()
    {
        var (f, settings) = Open();
        f.Manager.PlayEngineClip();
        f.Audio.Played.Clear();

        settings.audioToggle!.Click();
        Assert.Empty(f.Audio.Loops);
        Assert.Empty(f.Audio.Played);

        settings.audioToggle.Click();
        Assert.Equal(["click"], f.Audio.Played);
    }

    /// <summary>
    /// Loops holds what is playing now, so an empty list proves the music stopped and a single
    /// entry proves it restarted without doubling.
    /// </summary>
    [Fact]
    public void Sound_off_on_the_map_stops_the_music_and_on_again_restarts_it()
    {
        var (f, settings) = Open(Scenes.Map);
        f.Manager.PlayMapMusic();
        settings.audioToggle!.Click();
        Assert.Empty(f.Audio.Loops);
        settings.audioToggle.Click();
        Assert.Equal(["music_map"], f.Audio.Loops);
    }

    /// <summary>
    /// Vibration starts on, so the first click turns it off and must not buzz; the second turns it
    /// on and gives the one sample buzz.
    /// </summary>
    [Fact]
    public void Vibration_on_buzzes_once_and_off_stays_still()
    {
        var (f, settings) = Open();
        settings.vibroToggle!.Click();
        Assert.Empty(f.Haptics.Played);
        settings.vibroToggle.Click();
        Assert.Equal([UISettings.VibroHaptic], f.Haptics.Played);
    }

    [Fact]
    public void Choosing_german_saves_it_switches_the_service_and_refreshes_every_label()
    {
        var (f, settings) = Open();
        var title = f.Canvas.Root.Find<Label>("title")!;
        // A label outside the settings panel, bound to a term, proves that a language change
        // reaches the whole canvas and not just the panel's own texts.
        var hudLabel = f.Canvas.Root.Add(new Label("other"));
        hudLabel.SetTerm("sound");
        f.Step();
        Assert.Equal("Settings", title.PlainText);
        Assert.Equal("Sound", hudLabel.PlainText);
        var english = settings.languageButtons.Single(b => b.Code == "en");
        var german = settings.languageButtons.Single(b => b.Code == "de");
        Assert.True(english.Selected);

        german.Button.Click();
        f.Step();
        Assert.Equal("de", Data.CurrentLanguage);
        Assert.Equal("de", f.Localization.CurrentLanguage);
        Assert.Equal("Einstellungen", title.PlainText);
        Assert.Equal("Ton", hudLabel.PlainText);
        Assert.True(german.Selected);
        Assert.False(english.Selected);
    }

    /// <summary>
    /// One panel is reopened with Show between the three ways of closing it, so each way must also
    /// leave it able to open again.
    /// </summary>
    [Fact]
    public void The_close_button_the_dim_and_the_back_key_each_close_the_panel()
    {
        var (f, settings) = Open();
        settings.closeButton!.Click();
        Assert.False(settings.IsShown);

        settings.Show();
        settings.background!.Dim.OnClick.Invoke();
        Assert.False(settings.IsShown);

        settings.Show();
        f.World.UI.PressBack();
        Assert.False(settings.IsShown);
        Assert.False(settings.background.IsShown);
    }
}
