/*
 * Turns the argument list into a ParsedCommand without starting anything. Parse looks for help
 * first, then walks the arguments once, with small helpers that fetch a value and return an error
 * line or null; the first error ends the parse. Combinations of options are checked after the
 * walk, so their order on the line does not matter. Only then are the options built, with the data
 * folder taken from the environment when none was given.
 */
using System.Globalization;

namespace Rockvane.Desktop.Hosting;

/// <summary>The outcome of parsing: exactly one of help, an error line, or options to run with.</summary>
public sealed record ParsedCommand(string Verb, LaunchOptions? Options, bool ShowHelp, string? Error)
{
    public const string PlayVerb = "play";
}

/// <summary>
/// Parses the executable's arguments. The first bare word would name a verb; only the implicit
/// "play" exists today, so a tool verb can be added beside it without touching the options.
/// </summary>
public static class CommandLine
{
    public const string HelpHint = "Try 'rockvane --help' for the options.";

    public static readonly string HelpText =
        $"""
        Usage: rockvane [options]

          --data-dir DIR      where saves live (default $XDG_DATA_HOME/rockvane, else ~/.local/share/rockvane)
          --headless          no window and no sound; fixed 1/60 s steps as fast as the machine allows
          --paced             headless: one frame each 1/60 s of wall time, as the window runs (report: update_ms_paced)
          --frames N          quit after N frames, as a window close does (headless default: {LaunchOptions.DefaultHeadlessFrames})
          --screenshot FILE   save a PNG of the last frame before quitting (window only)
          --autoplay          let the built-in player play
          --seed N            seed the random sources
          --report FILE       write a JSON run report at exit
          --report-base URL   send the usage report to URL + "6/analytics/session" (https, or http to
                              this machine; "" turns it off, the default)
          --dev               development keys (S, C...) and the cheat menu, as in a Debug build
          --showcase NAME     development: play a short script to show one screen (cheats, update, review, rating, settings, win, bonus, bonus-finish)
          --crash-after N     end the process abruptly after frame N, as a crash would: no quit hooks, no save
          --record FILE       write the seed, the starting save, every frame's input and state checks to FILE
          --replay FILE       play a recording back (headless or in the window) into an empty data folder
                              (a new temporary one without --data-dir); stops and names the frames where
                              the state first differs (exit status 3); --frames N stops it at frame N
          --crash-at POINT    end the process abruptly at a named moment (purchase-granted: a purchase saved, not yet
                              confirmed; gift-paid / gift-saved: the day's gift paid in memory / written to disk)
          --ab-sample NAME    development: play in that A/B sample (PermanentBoosters: the endless boosts)
          --boost-show STEP   development: stage a boost look in the level (pickup, offer, confirm, speed, damage, money, capacity, all, timed)
          --ads LIST          script the local ad network, e.g. fill=0.5,load=2,fail=0,offer=120,first=300,consent=1,preview=rewarded
          --help              show this text

        Exit status: 0 clean run, 1 an exception escaped, 2 bad arguments, no display or broken content,
        3 a replay drifted from its recording.
        SIGTERM, SIGINT and SIGHUP end the game as a window close does (quit hooks, save, report).

        """;

