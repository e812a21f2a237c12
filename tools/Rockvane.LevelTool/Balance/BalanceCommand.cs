/*
 * Plays the campaign for a range of seeds, with Run as the parent and RunOne as the child side of
 * the same tool. Run puts the seeds in a queue, and worker tasks take one at a time and hand it to
 * RunChild, which starts a child process and turns its output lines into progress bar steps. The
 * children share no memory with the parent: their results come back as CSV files in the runs
 * folder, which Run reads only after every worker has ended. It then has BalanceReport write the
 * summary and plots.
 */
using System.Diagnostics;
using System.Globalization;

namespace Rockvane.LevelTool;

/// <summary>
/// "balance": plays the campaign with the built-in player once per seed, each seed in a child process
/// of this tool (several at once), shows a progress bar, then writes the report folder.
/// </summary>
internal static class BalanceCommand
{
    public const string Usage = "balance [--seeds N] [--first-seed S] [--levels N] [--jobs J] [--cap-minutes M] [--out DIR]";

    public static int Run(string[] args)
    {
        int seeds = IntOption(args, "--seeds", 6), firstSeed = IntOption(args, "--first-seed", 1);
        int levels = IntOption(args, "--levels", 12);
        // The default leaves one processor free, never starts more workers than seeds and never
        // fewer than one: 6 seeds on 4 processors give 3 jobs, on 16 processors 6.
        int jobs = IntOption(args, "--jobs", Math.Max(1, Math.Min(seeds, Environment.ProcessorCount - 1)));
        double cap = IntOption(args, "--cap-minutes", 60);
        string outDir = Path.GetFullPath(StringOption(args, "--out") ?? Path.Combine("balance", DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)));
        string runs = Path.Combine(outDir, "runs");
        Directory.CreateDirectory(runs);

        var progress = new ProgressBar(seeds * levels);
        var clock = Stopwatch.StartNew();
        var failed = new List<string>();
        var queue = new Queue<int>(Enumerable.Range(firstSeed, seeds));
        var running = new List<Task>();
        // Guards both the queue and the failed list, which the workers share. The lock is not held
        // while a child runs, or the seeds would play one after another.
        var gate = new object();
        for (int j = 0; j < jobs; j++)
        {
            running.Add(Task.Run(() =>
            {
                while (true)
                {
                    int seed;
                    lock (gate)
                    {
                        if (queue.Count == 0) return;
                        seed = queue.Dequeue();
                    }
                    if (RunChild(seed, levels, cap, runs, progress) is string problem)
                        lock (gate) failed.Add(problem);
                }
            }));
        }
        // The CSV files are complete only once every child has ended, so nothing below may move
        // above this wait.
        Task.WaitAll(running);
        progress.Finish();

