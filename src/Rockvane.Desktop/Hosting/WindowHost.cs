using Raylib_cs;
using Rockvane.Desktop.Audio;
using Rockvane.Desktop.Rendering;
using Rockvane.Desktop.UI;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// The raylib window: a portrait 540x960 resizable window at 60 fps. Each frame maps input, updates
/// the world, draws the scene and the UI, then ends the world's frame. Run only after
/// <see cref="DisplayCheck"/> passed: raylib cannot survive a missing display.
/// </summary>
public sealed class WindowHost(LaunchOptions options, FrameTape? tape = null)
{
    public const int Width = 540;
    public const int Height = 960;

    // A stall (a drag of the window, a slow disk) must not become one giant step.
    private const float MaxStep = 0.1f;

    // While the next scene waits, built and held, behind the loading screen, nothing plays that a long
    // step could hurt: the frame its build took counts in full, so the screen's wait absorbs the build.
    private const float HeldMaxStep = 0.5f;

    // Hidden since the last stepped frame: a recording notes the pause for its replay.
    private bool _wasAway;

    public int Run()
    {
        var stats = new FrameStats(options.Frames) { Paced = true }; // 60 fps target
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opening the window is ~150 ms of native work; finding the font and rasterising its glyphs,
        // the sound and the game's boot (none of which needs the window) are made on workers meanwhile.
        var fonts = Task.Run(() =>
        {
            var made = new UiRenderer();
            made.Font.StartRasterising();
            return made;
        });
        var boot = Task.Run(Boot);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Rockvane");
        DisplayCheck.Release();
        var ui = fonts.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("rockvane: the window could not be opened");
            // The boot may be writing the data folder: let it finish before the process ends.
            try { boot.Wait(); }
            catch (AggregateException) { }
            return 2;
        }
        // A display that goes away takes the process with it: the save comes first.
        DisplayLoss.Install(Rockvane.Game.Data.SaveNow);
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape closes the top panel, not the game
        Raylib.SetTargetFPS(60);

        int escaped = 0;
        FatalGameException? fatal = null;
        World? world = null;
        GameSession? session = null;
        RaylibAudio? audio = null;
        SceneRenderer? renderer = null;
        try
        {
            renderer = new SceneRenderer();
            (audio, world, session) = boot.GetAwaiter().GetResult();
            RunFrames(world, audio, renderer, ui, stats);
        }
        catch (FatalGameException e)
        {
            fatal = e;
        }
        catch (Exception e)
        {
            escaped = 1;
            GameStart.ReportEscaped(e);
        }

        escaped += HeadlessHost.QuitSafely(world);
        escaped += DisposeSafely(ui) + DisposeSafely(renderer) + DisposeSafely(audio);
        Raylib.CloseWindow();
        int reportStatus = GameStart.WriteReportIfAsked(options, session, stats, world?.Time.UnscaledTime ?? 0, escaped);
        int tapeStatus = tape?.Finish(stats.Frames) ?? 0;
        if (fatal != null) return GameStart.ReportFatal(fatal);
        return escaped > 0 ? 1 : tapeStatus != 0 ? tapeStatus : reportStatus;
    }

    // Runs on a worker while the window opens. The world is handed to the main thread once built and
    // only ever used there afterwards.
    private (RaylibAudio, World, GameSession) Boot()
    {
        var audio = new RaylibAudio();
        var world = GameStart.CreateWorld(options, audio);
        var session = GameStart.Start(world, options, tape);
        return (audio, world, session);
    }

    private void RunFrames(World world, RaylibAudio audio, SceneRenderer renderer, UiRenderer ui, FrameStats stats)
    {
        int limit = options.Frames ?? int.MaxValue;
        string? screenshot = options.ScreenshotPath;
        int frame = 0;
        using var end = new ProcessEnd(options);
        var probe = AllocationProbeSwitch.FromEnvironment();
        while (frame < limit && !Raylib.WindowShouldClose() && !end.QuitAsked)
        {
            probe?.BeforeFrame(world, frame);
            if (UpdatePause(world))
            {
                _wasAway = true;
                // Hidden: keep polling window events, but the game stands still.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                continue;
            }

            frame++;
            stats.BeginFrame();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // A replay's input comes from its recording, not from the mouse and keys.
            long m = AllocationProbe.Mark();
            if (options.ReplayPath == null) InputMapper.Apply(world.Input, w, h, pointer: !options.Autoplay && options.Showcase == null);
            world.Allocations?.Charge("host input", m);
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (_wasAway)
            {
                _wasAway = false;
                tape?.PauseCycle();
            }

            float step = Math.Min(Raylib.GetFrameTime(), world.ActiveScene.IsHeld ? HeldMaxStep : MaxStep);
            if (tape != null) step = tape.Step(world, step);
            long t0 = FrameStats.Now;
            world.Update(step);
            m = AllocationProbe.Mark();
            audio.Update();
            world.Allocations?.Charge("host audio", m);
            long t1 = FrameStats.Now;

            Raylib.BeginDrawing();
            m = AllocationProbe.Mark();
            renderer.Draw(world, w, h);
            world.Allocations?.Charge("host scene draw", m);
            m = AllocationProbe.Mark();
            ui.Draw(world, w, h);
            world.Allocations?.Charge("host UI draw", m);
            long t2 = FrameStats.Now;
            if (screenshot != null && frame == limit) ScreenCapture.SavePng(screenshot);
            Raylib.EndDrawing();
            m = AllocationProbe.Mark();
            stats.Startup.FramePresented(world.ActiveScene);
            world.Allocations?.Charge("host startup times", m);
            world.EndFrame();
            stats.AddDrawCalls(renderer.DrawCallsLastFrame);
            stats.EndFrame(FrameStats.Ms(t0, t1), FrameStats.Ms(t1, t2));
            end.AfterFrame(frame);
            if (tape != null && !tape.AfterFrame(world, frame)) break;
        }

        probe?.Print(world, frame);

        // Closed by the player: the last frame is gone with the swap, so draw it once more to save it.
        if (screenshot != null && frame < limit)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            renderer.Draw(world, w, h);
            ui.Draw(world, w, h);
            ScreenCapture.SavePng(screenshot);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Pauses the game while the window is minimised or hidden without focus; true while paused.</summary>
    private static bool UpdatePause(World world)
    {
        bool away = Raylib.IsWindowMinimized() || (Raylib.IsWindowHidden() && !Raylib.IsWindowFocused());
        if (away != world.IsPaused) world.Pause(away);
        return away;
    }

    private static int DisposeSafely(IDisposable? disposable)
    {
        try
        {
            disposable?.Dispose();
            return 0;
        }
        catch (Exception e)
        {
            GameStart.ReportEscaped(e);
            return 1;
        }
    }
}
