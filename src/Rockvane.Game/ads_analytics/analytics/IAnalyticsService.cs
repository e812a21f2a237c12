namespace Rockvane.Game;

/// <summary>The four kinds of event the game reports; the sink behind them is replaceable.</summary>
public interface IAnalyticsService
{
    void Design(string name, float? value);
    void Progression(ProgressionStatus status, string name, int? score);
    void Resource(ResourceFlow flow, string currency, float amount, string itemType, string itemId);
    void Error(string severity, string message);

    /// <summary>Writes what is buffered (pause, quit, the periodic flush).</summary>
    void Flush();

    /// <summary>Events handed on so far.</summary>
    int Written { get; }
}

/// <summary>Drops everything; the default until a host sets a sink.</summary>
public sealed class NoAnalyticsService : IAnalyticsService
{
    public static readonly NoAnalyticsService Instance = new();
    public void Design(string name, float? value) { }
    public void Progression(ProgressionStatus status, string name, int? score) { }
    public void Resource(ResourceFlow flow, string currency, float amount, string itemType, string itemId) { }
    public void Error(string severity, string message) { }
    public void Flush() { }
    public int Written => 0;
}

/// <summary>Keeps the events in memory as the lines the file sink would write (tests, tools).</summary>
public sealed class MemoryAnalyticsService : IAnalyticsService
{
    public List<AnalyticsEvent> Events { get; } = [];
    public int Written => Events.Count;

    public void Design(string name, float? value) => Events.Add(new AnalyticsEvent("design", name, value));
    public void Progression(ProgressionStatus status, string name, int? score) =>
        Events.Add(new AnalyticsEvent("progression", name, score, status.ToString().ToLowerInvariant()));
    public void Resource(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Events.Add(new AnalyticsEvent("resource", itemType + ":" + itemId, amount, flow.ToString().ToLowerInvariant() + ":" + currency));
    public void Error(string severity, string message) => Events.Add(new AnalyticsEvent("error", message, null, severity));
    public void Flush() { }

    /// <summary>One event a line as "kind name[=value][ (detail)]", for golden files.</summary>
    public string Lines() => string.Join('\n', Events.Select(e => e.ToString())) + (Events.Count > 0 ? "\n" : "");
}

public readonly record struct AnalyticsEvent(string Kind, string Name, float? Value, string? Detail = null)
{
    public override string ToString()
    {
        var text = Kind + " " + Name;
        if (Value is float v) text += "=" + v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        if (Detail != null) text += " (" + Detail + ")";
        return text;
    }
}
