/*
 * Starts the built game as a separate process and judges it from outside, by exit code, output
 * streams and the files it leaves. DesktopDll finds the build to start, Run launches it and
 * collects a Result, and AssertReport checks the JSON report that successful runs write.
 * DesktopDll and Run are internal because other test classes start the game through them too. Each
 * test passes paths under its own temporary folder, which Dispose deletes, so saves do not leak
 * from one test to the next.
 */
using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;

namespace Rockvane.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class HostProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rockvane-host-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    internal sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// Picks the dll in order of preference: the platform folder for Release, then the copy beside
    /// the tests, then the game's own build folder. It fails the test with the last path tried when
    /// none exists.
    /// </summary>
    internal static string DesktopDll()
    {
        string here = AppContext.BaseDirectory;
        // tests/Rockvane.Desktop.Tests/bin/<config>/net10.0/ -> src/Rockvane.Desktop/bin/<config>/net10.0/
        var tfm = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
        // The configuration is read from the folder name, so a Debug test run looks for a Debug
        // game.
        string config = tfm.Parent!.Name;
        // Five steps up from net10.0: the configuration, bin, the test project, tests, then the
        // repository root.
        string root = tfm.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        // A Release build is platform-specific (precompiled): its copy beside the tests lacks its native
        // library layout, so run it from its own folder.
        string forPlatform = Path.Combine(root, "src", "Rockvane.Desktop", "bin", config, tfm.Name,
            System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "Rockvane.Desktop.dll");
        if (config == "Release" && File.Exists(forPlatform)) return forPlatform;
        string beside = Path.Combine(here, "Rockvane.Desktop.dll");
        // The dll alone is not enough: dotnet needs the runtimeconfig.json beside it to start the
        // program.
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "Rockvane.Desktop.runtimeconfig.json"))) return beside;
        string built = Path.Combine(root, "src", "Rockvane.Desktop", "bin", config, tfm.Name, "Rockvane.Desktop.dll");
        Assert.True(File.Exists(built), $"Rockvane.Desktop.dll not found beside the tests or at {built}");
        return built;
    }

    /// <summary>
    /// Blocks until the game exits and returns its code and full output, without judging the code;
    /// callers assert on it. The env callback edits the child's environment only, which starts as a
    /// copy of this process's.
    /// </summary>
    internal static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? env = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(DesktopDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        env?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, because a child that fills an unread pipe would block
        // and run into the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed so that no child process outlives the test and holds files
            // in the temporary folder.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"rockvane {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        // The process has ended here, so these results wait only for the rest of the piped output.
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Checks what a healthy run's report must hold, whatever its mode; extraFields names those
    /// that only this kind of run adds.
    /// </summary>
    private static void AssertReport(string path, int frames, params string[] extraFields)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var r = doc.RootElement;
        string[] fields = ["frames", "seconds", "scene", "level", "money", "bars", "on_level", "finished_levels",
            "exceptions", "log_errors", "update_ms", "draw_ms", "alloc_bytes_per_frame", "alloc_frames", "peak_working_set_mb",
            "analytics_events", "usage_reports_sent", "ads_interstitial_shown", "ads_rewarded_shown", .. extraFields];
        // Both lists are sorted and compared whole, so a missing field fails and so does an
        // unexpected one. A field added to the report must be added here, or passed as an extra by
        // the runs that have it.
        Assert.Equal(fields.Order(), r.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(frames, r.GetProperty("frames").GetInt32());
        Assert.Equal(JsonValueKind.String, r.GetProperty("scene").ValueKind);
        Assert.False(string.IsNullOrEmpty(r.GetProperty("scene").GetString()));
        Assert.Contains(r.GetProperty("on_level").ValueKind, new[] { JsonValueKind.True, JsonValueKind.False });
        foreach (var name in new[] { "level", "money", "bars", "finished_levels", "alloc_bytes_per_frame", "alloc_frames" })
            Assert.True(r.GetProperty(name).GetDouble() >= 0, name);
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, r.GetProperty("log_errors").GetInt32());
        Assert.InRange(r.GetProperty("peak_working_set_mb").GetDouble(), 1, 4096);
        // The paced timing is checked only when the caller expects it, since GetProperty throws on
        // a missing name.
        foreach (var timing in extraFields.Contains("update_ms_paced") ? ["update_ms", "draw_ms", "update_ms_paced"] : new[] { "update_ms", "draw_ms" })
        {
            var t = r.GetProperty(timing);
            Assert.Equal(new[] { "max", "mean", "p50", "p99" }, t.EnumerateObject().Select(p => p.Name).Order());
            double p50 = t.GetProperty("p50").GetDouble(), p99 = t.GetProperty("p99").GetDouble(), max = t.GetProperty("max").GetDouble();
            // Holds for any set of samples, and also when all are zero, as the draw times of a
            // headless run are.
            Assert.True(0 <= p50 && p50 <= p99 && p99 <= max, $"{timing}: p50 {p50} p99 {p99} max {max}");
        }
    }

    [Fact]
    public void Headless_run_exits_cleanly_and_writes_the_whole_report()
    {
        // The nested folder does not exist yet, so the run has to create it.
        string report = Path.Combine(_dir, "nested", "r.json");
        var result = Run(["--headless", "--frames", "3000", "--report", report, "--data-dir", Path.Combine(_dir, "data"), "--seed", "3"]);
        Assert.True(result.ExitCode == 0, result.Stderr);
        AssertReport(report, 3000);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Game time, not wall time: 3000 frames at 60 a second make 50 seconds, however fast the
        // unpaced run goes.
        Assert.Equal(50.0, doc.RootElement.GetProperty("seconds").GetDouble(), 3);
        Assert.True(doc.RootElement.GetProperty("update_ms").GetProperty("max").GetDouble() > 0);
        Assert.Equal(0, doc.RootElement.GetProperty("draw_ms").GetProperty("max").GetDouble());
        // A leftover temporary file would mean that writing the report had not been completed.
        Assert.False(File.Exists(report + ".tmp"));
        Assert.True(Directory.Exists(Path.Combine(_dir, "data")));
    }

    /// <summary>With --report-base the quit posts the session's usage report to that games API; the run report counts it and the events written.</summary>
    [Fact]
    public async Task A_run_with_a_report_base_posts_its_usage_report_at_quit()
    {
        // Port 0 lets the system choose a free port. The probe is stopped before HttpListener
        // starts, because the prefix needs a definite number and the port must be released first.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var listener = new System.Net.HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // The answering task must be running before Run, which blocks until the game exits: the
        // report is posted during that quit. It serves a single request and returns its path.
        var received = Task.Run(async () =>
        {
            var context = await listener.GetContextAsync();
            string path = context.Request.Url!.AbsolutePath;
            context.Response.StatusCode = 200;
            context.Response.Close();
            return path;
        });

        string report = Path.Combine(_dir, "r.json");
        string data = Path.Combine(_dir, "data");
        var result = Run(["--headless", "--frames", "120", "--report", report, "--data-dir", data, "--seed", "3", "--report-base", $"http://127.0.0.1:{port}/v"]);
        Assert.True(result.ExitCode == 0, result.Stderr);
        // The base given ends in /v, and the game appends the rest, starting with the 6. The time
        // limit turns a report that never came into a failure instead of a hang.
        Assert.Equal("/v6/analytics/session", await received.WaitAsync(TimeSpan.FromSeconds(10)));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(1, doc.RootElement.GetProperty("usage_reports_sent").GetInt32());
        Assert.True(doc.RootElement.GetProperty("analytics_events").GetInt32() > 0);
        // The analytics file holds one event per line, so its line count must match the reported
        // count.
        Assert.Equal(doc.RootElement.GetProperty("analytics_events").GetInt32(), File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Length);
    }

    [Fact]
    public void A_paced_headless_run_takes_real_time_and_reports_its_update_timing()
    {
        string report = Path.Combine(_dir, "paced.json");
        var clock = Stopwatch.StartNew();
        var result = Run(["--headless", "--paced", "--frames", "240", "--report", report, "--data-dir", Path.Combine(_dir, "data")]);
        Assert.True(result.ExitCode == 0, result.Stderr);
        // At 60 frames a second 240 frames last 4 seconds. The clock also covers process start, so
        // only the lower bound is checked.
        Assert.True(clock.Elapsed.TotalSeconds >= 4, $"240 paced frames took {clock.Elapsed.TotalSeconds:F1} s");
        AssertReport(report, 240, "update_ms_paced");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(doc.RootElement.GetProperty("update_ms_paced").GetProperty("max").GetDouble() > 0);
    }

    [WindowFact]
    public void Window_run_saves_a_screenshot_of_the_scene_and_a_report()
    {
        string shot = Path.Combine(_dir, "shots", "x.png");
        string report = Path.Combine(_dir, "w.json");
        // The first level's lessons are behind this player and no consent screen shows: the picture is of the level itself.
        string data = Path.Combine(_dir, "data");
        // The folder must exist before the save is written, as WriteAllText does not create it.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"version":1,"ints":{"0.2_Tutorialdamage":1},"floats":{},"strings":{}}""");
        var result = Run(["--frames", "200", "--screenshot", shot, "--report", report, "--data-dir", data, "--ads", "consent=0"]);
        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.True(File.Exists(shot), "no screenshot written");
        AssertReport(report, 200, "first_frame_ms", "first_level_frame_ms", "update_ms_paced", "draw_calls");
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            // Counted from the process start: the first frame comes first, the level's after the loading screen.
            double first = doc.RootElement.GetProperty("first_frame_ms").GetDouble();
            double level = doc.RootElement.GetProperty("first_level_frame_ms").GetDouble();
            Assert.True(first > 0 && first < level, $"first frame {first} ms, first level frame {level} ms");
        }
        // At least one call shows that something was drawn; the ceiling catches a scene that stops
        // batching its draws.
        Assert.InRange(JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("draw_calls").GetDouble(), 1, 200);

        var image = Raylib.LoadImage(shot);
        try
        {
            // The size is checked first because the sample points below rely on it: x 270 is the
            // middle column, y 2 is near the top and y 480 is halfway down.
            Assert.Equal((540, 960), (image.Width, image.Height));
            var top = Raylib.GetImageColor(image, 270, 2);
            var middle = Raylib.GetImageColor(image, 270, 480);
            // The top of the level scene is sky or sea blue; the middle shows the level, not sky.
            Assert.InRange(top.B, 150, 255);
            Assert.True(top.B > top.R + 40, $"top pixel {top.R},{top.G},{top.B} is not blue");
            Assert.NotEqual(top, middle);
            // Sampling every eighth pixel gives 68 x 120 = 8160 points. A blank or nearly flat
            // picture yields few distinct colours and fails the count.
            var seen = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R, c.G, c.B));
                }
            Assert.True(seen.Count > 50, $"only {seen.Count} colours in the picture");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":4242")]
    public void Without_a_display_the_window_host_says_so_in_one_line_and_exits_2(string? display)
    {
        var result = Run(["--frames", "5", "--data-dir", Path.Combine(_dir, "data")], env =>
        {
            // Null stands for a variable that is absent, which differs from one that is set but
            // empty; both cases are tested.
            if (display == null) env.Remove("DISPLAY");
            else env["DISPLAY"] = display;
        });
        Assert.Equal(2, result.ExitCode);
        var lines = result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("rockvane: no display", lines[0]);
        Assert.Contains("--headless", lines[0]);
        Assert.Equal("", result.Stdout);
        // No data folder means the check came before any save or log could be written.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "the game started before the display check");
    }

    [Theory]
    [InlineData(new[] { "--frames", "abc" }, 2, "--frames needs a whole number")]
    [InlineData(new[] { "--wat" }, 2, "unknown option '--wat'")]
    [InlineData(new[] { "--help" }, 0, "--screenshot FILE")]
    public void Command_line_errors_exit_2_and_help_exits_0(string[] args, int exit, string text)
    {
        // Without DISPLAY, the option errors and the help text must come before the display check.
        // That check exits with 2 as well, so the text is what tells the two apart.
        var result = Run(args, env => env.Remove("DISPLAY"));
        Assert.Equal(exit, result.ExitCode);
        if (exit == 0)
        {
            Assert.Contains(text, result.Stdout);
            Assert.Equal("", result.Stderr);
        }
        else
        {
            var lines = result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // One line names the mistake and the second points to --help.
            Assert.Equal(2, lines.Length);
            Assert.Contains(text, lines[0]);
            Assert.Contains("--help", lines[1]);
        }
    }
}
