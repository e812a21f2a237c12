/*
 * Pins down how CommandLine.Parse turns arguments into launch options, a help request or a single
 * error, and how DefaultDataDir picks the save folder. The tests go through the Parse helper,
 * which supplies a made-up environment, so results do not depend on the machine they run on. Good
 * input is checked through Options and bad input through Error, with Options then null. The
 * default folder test calls DefaultDataDir directly, because it varies the environment itself.
 */
using Rockvane.Desktop.Hosting;

namespace Rockvane.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// XDG_DATA_HOME is null here, so the default folder is built from HOME. The tests only read
    /// this shared table.
    /// </summary>
    private static readonly Dictionary<string, string?> Env = new()
    {
        ["HOME"] = "/home/player",
        ["XDG_DATA_HOME"] = null,
    };

    /// <summary>
    /// A variable missing from the table reads as null, the same as one that is not set.
    /// </summary>
    private static ParsedCommand Parse(params string[] args) => CommandLine.Parse(args, k => Env.GetValueOrDefault(k));

    [Fact]
    public void No_arguments_plays_in_a_window_with_the_default_data_dir()
    {
        var o = Parse().Options!;
        // Compares the whole object, so this fails if Parse sets anything besides DataDir away
        // from the LaunchOptions defaults.
        Assert.Equal(new LaunchOptions { DataDir = "/home/player/.local/share/rockvane" }, o);
    }

    /// <summary>
    /// The rows cover both spellings, "--frames 60" and "--frames=60", a negative seed whose
    /// leading dash must not make it an option, and a repeated option, where the last value wins: 1
    /// then 5 gives 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "3000" }, true, 3000, null, null, null, false)]
    [InlineData(new[] { "--frames=60", "--screenshot", "out/x.png" }, false, 60, "out/x.png", null, null, false)]
    [InlineData(new[] { "--seed", "-7", "--autoplay", "--report", "r.json" }, false, null, null, -7, "r.json", true)]
    [InlineData(new[] { "--seed=42", "--frames", "1", "--frames", "5" }, false, 5, null, 42, null, false)]
    public void Good_options_are_read(string[] args, bool headless, int? frames, string? screenshot, int? seed, string? report, bool autoplay)
    {
        var command = Parse(args);
        // Checked before Options is used, so a wrongly refused row fails with its message and not
        // with a null reference.
        Assert.Null(command.Error);
        var o = command.Options!;
        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(screenshot, o.ScreenshotPath);
        Assert.Equal(seed, o.Seed);
        Assert.Equal(report, o.ReportPath);
        Assert.Equal(autoplay, o.Autoplay);
    }

    [Fact]
    public void The_report_base_is_passed_on()
    {
        Assert.Equal("https://games.example/v", Parse("--report-base", "https://games.example/v").Options!.ReportBase);
        // An empty base is accepted and stays distinct from null, which means the option was not
        // given. "--data-dir" differs: it refuses an empty value.
        Assert.Equal("", Parse("--report-base=").Options!.ReportBase);
        Assert.Null(Parse().Options!.ReportBase);
    }

    [Fact]
    public void Dev_is_off_unless_asked_for()
    {
        Assert.False(Parse("--autoplay").Options!.Dev);
        Assert.True(Parse("--headless", "--dev").Options!.Dev);
    }

    [Fact]
    public void Crash_after_is_off_unless_asked_for()
    {
        Assert.Null(Parse("--autoplay").Options!.CrashAfter);
        Assert.Equal(250, Parse("--headless", "--crash-after", "250").Options!.CrashAfter);
    }

    [Fact]
    public void The_ad_network_is_scripted_by_ads_and_keeps_its_defaults_otherwise()
    {
        Assert.Equal(Rockvane.Game.AdNetworkSettings.Default, Parse("--autoplay").Options!.Ads);
        // The settings travel as one argument of comma-separated pairs, with 1 and 0 for the
        // flags: fail=1 becomes true and consent=0 becomes false.
        var ads = Parse("--ads", "fill=0.25,load=2,fail=1,offer=30,consent=0").Options!.Ads;
        Assert.Equal((0.25, 2f, true, 30f, false), (ads.FillRate, ads.LoadSeconds, ads.FailDisplays, ads.OfferInterval, ads.ConsentRegion));
    }

    [Fact]
    public void Data_dir_is_taken_as_given()
    {
        // A given folder is used as it stands: no "rockvane" is appended, unlike the default one,
        // and a relative path stays relative.
        Assert.Equal("/tmp/saves", Parse("--data-dir", "/tmp/saves").Options!.DataDir);
        Assert.Equal("rel dir", Parse("--data-dir=rel dir").Options!.DataDir);
    }

    /// <summary>
    /// Each expected text is a fragment of the message. An option name after "--frames" is not
    /// swallowed as its value, 0 parses but is below the minimum, and 99999999999 overflows a
    /// 32-bit int and is reported like text that is no number. The pairs near the end use options
    /// that clash only in combination, such as "--screenshot" with "--headless".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "abc" }, "--frames needs a whole number, got 'abc'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a number of at least 1")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a non-empty path")]
    [InlineData(new[] { "--report" }, "--report needs a value")]
    [InlineData(new[] { "--report-base" }, "--report-base needs a value")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--dev=1" }, "--dev takes no value")]
    [InlineData(new[] { "--crash-after", "0" }, "--crash-after needs a number of at least 1")]
    [InlineData(new[] { "--ads", "fill=lots" }, "--ads: ad setting 'fill' needs a number, not 'lots'")]
    [InlineData(new[] { "--ads", "load=-1" }, "--ads: ad setting 'load' cannot be negative")]
    [InlineData(new[] { "--ads", "colour=red" }, "--ads: unknown ad setting 'colour'")]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "level-tool" }, "unknown command 'level-tool'")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--record", "a.rec", "--replay", "b.rec" }, "--record and --replay cannot be used together")]
    [InlineData(new[] { "--replay", "b.rec", "--autoplay" }, "--replay plays the recorded seed and input")]
    [InlineData(new[] { "--replay" }, "--replay needs a value")]
    public void Bad_options_give_one_clear_error(string[] args, string expected)
    {
        var command = Parse(args);
        Assert.Null(command.Options);
        Assert.False(command.ShowHelp);
        Assert.Contains(expected, command.Error);
        // The message must stay on one line.
        Assert.DoesNotContain("\n", command.Error!);
    }

    [Fact]
    public void Help_wins_over_everything_else_and_lists_every_option()
    {
        // "x" and "--bogus" would each be an error on their own and both come before "--help", so
        // Parse must not settle on the first error without looking for help.
        var command = Parse("--frames", "x", "--bogus", "--help");
        Assert.True(command.ShowHelp);
        Assert.Null(command.Error);
        // This list is kept by hand: a new option is checked against the help text only once it is
        // added here.
        foreach (var option in new[] { "--data-dir", "--headless", "--paced", "--frames", "--screenshot", "--autoplay", "--seed", "--report", "--report-base", "--dev", "--crash-after", "--help" })
            Assert.Contains(option, CommandLine.HelpText);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used, with "rockvane" appended. Empty, unset and relative
    /// values all fall back to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/rockvane")]
    [InlineData("", "/home/p", "/home/p/.local/share/rockvane")]
    [InlineData(null, "/home/p", "/home/p/.local/share/rockvane")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share/rockvane")]
    public void Default_data_dir_follows_xdg(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, CommandLine.DefaultDataDir(k => env.GetValueOrDefault(k)));
    }
}
