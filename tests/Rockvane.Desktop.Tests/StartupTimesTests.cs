/*
 * Runs the game headless, one fixed step at a time, and asks StartupTimes after each frame whether
 * play has begun. The loop stops at the first frame counted as play, keeping the scene that was
 * active then, and the assertions check that this scene was not held.
 */
using Rockvane.Desktop.Hosting;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Desktop.Tests;

/// <summary>The first play frame is the first one the player sees playing, not the loading screen over a held scene.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class StartupTimesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rockvane-startup-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_first_play_frame_is_the_first_one_whose_scene_is_let_in()
    {
        var options = new LaunchOptions { DataDir = _dir, Headless = true, Seed = 1 };
        var world = GameStart.CreateWorld(options, new NullAudio());
        GameStart.Start(world, options);
        var times = new StartupTimes();
        bool sawHeld = false;
        Scene? counted = null;
        // The cap of 600 steps, 10 seconds of game time, turns a start that never reaches play
        // into a failed assertion instead of an endless loop.
        for (int i = 0; i < 600 && counted == null; i++)
        {
            world.Update(1f / 60f);
            var scene = world.ActiveScene;
            // The loader scene is excluded, so the flag is set only by another scene that is
            // active while still held.
            sawHeld |= scene.IsHeld && scene.Name != Scenes.SceneLoader;
            times.FramePresented(scene);
            if (times.FirstPlayFrameMs != null) counted = scene;
            world.EndFrame();
        }
        HeadlessHost.QuitSafely(world);

        Assert.True(sawHeld, "the play scene was never held behind the loading screen");
        Assert.NotNull(counted);
        Assert.False(counted.IsHeld);
        Assert.True(times.FirstFrameMs <= times.FirstPlayFrameMs);
    }
}