        var stats = new List<LevelStats>();
        foreach (var file in Directory.EnumerateFiles(runs, "run_seed*_levels.csv").Order(StringComparer.Ordinal))
            stats.AddRange(File.ReadLines(file).Skip(1).Where(l => l.Length > 0).Select(LevelStats.Parse));
        var report = BalanceReport.Write(outDir, stats, levels, cap);
        Console.Out.WriteLine(report);
        foreach (var f in failed) Console.Error.WriteLine(f);
        Console.Out.WriteLine($"{seeds} seeds x {levels} levels in {clock.Elapsed.TotalSeconds:F0} s; report in {outDir}");
        // Only a child with a non-zero exit code makes the whole command fail. A level that ran
        // into the cap is a result for the report, not a failure.
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>Runs one seed's campaign in a child process; null when it ended cleanly, else what went wrong.</summary>
    private static string? RunChild(int seed, int levels, double cap, string runs, ProgressBar progress)
    {
        var psi = SelfStart();
        foreach (var a in new[] { "balance-run", "--seed", I(seed), "--levels", I(levels), "--cap-minutes", cap.ToString(CultureInfo.InvariantCulture), "--out", runs })
            psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while the loop below reads standard output.
        // Read one after the other, a child that filled the error pipe would block, and the parent
        // would wait for it forever.
        var errors = p.StandardError.ReadToEndAsync();
        int won = 0;
        // ReadLine gives null once the child closes its output, so this loop lasts about as long
        // as the child does.
        while (p.StandardOutput.ReadLine() is { } line)
        {
            var parts = line.Split(' ');
            if (parts.Length >= 3 && parts[0] is "progress" or "done" && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int w))
            {
                // The child reports a running total, while the bar wants the difference: 3 after 2
                // advances by 1, and a repeated 3 advances by 0 and only refreshes the news.
                progress.Advance(w - won, $"seed {seed}: {w} won, {parts[2]} s");
                won = w;
            }
        }
        p.WaitForExit();
        // A run that stopped early (a level over the cap) still counts as done for the bar.
        progress.Advance(levels - won, $"seed {seed} done");
        string err = errors.Result.Trim();
        if (p.ExitCode != 0) return $"seed {seed}: the run exited with {p.ExitCode}: {err}";
        // The run ended cleanly but logged errors, so they are kept beside its CSV files instead
        // of failing the seed.
        if (err.Length > 0) File.WriteAllText(Path.Combine(runs, $"run_seed{seed}_errors.txt"), err + "\n");
        return null;
    }

    /// <summary>How to start this tool again: its own executable, or the runtime with its assembly.</summary>
    private static ProcessStartInfo SelfStart()
    {
        string? exe = Environment.ProcessPath;
        string dll = typeof(BalanceCommand).Assembly.Location;
        bool viaRuntime = exe == null || Path.GetFileNameWithoutExtension(exe) == "dotnet";
        var psi = new ProcessStartInfo(viaRuntime ? "dotnet" : exe!) { UseShellExecute = false };
        // The assembly path has to be the first argument for the runtime; RunChild appends the
        // command and its options after it.
        if (viaRuntime) psi.ArgumentList.Add(dll);
        return psi;
    }

    /// <summary>
    /// Takes the options that RunChild passes. The cap is parsed as a double in the invariant
    /// culture because the parent formats it that way.
    /// </summary>
    public static int RunOne(string[] args)
    {
        int seed = IntOption(args, "--seed", 1), levels = IntOption(args, "--levels", 12);
        double cap = double.Parse(StringOption(args, "--cap-minutes") ?? "60", CultureInfo.InvariantCulture);
        string outDir = StringOption(args, "--out") ?? ".";
        string content = StringOption(args, "--content") ?? Path.Combine(AppContext.BaseDirectory, "content");
        return new CampaignRun(seed, levels, cap).Run(content, outDir);
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        string? v = StringOption(args, name);
        if (v == null) return fallback;
        if (!int.TryParse(v, CultureInfo.InvariantCulture, out int n) || n < 1) throw new ArgumentException($"{name} needs a whole number of at least 1, got '{v}'");
        return n;
    }

    private static string? StringOption(string[] args, string name)
    {
        // A name given as the last argument, with no value after it, counts as absent, so the
        // caller's fallback applies.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One console line redrawn in place: a bar of levels played out of all, and the latest news.</summary>
internal sealed class ProgressBar(int total)
{
    private readonly object _gate = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _done;
    /// <summary>
    /// Starts below zero so that the first call draws at once, even when it advances by nothing.
    /// </summary>
    private double _drawnAt = -1;

    public void Advance(int by, string news)
    {
        lock (_gate)
        {
            // Workers call this from several threads, so count and drawing stay under one lock.
            // Negative steps are ignored and the count stops at the total.
            _done = Math.Min(total, _done + Math.Max(0, by));
            // A few redraws a second are enough to watch; a level won always shows.
            double now = _clock.Elapsed.TotalSeconds;
            if (by <= 0 && now - _drawnAt < 0.25) return;
            _drawnAt = now;
            const int Width = 30;
            // Integer division rounds down, so the bar is full only when everything is done: 30 of
            // 72 levels fill 12 of the 30 cells.
            int filled = total == 0 ? Width : _done * Width / total;
            string line = $"\r[{new string('#', filled)}{new string('.', Width - filled)}] {_done}/{total} levels  {_clock.Elapsed.TotalSeconds,4:F0} s  {news}";
            // Padding overwrites what a longer earlier line left behind, and the cut keeps the
            // line at a fixed length so that the carriage return can redraw it.
            Console.Error.Write(line.PadRight(100)[..100]);
        }
    }

    public void Finish()
    {
        lock (_gate) Console.Error.WriteLine();
    }
}
