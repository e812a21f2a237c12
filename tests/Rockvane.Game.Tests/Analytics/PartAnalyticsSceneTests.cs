/*
 * Runs the real game scene and checks two wirings: play writes tutorial events to the files in the
 * fixture's data directory, and the settings screen opens the SDK window through the same Sdk
 * object the UI holds. The class sits in the static-state collection because the game keeps its
 * data in statics.
 */
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Analytics;

/// <summary>The parts built after the level batches report through the same analytics, in the real scene.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class PartAnalyticsSceneTests : DataTestBase
{
    [Fact]
    public void A_new_players_first_lesson_writes_its_start_and_state_events()
    {
        var game = new GameSceneFixture();
        var player = new ScenePlayer(game.World);
        player.Seconds(1f);
        player.Hold(3f);

        var events = AnalyticsFiles.Events(game.DataDir);
        // Only the start of the line is compared, so whatever the event carries after its name is
        // left free.
        Assert.Contains(events, e => e.StartsWith("design " + TutorialEvents.Start, StringComparison.Ordinal));
        Assert.Contains(events, e => e.StartsWith("design Tutorial:State:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_settings_privacy_row_reaches_the_ad_layers_consent_screen_and_the_SDK_window()
    {
        var game = new GameSceneFixture(ints: new() { ["Tutorialmove"] = 1, ["Tutorialdamage"] = 1 });
        var ui = game.World.FindObjectOfType<UI>()!;
        Assert.IsType<SdkSettingsLinks>(ui.Sdk);
        Assert.Same(ui.Sdk, ui.settings!.Sdk);
        ui.ShowSettings();
        Assert.True(game.Session.Sdk!.settingManager.IsShown);
    }
}
