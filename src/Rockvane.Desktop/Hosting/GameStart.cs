using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Desktop.Hosting;

/// <summary>What both hosts do to get a game going: a world with the host's services, then the game's bootstrap.</summary>
public static class GameStart
{
    public static World CreateWorld(LaunchOptions options, IAudioService audio)
    {
        var world = new World(seed: options.Seed);
        world.Services.Audio = audio;
        if (!options.Headless) world.Services.WebPages = new SystemWebPages();
        return world;
    }

    public static GameSession Start(World world, LaunchOptions options, FrameTape? tape = null)
    {
        tape?.BeforeStart(world);
        var session = GameBootstrap.Start(world, new GameOptions
        {
            DataDir = options.DataDir,
            Seed = options.Seed,
            Autoplay = options.Autoplay,
            Headless = options.Headless,
            ReportBase = options.ReportBase,
            Dev = options.Dev || IsDebugBuild,
            CrashAt = options.CrashAt,
            Showcase = options.Showcase,
            AbSample = options.AbSample,
            BoostShow = options.BoostShow,
            Ads = options.Ads,
        });
        tape?.AfterStart(world);
        return session;
    }

#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    /// <summary>The game cannot go on (a broken install): its one line, and exit status 2.</summary>
    public static int ReportFatal(FatalGameException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }

    /// <summary>An exception that escaped the frame loop: one line, then its stack.</summary>
    public static void ReportEscaped(Exception e) => Log.Exception(e, "rockvane: unhandled");

    public static int WriteReportIfAsked(LaunchOptions options, GameSession? session, FrameStats stats, double gameSeconds, int escaped)
    {
        if (options.ReportPath == null || session == null) return 0;
        try
        {
            RunReport.Write(options.ReportPath, session, stats, gameSeconds, escaped);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"rockvane: cannot write the run report to {options.ReportPath}: {e.Message}");
            return 1;
        }
    }
}
