using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// The game without window or sound, stepped at a fixed 1/60 s as fast as the machine allows, or
/// with --paced one step each 1/60 s of wall time.
/// Runs <see cref="LaunchOptions.Frames"/> frames, or <see cref="LaunchOptions.DefaultHeadlessFrames"/>.
/// </summary>
public sealed class HeadlessHost(LaunchOptions options, FrameTape? tape = null)
{
    public const float Step = 1f / 60f;

    public int Run()
    {
        int frames = options.Frames ?? LaunchOptions.DefaultHeadlessFrames;
        var stats = new FrameStats(frames) { Paced = options.Paced };
        var pacer = new FramePacer(Step);
        GameSession? session = null;
        int escaped = 0;
        World? world = null;
        FatalGameException? fatal = null;
        using var end = new ProcessEnd(options);
        try
        {
            world = GameStart.CreateWorld(options, new NullAudio());
            session = GameStart.Start(world, options, tape);
            var probe = AllocationProbeSwitch.FromEnvironment();
            int i = 0;
            for (; i < frames && !end.QuitAsked; i++)
            {
                probe?.BeforeFrame(world, i);
                if (options.Paced) pacer.WaitForNextFrame();
                stats.BeginFrame();
                float step = tape?.Step(world, Step) ?? Step;
                long t0 = FrameStats.Now;
                world.Update(step);
                long t1 = FrameStats.Now;
                world.EndFrame();
                stats.EndFrame(FrameStats.Ms(t0, t1), 0);
                end.AfterFrame(i + 1);
                if (tape != null && !tape.AfterFrame(world, i + 1)) break;
            }
            probe?.Print(world, i);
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

        escaped += QuitSafely(world);
        int reportStatus = GameStart.WriteReportIfAsked(options, session, stats, stats.Frames / 60.0, escaped);
        int tapeStatus = tape?.Finish(stats.Frames) ?? 0;
        if (fatal != null) return GameStart.ReportFatal(fatal);
        return escaped > 0 ? 1 : tapeStatus != 0 ? tapeStatus : reportStatus;
    }

    /// <summary>Quit hooks save the game; they run even after a crash so progress is kept.</summary>
    internal static int QuitSafely(World? world)
    {
        if (world == null) return 0;
        try
        {
            world.Quit();
            return 0;
        }
        catch (Exception e)
        {
            GameStart.ReportEscaped(e);
            return 1;
        }
    }
}
