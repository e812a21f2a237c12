using System.Diagnostics;
using Rockvane.Desktop.UI;

namespace Rockvane.Desktop.Tests;

public sealed class UiFontLocatorTests
{
    /// <summary>A font lookup that hangs is given up after its limit, and the usual folders are searched instead.</summary>
    [Fact]
    public void A_hanging_font_lookup_does_not_hold_the_start()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("rv-fc").FullName;
        try
        {
            string fake = Path.Combine(dir, "fc-match");
            // Answers only after a minute, and keeps its output open meanwhile.
            File.WriteAllText(fake, "#!/bin/sh\nsleep 60\necho /nowhere/font.ttf\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            var clock = Stopwatch.StartNew();
            var found = UiFontLocator.FindBold(fake, TimeSpan.FromMilliseconds(300));
            clock.Stop();

            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"waited {clock.Elapsed}");
            Assert.NotEqual("/nowhere/font.ttf", found);
            if (found != null) Assert.True(File.Exists(found));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
