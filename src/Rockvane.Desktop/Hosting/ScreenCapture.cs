using Raylib_cs;
using Rockvane.Engine;

namespace Rockvane.Desktop.Hosting;

/// <summary>Saves what has been drawn this frame as a PNG. Call before EndDrawing, while the back buffer holds the frame.</summary>
public static class ScreenCapture
{
    public static bool SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) Log.Error($"rockvane: could not save the screenshot to {full}");
        return ok;
    }
}
