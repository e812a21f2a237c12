using System.Diagnostics;

namespace Rockvane.Desktop.UI;

/// <summary>Finds a bold TTF on the system: fontconfig first, then the usual DejaVu folder.</summary>
internal static class UiFontLocator
{
    private static readonly string[] Fallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>How long fontconfig may take before the fallback folders are searched instead.</summary>
    public static readonly TimeSpan FcMatchLimit = TimeSpan.FromSeconds(3);

    public static string? FindBold() => FindBold("fc-match", FcMatchLimit);

    internal static string? FindBold(string fcMatch, TimeSpan limit)
    {
        var matched = FcMatch(fcMatch, "DejaVu Sans:bold", limit);
        if (matched != null && File.Exists(matched) && IsTrueType(matched)) return matched;
        foreach (var path in Fallbacks) if (File.Exists(path)) return path;
        return null;
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FcMatch(string program, string pattern, TimeSpan limit)
    {
        try
        {
            var psi = new ProcessStartInfo(program, ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            // The limit covers the read too: a tool that hangs before it answers must not hold the start.
            var read = p.StandardOutput.ReadToEndAsync();
            if (!read.Wait(limit) || !p.WaitForExit((int)limit.TotalMilliseconds))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                Rockvane.Engine.Log.Warning($"rockvane: {program} gave no answer in {limit.TotalSeconds:0.#} s; looking for the font in the usual folders");
                return null;
            }
            string output = read.Result.Trim();
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
