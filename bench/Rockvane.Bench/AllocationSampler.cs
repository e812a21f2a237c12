using System.Diagnostics.Tracing;

namespace Rockvane.Bench;

/// <summary>
/// Samples what the runtime allocates (one event per ~100 KB) by type, to find who allocates in a
/// frame loop. Counts are samples, not objects: a type's share of them is its share of the bytes.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _byType = [];
    private bool _on;

    public void Start() => _on = true;

    public void Stop() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0 || e.Payload?[i] is not string type) return;
        lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + 1;
    }

    public void Print(int top)
    {
        lock (_byType)
        {
            int total = _byType.Values.Sum();
            Console.WriteLine($"allocation samples: {total} (~100 KB each)");
            foreach (var (type, n) in _byType.OrderByDescending(kv => kv.Value).Take(top))
                Console.WriteLine($"  {n * 100.0 / Math.Max(1, total),5:F1} %  {type}");
        }
    }
}