    /// <summary>
    /// Bad input comes back in Error rather than as an exception. The environment is read through
    /// getEnv, so a caller can supply its own variables.
    /// </summary>
    public static ParsedCommand Parse(IReadOnlyList<string> args, Func<string, string?> getEnv)
    {
        // Help wins wherever it stands, so "rockvane --bogus --help" still shows the options.
        foreach (var a in args)
            if (a is "--help" or "-h") return new ParsedCommand(ParsedCommand.PlayVerb, null, true, null);

        // Null means the option was not given, which the checks below and the options rely on. An
        // option given twice keeps its last value.
        string? dataDir = null, screenshot = null, report = null, record = null, replay = null, crashAt = null, reportBase = null, showcase = null, abSample = null, boostShow = null;
        var ads = Rockvane.Game.AdNetworkSettings.Default;
        int? frames = null, seed = null, crashAfter = null;
        bool headless = false, paced = false, autoplay = false, dev = false;

        // The helpers take i by reference and advance it when they use the following argument, so
        // a value is not read again as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only: "--ads=fill=0.5" gives "--ads" and "fill=0.5".
            // Requiring eq > 2 leaves "--=x" whole, to be reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? error = null;
            switch (arg)
            {
                // The flag is set even when NoValue reports an error; that does no harm, as the
                // error discards all the options below.
                case "--headless": error = NoValue(arg, inlineValue); headless = true; break;
                case "--paced": error = NoValue(arg, inlineValue); paced = true; break;
                case "--autoplay": error = NoValue(arg, inlineValue); autoplay = true; break;
                case "--dev": error = NoValue(arg, inlineValue); dev = true; break;
                case "--data-dir": error = TakePath(args, ref i, arg, inlineValue, out dataDir); break;
                case "--screenshot": error = TakePath(args, ref i, arg, inlineValue, out screenshot); break;
                case "--report": error = TakePath(args, ref i, arg, inlineValue, out report); break;
                case "--record": error = TakePath(args, ref i, arg, inlineValue, out record); break;
                case "--replay": error = TakePath(args, ref i, arg, inlineValue, out replay); break;
                // Uses TakeValue, not TakePath, because an empty string is a legal value here and
                // turns the usage report off.
                case "--report-base": error = TakeValue(args, ref i, arg, inlineValue, out reportBase); break;
                case "--showcase": error = TakeValue(args, ref i, arg, inlineValue, out showcase); break;
                case "--ab-sample": error = TakeValue(args, ref i, arg, inlineValue, out abSample); break;
                case "--boost-show": error = TakeValue(args, ref i, arg, inlineValue, out boostShow); break;
                case "--frames":
                    error = TakeValue(args, ref i, arg, inlineValue, out var f);
                    // ParseInt runs only when a value was found, which is what makes the f! safe
                    // to write. The minimum of 1 refuses "--frames 0".
                    if (error == null) error = ParseInt(arg, f!, 1, out frames);
                    break;
                case "--crash-after":
                    error = TakeValue(args, ref i, arg, inlineValue, out var c);
                    if (error == null) error = ParseInt(arg, c!, 1, out crashAfter);
                    break;
                case "--crash-at":
                    error = TakeValue(args, ref i, arg, inlineValue, out crashAt);
                    // The name must match a known point exactly, including case; the message lists
                    // the accepted ones.
                    if (error == null && Array.IndexOf(Rockvane.Game.CrashPoint.Known, crashAt) < 0) error = $"--crash-at knows only {string.Join(", ", Rockvane.Game.CrashPoint.Known)}; got '{crashAt}'";
                    break;
                case "--seed":
                    error = TakeValue(args, ref i, arg, inlineValue, out var s);
                    // With int.MinValue as the lower bound any int is a seed, so "--seed -5"
                    // works.
                    if (error == null) error = ParseInt(arg, s!, int.MinValue, out seed);
                    break;
                case "--ads":
                    error = TakeValue(args, ref i, arg, inlineValue, out var adsText);
                    if (error == null)
                    {
                        // A malformed list becomes an ordinary error line, prefixed with the
                        // option's name. Only FormatException is handled here.
                        try { ads = Rockvane.Game.AdNetworkSettings.Parse(adsText!); }
                        catch (FormatException e) { error = "--ads: " + e.Message; }
                    }
                    break;
                default:
                    // No case accepts a bare word, so even "play" typed out ends here as an
                    // unknown command.
                    error = arg.StartsWith('-')
                        ? $"unknown option '{arg}'"
                        : $"unknown command '{arg}'";
                    break;
            }
            if (error != null) return new ParsedCommand(ParsedCommand.PlayVerb, null, false, error);
        }

