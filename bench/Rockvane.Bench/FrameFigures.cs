using System.Diagnostics;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Bench;

/// <summary>
/// Whole-run figures in the headless world: `frames [N]` for the opening scene, `dig [level]` for a
/// drill digging a level's whole path (default: the largest). Prints time and managed allocation
/// per frame, and for digging which types the allocations are. `paced [level...]` (default 1 and 12)
/// prints each level's registered and active components and its update time at a real 60 fps pace.
/// </summary>
public static class FrameFigures
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "dig") return Dig(args.Length > 1 && int.TryParse(args[1], out var l) ? l : 0);
        if (args.Length > 0 && args[0] == "paced") return Paced(args[1..]);
        if (args.Length > 0 && args[0] == "alloc") return Alloc(args.Length > 1 && int.TryParse(args[1], out var al) ? al : 8, args.Length > 2 && int.TryParse(args[2], out var af) ? af : 20_000);
        if (args.Length > 0 && args[0] == "levels") return Levels(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3);
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;
        var (world, dir) = Boot(level: 0, autoplay: false);
        Measure(world, "opening scene", 120, frames, () => false);
        Directory.Delete(dir, true);
        return 0;
    }

    private static int Dig(int level)
    {
        var (world, dir) = Boot(level, autoplay: true);
        var manager = world.FindObjectOfType<LevelManager>()!;
        var lvl = manager.currentLevel!;
        // A drill strong enough for the deepest blocks, as a fully upgraded truck would be: no push-backs.
        Data.SetTutorialStatus(Data.TutorialType.damage, true);
        var truck = world.FindObjectOfType<PlayerController>()!;
        truck.Upgrades = new StrongDrill();
        truck.UpdateDamage();
        truck.UpdateSpeed();
        Console.WriteLine($"level {lvl.levelId}: {lvl.splineIds.Count} path blocks, {lvl.grid.Y} layers, path {lvl.Spline.Length:F0} units");
        using var sampler = new AllocationSampler();
        Measure(world, "steady digging", 300, 200_000, () => lvl.isFinished, sampler);
        sampler.Print(15);
        // Again with who allocated: a second run from the same save, the probe on.
        Directory.Delete(dir, true);
        (world, dir) = Boot(level, autoplay: true);
        lvl = world.FindObjectOfType<LevelManager>()!.currentLevel!;
        truck = world.FindObjectOfType<PlayerController>()!;
        truck.Upgrades = new StrongDrill();
        truck.UpdateDamage();
        truck.UpdateSpeed();
        for (int i = 0; i < 300; i++) world.Step(1 / 60f);
        var probe = new AllocationProbe();
        world.Allocations = probe;
        int n = 0;
        // ROCKVANE_ALLOC_PROBE_LOG=1: every charge with its frame, as it happens.
        if (Environment.GetEnvironmentVariable("ROCKVANE_ALLOC_PROBE_LOG") == "1")
            probe.Log = (what, bytes) => Console.WriteLine($"  frame {n}: {bytes} B {what}");
        for (; n < 200_000 && !lvl.isFinished; n++) world.Step(1 / 60f);
        world.Allocations = null;
        Console.WriteLine("main-thread allocation by who made it:");
        foreach (var (what, b, calls) in probe.Top(40))
            Console.WriteLine($"  {b / (double)Math.Max(1, n),8:F1} B/frame  {calls,6} calls  {what}");
        Directory.Delete(dir, true);
        return 0;
    }

    /// <summary>
    /// The autoplay playing a level as a player would (upgrades, carts, sells), with every frame's
    /// allocation charged to the component, routine or stage that made it.
    /// </summary>
    private static int Alloc(int level, int frames)
    {
        var (world, dir) = Boot(level, autoplay: true, largest: false);
        for (int i = 0; i < 300; i++) world.Step(1 / 60f);
        var probe = new AllocationProbe();
        world.Allocations = probe;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int n = 0;
        for (; n < frames && world.FindObjectOfType<LevelManager>() is { currentLevel.isFinished: false }; n++) world.Step(1 / 60f);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        world.Allocations = null;
        Console.WriteLine($"level {level}: {n} frames, {bytes / (double)Math.Max(1, n):F1} bytes/frame (probe included), exceptions {world.ExceptionCount}");
        foreach (var (what, b, calls) in probe.Top(25))
            Console.WriteLine($"  {b / (double)Math.Max(1, n),8:F1} B/frame  {calls,6} calls  {what}");
        Directory.Delete(dir, true);
        return 0;
    }

    /// <summary>
    /// Update time with the autoplay digging, one frame each 1/60 s of wall time as a window runs it:
    /// between frames the caches go cold, which a flat-out loop hides.
    /// </summary>
    private static int Paced(string[] args)
    {
        var levels = new List<int>();
        foreach (var a in args)
            if (int.TryParse(a, out var l)) levels.Add(l);
        if (levels.Count == 0) levels.AddRange([1, 12]);
        foreach (var level in levels)
        {
            var (world, dir) = Boot(level, autoplay: true);
            for (int i = 0; i < 120; i++) world.Step(1 / 60f);
            // Counted before the walk starts; the world keeps both.
            int registered = world.RegisteredCount, active = world.EnabledCount;
            const int frames = 1200;
            var times = new double[frames];
            long tick = Stopwatch.Frequency / 60, next = Stopwatch.GetTimestamp();
            for (int f = 0; f < frames; f++)
            {
                next += tick;
                long wait = next - Stopwatch.GetTimestamp();
                if (wait > 0) Thread.Sleep(TimeSpan.FromTicks(wait * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
                long t0 = Stopwatch.GetTimestamp();
                world.Update(1 / 60f);
                times[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                world.EndFrame();
            }
            Array.Sort(times);
            Console.WriteLine($"level {level}: {registered} components registered, {active} active ({active * 100 / Math.Max(1, registered)} %); "
                + $"paced update mean {times.Average():F3} ms, p50 {times[frames / 2]:F3} ms, p99 {times[frames * 99 / 100]:F3} ms");
            Directory.Delete(dir, true);
        }
        return 0;
    }

    /// <summary>The autoplay from a fresh save: game seconds and money earned for each of the first levels.</summary>
    private static int Levels(int count)
    {
        var (world, dir) = Boot(level: 0, autoplay: true, largest: false);
        int level = Data.Level, money = 0, frames = 0, start = 0, held = Data.Money;
        while (count > 0 && frames < 60 * 60 * 60)
        {
            world.Step(1 / 60f);
            frames++;
            // Income only: spending on upgrades and the reset at the finish do not count.
            if (Data.Money > held) money += Data.Money - held;
            held = Data.Money;
            if (Data.Level == level) continue;
            Console.WriteLine($"level {level}: {(frames - start) / 60.0:F0} game s, money earned {money}, bars {Data.Bars}");
            level = Data.Level;
            money = 0;
            start = frames;
            count--;
        }
        Console.WriteLine($"exceptions {world.ExceptionCount}, log errors {Log.ErrorCount}");
        Directory.Delete(dir, true);
        return 0;
    }

    private static (World, string) Boot(int level, bool autoplay, bool largest = true)
    {
        Log.Reset(new MemoryLogSink());
        var dir = Directory.CreateTempSubdirectory("rv-bench").FullName;
        var options = new GameOptions { DataDir = dir, Headless = true, Seed = 1, Autoplay = autoplay };
        if (level == 0 && autoplay && largest)
        {
            // The largest level by path length.
            var library = LevelLibrary.Load(new FolderTextResources(options.ContentDir));
            level = library.Levels.OrderByDescending(d => d.Cells.Count * d.Layers).First().LevelId;
        }
        if (level > 0)
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"version\":1,\"ints\":{\"0.2_Level\":" + level + "},\"floats\":{},\"strings\":{}}");
        var world = new World(seed: 1);
        GameBootstrap.Start(world, options);
        // The boot scene routes the save to its scene behind the loading screen.
        for (int f = 0; f < 10 * 60 && world.ActiveScene.Name == Scenes.SceneLoader; f++) world.Step(1 / 60f);
        if (level > 0)
            for (int f = 0; f < 10 * 60 && world.FindObjectOfType<LevelManager>() == null; f++) world.Step(1 / 60f);
        return (world, dir);
    }

    private static void Measure(World world, string what, int warmup, int maxFrames, Func<bool> done, AllocationSampler? sampler = null)
    {
        for (int i = 0; i < warmup; i++) world.Step(1 / 60f);
        sampler?.Start();
        var times = new double[maxFrames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        int frames = 0, allocatingFrames = 0;
        while (frames < maxFrames && !done())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            world.Step(1 / 60f);
            times[frames++] = sw.Elapsed.TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocatingFrames++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        sampler?.Stop();
        Console.WriteLine($"{what}: {allocatingFrames} of {frames} frames allocated at all");
        Array.Sort(times, 0, frames);
        double mean = frames == 0 ? 0 : times.AsSpan(0, frames).ToArray().Average();
        Console.WriteLine($"{what}: {frames} frames ({frames / 60.0:F0} game s), mean {mean:F4} ms, p50 {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, max {times[frames - 1]:F4} ms, {bytes / (double)Math.Max(1, frames):F1} bytes/frame, exceptions {world.ExceptionCount}, log errors {Log.ErrorCount}");
    }

    private sealed class StrongDrill : IUpgradeValues
    {
        public float GetValue(UpgradeType type) => type == UpgradeType.Damage ? 10_000f : StarterUpgradeValues.Instance.GetValue(type);
    }
}
