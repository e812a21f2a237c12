namespace Rockvane.Game;

// Analytics state: a JSON document owned by the analytics handler; "null" until one is saved.
public static partial class Data
{
    public static string AnalyticsData { get => Get("AnalyticsData", "null"); set => Set("AnalyticsData", value); }
}
