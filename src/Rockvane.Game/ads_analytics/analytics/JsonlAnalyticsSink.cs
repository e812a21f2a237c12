using System.Buffers;
using System.Text.Json;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The analytics service of this build: one JSON object a line in a file of the data folder (UTC
/// time, kind, name, then the kind's fields). Lines are buffered and appended in one write at each
/// flush; a file whose last line was cut short by a crash is trimmed back to its last whole line
/// when it is opened, so a reader never meets a line that does not parse.
/// </summary>
public sealed class JsonlAnalyticsSink : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private readonly ArrayBufferWriter<byte> _pending = new(4096);
    private readonly Utf8JsonWriter _json;
    private bool _broken;
    // Kept open between flushes: opening the file each time costs a stream, a buffer and a handle.
    private Microsoft.Win32.SafeHandles.SafeFileHandle? _file;

    public JsonlAnalyticsSink(string folder, Func<DateTime>? utcNow = null)
    {
        _path = System.IO.Path.Combine(folder, FileName);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _json = new Utf8JsonWriter(_pending);
        RepairTail(_path);
    }

    public string Path => _path;
    public int Written { get; private set; }

    public void Design(string name, float? value)
    {
        Begin("design", name);
        if (value is float v) _json.WriteNumber("value", v);
        End();
    }

    public void Progression(ProgressionStatus status, string name, int? score)
    {
        Begin("progression", name);
        _json.WriteString("status", status == ProgressionStatus.Start ? "start" : "complete");
        if (score is int s) _json.WriteNumber("score", s);
        End();
    }

    public void Resource(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
    {
        Begin("resource", itemType + ":" + itemId);
        _json.WriteString("flow", flow == ResourceFlow.Source ? "source" : "sink");
        _json.WriteString("currency", currency);
        _json.WriteNumber("amount", amount);
        _json.WriteString("item_type", itemType);
        _json.WriteString("item_id", itemId);
        End();
    }

    public void Error(string severity, string message)
    {
        Begin("error", message);
        _json.WriteString("severity", severity);
        End();
    }

    private void Begin(string kind, string name)
    {
        _json.Reset(_pending);
        _json.WriteStartObject();
        // Formatted in place: a time string per event would be the line's only garbage.
        Span<byte> time = stackalloc byte[32];
        _utcNow().TryFormat(time, out int length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        _json.WriteString("time"u8, time[..length]);
        _json.WriteString("kind", kind);
        _json.WriteString("name", name);
    }

    private void End()
    {
        _json.WriteEndObject();
        _json.Flush();
        _pending.Write("\n"u8);
        Written++;
    }

    /// <summary>Appends every buffered line in one write. A failing disk keeps them for the next try, with one log line.</summary>
    public void Flush()
    {
        if (_pending.WrittenCount == 0) return;
        try
        {
            _file ??= File.OpenHandle(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            RandomAccess.Write(_file, _pending.WrittenSpan, RandomAccess.GetLength(_file));
            _pending.ResetWrittenCount();
            _broken = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next try opens the file afresh (the folder may be back).
            _file?.Dispose();
            _file = null;
            if (!_broken) Log.Warning($"Analytics: cannot write {_path}: {e.Message}");
            _broken = true;
        }
    }

    /// <summary>Cuts a last line that has no line end (a write the process did not live to finish).</summary>
    public static void RepairTail(string path)
    {
        try
        {
            if (!File.Exists(path)) return;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
            long length = stream.Length;
            if (length == 0) return;
            var one = new byte[1];
            stream.Position = length - 1;
            if (stream.Read(one) == 1 && one[0] == (byte)'\n') return;
            // Walk back to the previous line end in small blocks.
            var block = new byte[4096];
            long end = length;
            while (end > 0)
            {
                int size = (int)Math.Min(block.Length, end);
                stream.Position = end - size;
                stream.ReadExactly(block, 0, size);
                int nl = Array.LastIndexOf(block, (byte)'\n', size - 1, size);
                if (nl >= 0)
                {
                    stream.SetLength(end - size + nl + 1);
                    Log.Warning($"Analytics: {path} ended in a cut line; trimmed it");
                    return;
                }
                end -= size;
            }
            stream.SetLength(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics: cannot check {path}: {e.Message}");
        }
    }
}
