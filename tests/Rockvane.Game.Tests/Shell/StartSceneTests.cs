/*
 * Boots the game headless into its start screen and checks the press counter with simulated
 * pointer input. The world is stepped by hand: first enough frames for the screen to appear, then
 * two per click, so hit testing and button handling run as they would in play.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game;

namespace Rockvane.Game.Tests.Shell;

[Collection(Rockvane.Game.Tests.Persistence.StaticStateCollection.Name)]
public class StartSceneTests
{
    [Fact]
    public void Clicking_play_counts_presses_and_a_press_on_empty_sky_does_not()
    {
        var dir = Directory.CreateTempSubdirectory("rv-start").FullName;
        var world = new World(seed: 1) { RethrowExceptions = true };
        // A fresh temporary data folder keeps earlier saves out of the run, and QuietAds is the ad
        // setup shared with the level scene tests.
        GameBootstrap.Start(world, new GameOptions { DataDir = dir, Headless = true, FirstScene = StartScene.Name, Ads = Levels.Scene.GameSceneFixture.QuietAds });
        world.Input.ScreenSize = new Vector2(540, 960);
        for (int i = 0; i < 40; i++) world.Step(1 / 60f);

        // The ads' canvases live in the persistent scene too: take the one with the start screen.
        var canvas = world.FindObjectsOfType<UICanvas>().First(c => c.Root.Find<Button>("play") != null);
        var play = canvas.Root.Find<Button>("play")!;
        var counter = canvas.Root.Find<Label>("pressed")!;
        var rect = play.ScreenRect;
        var centre = rect.Center;

        Click(world, centre);
        Click(world, centre);
        // This point lies off the play button, so the count must stay at 2 after three clicks.
        Click(world, new Vector2(270, 60));
        Assert.Equal("Pressed 2 times", counter.PlainText);
    }

    /// <summary>
    /// Press and release each get their own frame; setting both before one step would leave the
    /// world seeing only the released pointer.
    /// </summary>
    private static void Click(World world, Vector2 at)
    {
        world.Input.SetPointer(at, true);
        world.Step(1 / 60f);
        world.Input.SetPointer(at, false);
        world.Step(1 / 60f);
    }
}
