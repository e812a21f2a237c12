/*
 * Holds play, gold and ad counters in memory between two analytics batches and converts them to
 * JSON and back. The counters sit in public fields of three section objects owned by
 * AnalyticsData; AnalyticsEventSender reads them for its events and then calls Reset. ToJson
 * writes each section under fixed property names and FromJson looks up the same names, so a
 * counter added to one has to be added to the other.
 */
using System.Text;
using System.Text.Json;

namespace Rockvane.Game;

/// <summary>The level's counters until the next batch.</summary>
public sealed class AnalyticsDataOnLevel
{
    /// <summary>
    /// Must be finite when saved, because Utf8JsonWriter refuses NaN and infinity.
    /// </summary>
    public float TimeOnLevel;
    public int SellClicked;
    public CounterMap<UpgradeType> Upgrades = CounterMap<UpgradeType>.AllMembers();
    public CounterMap<BoostType> Boosters = CounterMap<BoostType>.AllMembers();
    public CounterMap<UpgradeType> Skips = CounterMap<UpgradeType>.AllMembers();
}

/// <summary>Bars gained and spent since the last batch.</summary>
public sealed class AnalyticsDataResource
{
    /// <summary>
    /// Starts from new(), not from AllMembers() as the level's maps do; SendResources sends one
    /// event for each entry the map yields.
    /// </summary>
    public CounterMap<ResourceEventSource> ResourcesSource = new();
    public CounterMap<ResourceEventSink> ResourcesSink = new();
}

public sealed class AnalyticsDataAds
{
    /// <summary>
    /// Read by AdsEvent index when a batch is sent, whereas the four maps below are walked entry by
    /// entry.
    /// </summary>
    public CounterMap<AdsEvent> Ads = CounterMap<AdsEvent>.AllMembers();
    public CounterMap<BoostType> AdsBoostShow = new();
    public CounterMap<BoostType> AdsBoostFail = new();
    public CounterMap<UpgradeType> AdsUpgradeShow = new();
    public CounterMap<UpgradeType> AdsUpgradeFail = new();
}

/// <summary>The counters the batches report; saved as JSON under the store's "AnalyticsData" key.</summary>
public sealed class AnalyticsData
{
    public AnalyticsDataOnLevel OnLevel = new();
    public AnalyticsDataResource Resource = new();
    public AnalyticsDataAds Ads = new();

    /// <summary>
    /// Swaps in new section objects instead of zeroing the old ones. Code that kept a reference to
    /// OnLevel, Resource or Ads would go on counting into an object that no batch reads, so reach
    /// the sections through this instance each time.
    /// </summary>
    public void Reset()
    {
        OnLevel = new();
        Resource = new();
        Ads = new();
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read: it holds output back until flushed,
        // and reading sooner could lose the end of the document.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartObject("OnLevel");
            json.WriteNumber("TimeOnLevel", OnLevel.TimeOnLevel);
            json.WriteNumber("SellClicked", OnLevel.SellClicked);
            OnLevel.Upgrades.Write(json, "Upgrades");
            OnLevel.Boosters.Write(json, "Boosters");
            OnLevel.Skips.Write(json, "Skips");
            json.WriteEndObject();
            json.WriteStartObject("Resource");
            Resource.ResourcesSource.Write(json, "ResourcesSource");
            Resource.ResourcesSink.Write(json, "ResourcesSink");
            json.WriteEndObject();
            json.WriteStartObject("Ads");
            Ads.Ads.Write(json, "Ads");
            Ads.AdsBoostShow.Write(json, "AdsBoostShow");
            Ads.AdsBoostFail.Write(json, "AdsBoostFail");
            Ads.AdsUpgradeShow.Write(json, "AdsUpgradeShow");
            Ads.AdsUpgradeFail.Write(json, "AdsUpgradeFail");
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a saved document; throws <see cref="JsonException"/> when it is not one.</summary>
    public static AnalyticsData FromJson(string text)
    {
        // Text that is not JSON throws JsonException here already, so this call can stay outside
        // the try.
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        try
        {
            var onLevel = root.GetProperty("OnLevel");
            var resource = root.GetProperty("Resource");
            var ads = root.GetProperty("Ads");
            // Each property is required: a save without "Skips", for example, is refused as a
            // whole instead of loading with that counter empty.
            return new AnalyticsData
            {
                OnLevel = new AnalyticsDataOnLevel
                {
                    TimeOnLevel = onLevel.GetProperty("TimeOnLevel").GetSingle(),
                    SellClicked = onLevel.GetProperty("SellClicked").GetInt32(),
                    Upgrades = CounterMap<UpgradeType>.Read(onLevel.GetProperty("Upgrades")),
                    Boosters = CounterMap<BoostType>.Read(onLevel.GetProperty("Boosters")),
                    Skips = CounterMap<UpgradeType>.Read(onLevel.GetProperty("Skips")),
                },
                Resource = new AnalyticsDataResource
                {
                    ResourcesSource = CounterMap<ResourceEventSource>.Read(resource.GetProperty("ResourcesSource")),
                    ResourcesSink = CounterMap<ResourceEventSink>.Read(resource.GetProperty("ResourcesSink")),
                },
                Ads = new AnalyticsDataAds
                {
                    Ads = CounterMap<AdsEvent>.Read(ads.GetProperty("Ads")),
                    AdsBoostShow = CounterMap<BoostType>.Read(ads.GetProperty("AdsBoostShow")),
                    AdsBoostFail = CounterMap<BoostType>.Read(ads.GetProperty("AdsBoostFail")),
                    AdsUpgradeShow = CounterMap<UpgradeType>.Read(ads.GetProperty("AdsUpgradeShow")),
                    AdsUpgradeFail = CounterMap<UpgradeType>.Read(ads.GetProperty("AdsUpgradeFail")),
                },
            };
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // A missing name arrives as KeyNotFoundException, a value of the wrong JSON kind as
            // InvalidOperationException, and a number such as 1.5 for SellClicked as
            // FormatException.
            throw new JsonException(e.Message, e);
        }
    }
}
