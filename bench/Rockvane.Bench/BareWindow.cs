using System.Diagnostics;
using Raylib_cs;

namespace Rockvane.Bench;

/// <summary>
/// `bare-window`: the floor for the game's start-up. Opens the game's 540x960 window with the same
/// flags, presents one cleared frame and prints the milliseconds since the process started,
/// counted the way the game's run report counts its `first_frame_ms`.
/// </summary>
public static class BareWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Rockvane");
        if (!Raylib.IsWindowReady()) return 2;
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        double ms = SinceProcessStartMs();
        Raylib.CloseWindow();
        Console.WriteLine($"{{\"first_frame_ms\": {ms:F1}}}");
        return 0;
    }

    private static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
    }
}
