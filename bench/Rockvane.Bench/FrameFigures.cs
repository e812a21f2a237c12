using System.Diagnostics;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Bench;

/// <summary>Whole-run figures of the game in the headless world: time and managed allocation per frame.</summary>
public static class FrameFigures
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;
        var dir = Directory.CreateTempSubdirectory("rv-bench").FullName;
        var world = new World(seed: 1);
        GameBootstrap.Start(world, new GameOptions { DataDir = dir, Headless = true, Seed = 1 });
        const int warmup = 120;
        for (int i = 0; i < warmup; i++) world.Step(1 / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(1 / 60f);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"scene {world.ActiveScene.Name}: {frames} frames, {sw.Elapsed.TotalMilliseconds / frames:F4} ms/frame, {bytes / (double)frames:F1} bytes/frame");
        Directory.Delete(dir, true);
        return 0;
    }
}
