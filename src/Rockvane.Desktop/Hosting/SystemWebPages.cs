using System.Diagnostics;
using Rockvane.Engine;

namespace Rockvane.Desktop.Hosting;

/// <summary>Hands https pages to the desktop's browser; anything else, or a desktop without an opener, is only logged.</summary>
public sealed class SystemWebPages : IWebPages
{
    public bool Open(string url)
    {
        if (!LoggedWebPages.IsHttps(url))
        {
            Log.Error("Not opening a page that is not https: " + url);
            return false;
        }
        try
        {
            using var process = Process.Start(new ProcessStartInfo("xdg-open", url) { UseShellExecute = false });
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Info($"No browser to open {url}: {e.Message}");
            return false;
        }
    }
}
