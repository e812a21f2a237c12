/*
 * Dispatches the first argument to a method of Commands or BalanceCommand and returns its result
 * as the process exit code. Log.Sink is replaced before any command runs, so game messages stay
 * out of the tool's output. Expected failures, whether bad usage or a listed exception, end in
 * Fail.
 */
using Rockvane.Engine;
using Rockvane.Game;
using Rockvane.LevelTool;

// The level-authoring tool: masks in, level files out, and ways to look at what came out.
const string Usage = """
    usage: Rockvane.LevelTool <command>
      expand <mask.txt> <out.json> [--catalog catalog.json]   level file from a top-layer mask
      validate <dir>                                          check every level file in a folder
      preview <level.json> <out.png> [--catalog catalog.json] picture of the layers and the path
      path <level.json> [--catalog catalog.json]              the path ids in digging order
      balance [--seeds N] [--first-seed S] [--levels N] [--jobs J] [--cap-minutes M] [--out DIR]
                                                              play the campaign per seed headless with the
                                                              built-in player; CSVs, summary, plots, warnings
    The catalog defaults to catalog.json beside the level file (or beside out.json).
    """;

// Asking for help succeeds with 0, while running with no arguments prints the same text but
// returns 2.
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine(Usage);
    return args.Length == 0 ? 2 : 0;
}

// The tool prints its own lines; the game's path and balance chatter, and its copies of load errors, would drown them.
Log.Sink = new MemoryLogSink();
try
{
    // The length guards protect the indexing; a known command with too few arguments falls through
    // to the last arm.
    return args[0] switch
    {
        "expand" when args.Length >= 3 => Commands.Expand(args[1], args[2], CatalogOption(args, args[2])),
        "validate" when args.Length >= 2 => Commands.Validate(args[1]),
        "preview" when args.Length >= 3 => Commands.Preview(args[1], args[2], CatalogOption(args, args[1])),
        "path" when args.Length >= 2 => Commands.PrintPath(args[1], CatalogOption(args, args[1])),
        "balance" => BalanceCommand.Run(args),
        "balance-run" => BalanceCommand.RunOne(args),
        _ => Fail($"unknown command or missing arguments\n{Usage}"),
    };
}
catch (Exception e) when (e is FormatException or LevelFormatException or IOException or KeyNotFoundException or ArgumentException)
{
    // Only the exception types in the filter are reduced to a message; others propagate with their
    // stack trace.
    return Fail(e.Message);
}

static string CatalogOption(string[] args, string levelFile)
{
    // The option may stand anywhere; as the last argument, with no value after it, it is ignored
    // and the default applies.
    int i = Array.IndexOf(args, "--catalog");
    if (i >= 0 && i + 1 < args.Length) return args[i + 1];
    // GetFullPath comes first because a bare "a.json" has an empty directory part.
    return System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(levelFile)) ?? ".", LevelLibrary.CatalogFile);
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    return 1;
}
