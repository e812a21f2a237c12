using System.Diagnostics;
using Rockvane.Engine;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// How long the player waits, counted from the process start as the system saw it: until the
/// first frame is on screen, and until the first frame of the first play scene (map or level).
/// </summary>
public sealed class StartupTimes
{
    private static readonly DateTime ProcessStart = ReadProcessStart();

    /// <summary>Milliseconds since the process started, or since this class was first used when the start is unknown.</summary>
    public static double SinceProcessStartMs() => (DateTime.UtcNow - ProcessStart).TotalMilliseconds;

    public double? FirstFrameMs { get; private set; }
    public double? FirstPlayFrameMs { get; private set; }

    /// <summary>Call right after a frame was presented, with the scene it showed.</summary>
    public void FramePresented(Scene scene)
    {
        if (FirstPlayFrameMs != null) return;
        double now = SinceProcessStartMs();
        FirstFrameMs ??= now;
        if (IsPlayScene(scene)) FirstPlayFrameMs = now;
    }

    // A scene built behind the loading screen and held there is not playing yet: the player still sees the screen.
    private static bool IsPlayScene(Scene scene) =>
        !scene.IsHeld && scene.Name != Game.Scenes.SceneLoader && scene.Name != "Empty";

    private static DateTime ReadProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }
}
