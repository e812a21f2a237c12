/*
 * Parses the command line and checks the run before handing it to the headless or window host,
 * whose status becomes the exit code. A failed check prints to standard error and returns 2.
 */
using Rockvane.Desktop.Hosting;

namespace Rockvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var command = CommandLine.Parse(args, Environment.GetEnvironmentVariable);
        if (command.ShowHelp) { Console.Out.Write(CommandLine.HelpText); return 0; }
        if (command.Error != null) { Console.Error.WriteLine($"rockvane: {command.Error}\n{CommandLine.HelpHint}"); return 2; }
        var options = command.Options!;
        // Nothing is written before the display is known to be there.
        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string problem) { Console.Error.WriteLine(problem); return 2; }
        // Comes before StartChecks because a replay changes the data folder, and the checks must
        // see the options the run will use.
        var (tape, taped, tapeError) = TapeSetup.Prepare(options);
        if (tapeError != null) { Console.Error.WriteLine(tapeError); return 2; }
        options = taped;
        if (StartChecks.Problem(options) is string bad) { Console.Error.WriteLine(bad); return 2; }
        return options.Headless ? new HeadlessHost(options, tape).Run() : new WindowHost(options, tape).Run();
    }
}
