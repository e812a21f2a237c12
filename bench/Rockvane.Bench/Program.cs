using BenchmarkDotNet.Running;

namespace Rockvane.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Rockvane.Bench -- --filter *` runs every benchmark;
/// `-- frames` prints whole-run figures without the benchmark harness; `-- draw` compares the
/// renderer with a bare raylib loop (needs a display).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameFigures.Run(args[1..]);
        if (args.Length > 0 && args[0] == "draw") return DrawFigures.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
