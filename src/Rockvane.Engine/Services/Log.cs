namespace Rockvane.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Console lines, errors to stderr.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public bool ShowInfo { get; set; } = true;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine(message);
        else if (level == LogLevel.Warning) Console.Error.WriteLine("warning: " + message);
        else if (ShowInfo) Console.WriteLine(message);
    }
}

/// <summary>Keeps lines in memory, for tests that check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    // A boot may log from a content-loading worker and the main thread at once.
    public void Write(LogLevel level, string message)
    {
        lock (Lines) Lines.Add((level, message));
    }

    public bool Contains(string fragment) => Lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>The game's log. Plain lines; the sink is replaceable and errors are counted for the run report.</summary>
public static class Log
{
    private static readonly AsyncLocal<MemoryLogSink?> _captured = new();
    private static ILogSink _sink = new ConsoleLogSink();

    /// <summary>Where lines go; inside a <see cref="Capture"/> scope, to that scope's sink instead.</summary>
    public static ILogSink Sink
    {
        get => _captured.Value ?? _sink;
        set => _sink = value;
    }

    /// <summary>
    /// Sends this flow's lines to a fresh memory sink until disposed. Tests run in parallel, so they
    /// capture per flow rather than swapping the global sink.
    /// </summary>
    public static CaptureScope Capture()
    {
        var sink = new MemoryLogSink();
        var previous = _captured.Value;
        _captured.Value = sink;
        return new CaptureScope(sink, previous);
    }

    public sealed class CaptureScope(MemoryLogSink sink, MemoryLogSink? previous) : IDisposable
    {
        public MemoryLogSink Sink { get; } = sink;
        public bool Contains(string fragment) => Sink.Contains(fragment);
        public void Dispose() => _captured.Value = previous;
    }

    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    public static void Info(string message) => Sink.Write(LogLevel.Info, message);

    public static void Warning(string message)
    {
        WarningCount++;
        Sink.Write(LogLevel.Warning, message);
    }

    public static void Error(string message)
    {
        ErrorCount++;
        Sink.Write(LogLevel.Error, message);
    }

    public static void Exception(Exception e, string? context = null) =>
        Error(context == null ? $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}" : $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Fresh counters and sink (tests, a new run).</summary>
    public static void Reset(ILogSink? sink = null)
    {
        _sink = sink ?? new ConsoleLogSink();
        ErrorCount = 0;
        WarningCount = 0;
    }
}
