using Raylib_cs;
using Rockvane.Desktop.Audio;
using Rockvane.Desktop.Hosting;
using Rockvane.Desktop.Rendering;
using Rockvane.Desktop.UI;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Desktop.Tests;

/// <summary>
/// The window's draw of a real level allocates nothing once the level is on screen: not while the
/// autoplay digs, and not when a hidden layer shows (its placeholders join the merged mesh) or every
/// effect bursts at once.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class DrawAllocationTests
{
    private const int Width = 270, Height = 480;

    // Level 8 with its tutorials done, as the window run of the figures plays it.
    private const string Save = """
        {"version":1,"ints":{"0.2_Level":8,"0.2_IsReview":1,"0.2_Tutorialmove":1,"0.2_TutorialbuyCart":1,"0.2_Tutorialsell":1,"0.2_Tutorialcapacity":1,"0.2_Tutorialdamage":1,"0.2_TutorialmergeCart":1,"0.2_TutorialsellAllButton":1,"0.2_TutorialselectTruck":1,"0.2_TutorialfreeUpgrade":1,"0.2_TutorialcloseGarage":1},"floats":{},"strings":{}}
        """;

    private sealed class Window(World world, SceneRenderer scene, UiRenderer ui)
    {
        /// <summary>Plays <paramref name="frames"/> frames; returns the bytes the draws alone allocated.</summary>
        public long Frames(int frames)
        {
            long drawn = 0;
            Action draw = () =>
            {
                scene.Draw(world, Width, Height);
                ui.Draw(world, Width, Height);
            };
            for (int f = 0; f < frames; f++)
            {
                world.Update(1f / 60f);
                Raylib.BeginDrawing();
                drawn += Allocations.Of(draw);
                Raylib.EndDrawing();
                world.EndFrame();
            }
            return drawn;
        }
    }

    [WindowFact]
    public void Drawing_a_level_allocates_nothing_after_it_is_on_screen()
    {
        var dir = Directory.CreateTempSubdirectory("rv-draw").FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), Save);
        var options = new LaunchOptions { DataDir = dir, Autoplay = true, Seed = 1, Ads = AdNetworkSettings.Default with { ConsentRegion = false } };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "draw allocation test");
        World? world = null;
        try
        {
            using var audio = new RaylibAudio();
            world = GameStart.CreateWorld(options, audio);
            GameStart.Start(world, options);
            using var scene = new SceneRenderer();
            using var ui = new UiRenderer();
            var window = new Window(world, scene, ui);
            for (int f = 0; f < 600 && world.ActiveScene.Name != Scenes.Game; f++) window.Frames(1);
            Assert.Equal(Scenes.Game, world.ActiveScene.Name);
            window.Frames(240);
            GC.Collect();
            GC.WaitForPendingFinalizers();

            // Digging: the least of three stretches, so a one-off cost of the runtime cannot fail it.
            long digging = long.MaxValue;
            for (int i = 0; i < 3; i++) digging = Math.Min(digging, window.Frames(60));
            Assert.Equal(0L, digging);

            // A hidden layer showing and every emitter full at once: events, so each is measured on its own.
            var layers = world.FindObjectOfType<LevelManager>()!.layers;
            var hidden = Array.FindAll(layers, l => !l.ActiveSelf);
            Assert.NotEmpty(hidden);
            foreach (var layer in hidden)
            {
                layer.SetActive(true);
                foreach (var emitter in world.FindObjectsOfType<ParticleEmitter>()) emitter.Burst(emitter.Capacity);
                Assert.Equal(0L, window.Frames(10));
            }
        }
        finally
        {
            if (world != null) HeadlessHost.QuitSafely(world);
            Raylib.CloseWindow();
        }
    }
}