        // Checked after the loop so that both orders of the two options are caught.
        if (headless && screenshot != null)
            return new ParsedCommand(ParsedCommand.PlayVerb, null, false, "--screenshot needs the window; it cannot be used with --headless");

        if (record != null && replay != null)
            return new ParsedCommand(ParsedCommand.PlayVerb, null, false, "--record and --replay cannot be used together");
        // The recording supplies both seed and input, so either option would compete with it. The
        // test is for null, so "--seed 0" is refused too.
        if (replay != null && (autoplay || seed != null))
            return new ParsedCommand(ParsedCommand.PlayVerb, null, false, "--replay plays the recorded seed and input; it takes no --autoplay or --seed");

        // DataDirGiven keeps the difference between a folder the user chose and the default, which
        // DataDir alone no longer shows.
        var options = new LaunchOptions
        {
            DataDir = dataDir ?? DefaultDataDir(getEnv),
            Headless = headless,
            Paced = paced,
            Frames = frames,
            ScreenshotPath = screenshot,
            Autoplay = autoplay,
            Seed = seed,
            ReportPath = report,
            ReportBase = reportBase,
            Dev = dev,
            CrashAfter = crashAfter,
            DataDirGiven = dataDir != null,
            RecordPath = record,
            ReplayPath = replay,
            CrashAt = crashAt,
            Showcase = showcase,
            AbSample = abSample,
            BoostShow = boostShow,
            Ads = ads,
        };
        return new ParsedCommand(ParsedCommand.PlayVerb, options, false, null);
    }

    /// <summary>$XDG_DATA_HOME/rockvane when it is an absolute path (as the XDG rules require), else ~/.local/share/rockvane.</summary>
    public static string DefaultDataDir(Func<string, string?> getEnv)
    {
        string? xdg = getEnv("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored rather than resolved against the current directory,
        // so saves do not move with the place the game is started from.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "rockvane");
        string? home = getEnv("HOME");
        // HOME comes first, and the system's profile folder is used only when it is unset or
        // empty.
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "rockvane");
    }

    /// <summary>
    /// Catches "--headless=1" and also "--headless=", whose inline value is an empty string and not
    /// null.
    /// </summary>
    private static string? NoValue(string option, string? inlineValue) =>
        inlineValue == null ? null : $"{option} takes no value";

    /// <summary>
    /// Takes the text after '=' if there was one, else the next argument. Returns null on success
    /// and an error line otherwise.
    /// </summary>
    private static string? TakeValue(IReadOnlyList<string> args, ref int i, string option, string? inlineValue, out string? value)
    {
        if (inlineValue != null)
        {
            value = inlineValue;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // Only a leading "--" marks the next argument as another option, so "-5" passes as a
            // value. A value that itself begins with "--" has to be written in the "=" form.
            value = args[++i];
        }
        else
        {
            value = null;
            return $"{option} needs a value";
        }
        return null;
    }

    private static string? TakePath(IReadOnlyList<string> args, ref int i, string option, string? inlineValue, out string? value)
    {
        var error = TakeValue(args, ref i, option, inlineValue, out value);
        // Rejects "--report=" and blank paths here, before anything tries to open them.
        if (error == null && string.IsNullOrWhiteSpace(value)) error = $"{option} needs a non-empty path";
        return error;
    }

    /// <summary>
    /// Sets value only on success, so a refused number leaves the option null.
    /// </summary>
    private static string? ParseInt(string option, string text, int min, out int? value)
    {
        value = null;
        // The invariant culture and sign-only style make the result the same on every machine:
        // "1,000", "1.5" and " 5" are refused. A number too big for int gets this message as well.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            return $"{option} needs a whole number, got '{text}'";
        if (v < min) return $"{option} needs a number of at least {min}, got '{text}'";
        value = v;
        return null;
    }
}
