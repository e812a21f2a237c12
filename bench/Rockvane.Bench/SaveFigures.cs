using System.Diagnostics;
using Rockvane.Engine;

namespace Rockvane.Bench;

/// <summary>
/// `-- save`: what a save costs the frame that asks for it, with a store the size of a played game's
/// (about 300 keys and a long string), on a disk that takes its time: frame-thread time per Save and
/// the bytes it allocates there, and how many writes the disk saw.
/// </summary>
public static class SaveFigures
{
    public static int Run()
    {
        var dir = Directory.CreateTempSubdirectory("rv-save-bench").FullName;
        try
        {
            int writes = 0;
            var store = new JsonFilePreferenceStore(dir, (path, text, previous) =>
            {
                Interlocked.Increment(ref writes);
                AtomicFile.WriteAllText(path, text, previous);
            });
            for (int i = 0; i < 300; i++) store.SetInt("0.2_Key" + i, i);
            store.SetString("0.2_CollectorChunks", "12,4,0,0,0,0,0,0,0,0");
            store.SetString("0.2_ActiveBoostsData", new string('x', 2000));

            var times = new List<double>();
            long allocated = 0;
            for (int frame = 0; frame < 600; frame++)
            {
                store.SetInt("0.2_Money", frame);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                store.Save();
                long t1 = Stopwatch.GetTimestamp();
                if (frame >= 100) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                if (frame >= 100) times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
                Thread.Sleep(1);
            }
            store.Flush();

            // The disk work itself, which the frame used to wait for.
            var direct = new List<double>();
            string text = File.ReadAllText(Path.Combine(dir, JsonFilePreferenceStore.FileName));
            for (int i = 0; i < 50; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                AtomicFile.WriteAllText(Path.Combine(dir, "direct.json"), text);
                direct.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            }
            direct.Sort();
            Console.WriteLine($"the write itself (temp, flush, backup, rename): mean {direct.Average():0.00} ms, max {direct[^1]:0.00} ms");
            times.Sort();
            Console.WriteLine($"save on the frame thread: mean {times.Average():0.0000} ms, p99 {times[(int)(times.Count * 0.99)]:0.0000} ms, max {times[^1]:0.0000} ms");
            Console.WriteLine($"allocated on the frame thread: {allocated / (double)times.Count:0.0} B per save (after warm-up)");
            Console.WriteLine($"600 saves asked, {writes} written (saves asked during a write merge into the next)");
            store.Dispose();
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
