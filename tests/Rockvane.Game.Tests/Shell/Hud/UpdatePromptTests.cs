/*
 * Loads whole scenes with a saved update flag and drives the prompt as a player would, then reads
 * what the logging web-page service recorded. One theory covers the game and the map scene, a fact
 * covers a load without the flag, and a last theory swaps the panel's address to see which ones
 * reach the service.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell.Hud;

/// <summary>The update prompt a scene load shows while the store reports a newer build.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class UpdatePromptTests : DataTestBase
{
    [Theory]
    [InlineData(Scenes.Game, 1)]
    [InlineData(Scenes.Map, 0)]
    public void After_a_load_the_prompt_shows_and_update_opens_the_store_page(string scene, int onLevel)
    {
        // OnLevel goes with the scene the load ends in: 1 for the game, 0 for the map, which the
        // name check below confirms.
        var game = new GameSceneFixture(new() { ["IsUpdateAvailableKey"] = 1, ["OnLevel"] = onLevel }, waitFor: scene);
        // The desktop's update check finds nothing, so the flag is set again as the store would.
        Data.IsUpdateAvailable = true;
        var player = new ScenePlayer(game.World);
        player.Seconds(4f);
        Assert.Equal(scene, game.World.ActiveScene.Name);
        var panel = game.World.FindObjectOfType<UIPanelUpdateAvailable>()!;
        Assert.True(panel.IsShown);

        player.Tap(UIPanelUpdateAvailable.UpdateButtonName);
        Assert.False(panel.IsShown);
        var pages = (LoggedWebPages)game.World.Services.WebPages;
        // The whole list is compared, so opening the page twice would fail too.
        Assert.Equal([GameOptions.DefaultStorePageUrl], pages.Opened);
    }

    [Fact]
    public void Without_a_newer_build_no_prompt_shows()
    {
        var game = new GameSceneFixture();
        new ScenePlayer(game.World).Seconds(1f);
        Assert.False(game.World.FindObjectOfType<UIPanelUpdateAvailable>()!.IsShown);
    }

    [Theory]
    [InlineData("https://store.example/app", true)]
    [InlineData("http://store.example/app", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("store.example", false)]
    public void Only_https_store_pages_are_opened(string url, bool opened)
    {
        var game = new GameSceneFixture();
        var panel = game.World.FindObjectOfType<UIPanelUpdateAvailable>()!;
        panel.storePageUrl = url;
        panel.Show();
        panel.Click();
        Assert.Equal(opened, ((LoggedWebPages)game.World.Services.WebPages).Opened.Count == 1);
        // A refused address still closes the panel, so the player is not left behind it.
        Assert.False(panel.IsShown);
    }
}
