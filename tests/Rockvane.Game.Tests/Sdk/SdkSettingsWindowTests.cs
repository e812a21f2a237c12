/*
 * Drives the SDK's settings window and developer window by tapping named buttons in running
 * scenes. GameSceneFixture starts the game from given stored values, and ScenePlayer taps and lets
 * game time pass. OpenFromSettings walks the player's own path to the window, while the map test
 * opens it directly through the setting manager. Results are read from what can be tapped and from
 * the session, the world and the static stores.
 */
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Sdk;

/// <summary>The SDK's settings window and its developer window, on screen in the real scenes.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SdkSettingsWindowTests : DataTestBase
{
    private static readonly Dictionary<string, int> LessonsDone = new() { ["Tutorialmove"] = 1, ["Tutorialdamage"] = 1 };

    /// <summary>
    /// Taps Settings and then More settings, letting time pass after each tap so that the next
    /// panel is up before it is used. The returned player is left on the SDK window.
    /// </summary>
    private static ScenePlayer OpenFromSettings(GameSceneFixture game)
    {
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        player.Tap("SettingsButton");
        player.Seconds(0.6f);
        player.Tap("MoreSettingsButton");
        player.Seconds(0.6f);
        return player;
    }

    [Fact]
    public void More_settings_opens_the_window_and_a_release_build_never_opens_the_developer_window()
    {
        var game = new GameSceneFixture(LessonsDone);
        var player = OpenFromSettings(game);
        foreach (var name in new[] { "SdkRestoreButton", "SdkPrivacyButton", SdkSettingsPanel.VersionName, "SdkSettingsClose" })
            Assert.True(player.CanTap(name), name);
        var sdk = game.Session.Sdk!;
        // The label is found as the button's first child, so putting another child before it would
        // break this cast.
        var version = (Engine.UI.Label)player.FindButton(SdkSettingsPanel.VersionName)!.Children[0];
        Assert.Equal("v0.2  sdk1.0.0 (" + sdk.abTestingManager.GetPlayerSample() + ")", version.Text);

        player.Tap("SdkRestoreButton");
        // Two taps with no time between them are the double tap that opens the developer window in
        // a development build. Here the window, its panel and the DebugOpened flag must all stay
        // absent.
        player.Tap(SdkSettingsPanel.VersionName);
        player.Tap(SdkSettingsPanel.VersionName);
        player.Seconds(0.6f);
        Assert.Null(sdk.settingManager.DebugWindow);
        Assert.Null(game.World.FindObjectOfType<SdkDebugPanel>());
        Assert.False(QVDataManager.DebugOpened);

        player.Tap("SdkSettingsClose");
        player.Seconds(0.6f);
        Assert.False(sdk.settingManager.IsShown);
        Assert.False(player.CanTap("SdkRestoreButton"));
        // Back on the settings panel it came from.
        Assert.True(player.CanTap("MoreSettingsButton"));
    }

    [Fact]
    public void The_map_opens_the_window_too()
    {
        var ints = new Dictionary<string, int> { ["OnLevel"] = 0, ["Level"] = 3, ["TruckPickFlag"] = TruckIds.FirstPick };
        var game = new GameSceneFixture(ints, scene: Scenes.Map);
        // Confirms that the stored values really leave the game on the map; otherwise the window
        // would be checked in some other scene.
        Assert.Equal(Scenes.Map, game.World.ActiveScene.Name);
        game.Run(2f);
        var player = new ScenePlayer(game.World);
        game.Session.Sdk!.settingManager.Show();
        player.Seconds(0.6f);
        Assert.True(player.CanTap("SdkPrivacyButton"));
    }

    [Fact]
    public void The_developer_window_asks_before_the_sample_chooser_wipes_the_store_and_steps_its_numbers()
    {
        // The dev flag is what separates this setup from the release test above.
        var game = new GameSceneFixture(LessonsDone, dev: true);
        var player = OpenFromSettings(game);
        // Two taps far apart are not a double tap.
        player.Tap(SdkSettingsPanel.VersionName);
        player.Seconds(0.5f);
        player.Tap(SdkSettingsPanel.VersionName);
        player.Seconds(0.6f);
        Assert.False(player.CanTap(SdkDebugPanel.SamplePrefix + "control"));
        // The same two taps without the half second between them do open the window.
        player.Tap(SdkSettingsPanel.VersionName);
        player.Tap(SdkSettingsPanel.VersionName);
        player.Seconds(0.6f);
        Assert.True(player.CanTap(SdkDebugPanel.SamplePrefix + "control"));

        float scale = game.World.Time.TimeScale;
        player.Tap("SdkTimeScalePlus");
        Assert.Equal(scale + SdkDebugPanel.TimeScaleStep, game.World.Time.TimeScale);
        // Takes the step back, so the rest of the test runs at the starting time scale.
        player.Tap("SdkTimeScaleMinus");
        var ads = game.Session.AdsStack!.Manager;
        // Read from the ads manager itself, which shows that the button changes the delay in use
        // and not just a number on the panel.
        float delay = ads.GetInterstitialDelay();
        player.Tap("SdkDelayPlus");
        Assert.Equal(delay + SdkDebugPanel.DelayStep, ads.GetInterstitialDelay());

        // A non-zero amount that reveals a wipe: it must survive the sample tap and the No answer,
        // and be 0 after Yes.
        Data.Bars = 500;
        player.Tap(SdkDebugPanel.SamplePrefix + "PermanentBoosters");
        Assert.True(player.CanTap("SdkSampleYes"));
        Assert.Equal(500, Data.Bars);
        // No only withdraws the question. The chooser stays usable, and the same sample is tapped
        // again below.
        player.Tap("SdkSampleNo");
        Assert.False(player.CanTap("SdkSampleYes"));
        Assert.Equal(500, Data.Bars);
        Assert.False(game.World.HasQuit);

        player.Tap(SdkDebugPanel.SamplePrefix + "PermanentBoosters");
        player.Tap("SdkSampleYes");
        Assert.True(game.World.HasQuit);
        Assert.Equal(0, Data.Bars);
        // The expected text is built with ConvertSample because the stored form carries the
        // configured version in front of the name.
        Assert.Equal(game.Session.Sdk!.abTestingManager.ConvertSample("PermanentBoosters"), ADataManager.GetString(QVDataManager.AB_PLAYER_SAMPLE));
    }
}
