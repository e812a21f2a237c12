using System.Globalization;
using System.Runtime.CompilerServices;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The game's one door to analytics. Each world has its own sink (tests run worlds side by side);
/// nothing is sent while the player has refused analytics.
/// </summary>
public static class Analytics
{
    private static readonly ConditionalWeakTable<World, IAnalyticsService> _services = new();

    /// <summary>Sets the sink of <paramref name="world"/>.</summary>
    public static void Use(World world, IAnalyticsService service) => _services.AddOrUpdate(world, service);

    public static IAnalyticsService Service =>
        World.Current is { } w && _services.TryGetValue(w, out var s) ? s : NoAnalyticsService.Instance;

    /// <summary>Events written so far by the current world's sink.</summary>
    public static int Written => Service.Written;

    private static bool Allowed => QVDataManager.GdprAnalytics;

    public static void EventPure(string message)
    {
        if (Allowed) Service.Design(message, null);
    }

    public static void EventValue(string? message, float value)
    {
        if (Allowed) Service.Design(message ?? "", value);
    }

    /// <summary>"{message}:{level}" with a value.</summary>
    public static void Event(int level, string message, float value) =>
        EventValue(message + ":" + level.ToString(CultureInfo.InvariantCulture), value);

    /// <summary>"{message}:{stored normal level}", no value.</summary>
    public static void Event(string message) =>
        EventPure(message + ":" + Data.Level.ToString(CultureInfo.InvariantCulture));

    public static void Error(string message)
    {
        if (Allowed) Service.Error("warning", message);
    }

    public static void Resource(ResourceFlow flow, string currency, float amount, string itemType, string itemId)
    {
        if (Allowed) Service.Resource(flow, currency, amount, itemType, itemId);
    }

    /// <summary>A gold reward from <paramref name="source"/> (quests, daily rewards, offers...).</summary>
    public static void GoldSource(ResourceEventSource source, int amount) =>
        Resource(ResourceFlow.Source, AnalyticsEvents.Gold, amount, AnalyticsEvents.Reward, source.ToString());

    /// <summary>Gold spent on <paramref name="sink"/> with the item type the catalogue gives it.</summary>
    public static void GoldSink(ResourceEventSink sink, int amount, string itemType) =>
        Resource(ResourceFlow.Sink, AnalyticsEvents.Gold, amount, itemType, sink.ToString());

    public static void LevelStarted(int level, string desription) => Progress(level, desription, ProgressionStatus.Start, "Level{0}:Start:{1}");

    public static void LevelCompleted(int level, string desription) => Progress(level, desription, ProgressionStatus.Complete, "Level{0}:Complete:{1}");

    private static void Progress(int level, string desription, ProgressionStatus status, string format)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        Event(string.Format(CultureInfo.InvariantCulture, format, desription, number));
        if (Allowed) Service.Progression(status, desription + number, status == ProgressionStatus.Complete ? 0 : null);
    }

    public static void Flush() => Service.Flush();
}
