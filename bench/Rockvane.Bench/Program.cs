using BenchmarkDotNet.Running;

namespace Rockvane.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Rockvane.Bench -- --filter *` runs every benchmark;
/// `-- frames` prints whole-run figures without the benchmark harness; `-- bare-window` times a bare
/// window's first frame; `-- save` what a save costs the frame; `-- draw` compares the renderer with
/// a bare raylib loop drawing the same captured frames (needs a display); `-- wonder` meshing and
/// carving a wonder figure.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameFigures.Run(args[1..]);
        if (args.Length > 0 && args[0] == "bare-window") return BareWindow.Run();
        if (args.Length > 0 && args[0] == "save") return SaveFigures.Run();
        if (args.Length > 0 && args[0] == "draw") return DrawFigures.Run(args[1..]);
        if (args.Length > 0 && args[0] == "wonder") return WonderFigures.Run();
        return RunBenchmarks(args);
    }

    // Apart, so that the bare window's start does not load the benchmark harness.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
