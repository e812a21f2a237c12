/*
 * Turns a JSON list of trucks into checked TruckData and finds them by id. Load walks the entries
 * and gives each to TruckFileReader, which checks the unlock and cost numbers, then the models,
 * then the upgrade tables, and throws a LevelFormatException at the first bad value. Load catches
 * it entry by entry, so a bad truck adds one message to Errors and the next is still read. The
 * constructor then indexes the trucks that passed.
 */
using System.Text.Json;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Every truck of the garage, read from content/trucks/trucks.json. The file is checked at load; a
/// broken truck is logged with the file and field and left out, the others still load.
/// </summary>
public sealed class TruckLibrary
{
    public const string File = "trucks/trucks.json";

    /// <summary>
    /// Filled once in the constructor from the same list as Trucks, so that list must not change
    /// afterwards or the two would disagree.
    /// </summary>
    private readonly Dictionary<int, TruckData> _byId;

    /// <summary>The good trucks in file order.</summary>
    public IReadOnlyList<TruckData> Trucks { get; }

    /// <summary>
    /// One message for each entry left out, plus one if the file as a whole could not be read.
    /// </summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>
    /// False as soon as one entry was refused, even though Trucks may still hold all the others.
    /// </summary>
    public bool IsValid => Errors.Count == 0;

    /// <summary>
    /// Built directly, a repeated id throws. Load never gets that far with one, because it refuses
    /// the second truck beforehand and reports it as an error.
    /// </summary>
    public TruckLibrary(IReadOnlyList<TruckData> trucks, IReadOnlyList<string>? errors = null)
    {
        Trucks = trucks;
        Errors = errors ?? [];
        _byId = [];
        foreach (var truck in trucks)
            if (!_byId.TryAdd(truck.id, truck)) throw new ArgumentException($"Two trucks have the id {truck.id}.", nameof(trucks));
    }

    public IReadOnlyDictionary<int, TruckData> ById => _byId;

    /// <exception cref="KeyNotFoundException">No good truck has this id.</exception>
    public TruckData Get(int id) =>
        _byId.TryGetValue(id, out var truck) ? truck : throw new KeyNotFoundException($"There is no truck {id}.");

    /// <summary>
    /// Problems of format end up in Errors rather than being thrown; other kinds of exception, say
    /// from the resource loader, pass through to the caller. The shownRoot prefix is used for
    /// messages only, while the resources are asked for the bare file name.
    /// </summary>
    public static TruckLibrary Load(ITextResources resources, string file = File, string shownRoot = "content/")
    {
        var shown = shownRoot + file;
        var errors = new List<string>();
        var trucks = new List<TruckData>();
        try
        {
            var root = new JsonFieldReader(shown, "", JsonFieldReader.Parse(shown, resources.Load(file)), "trucks");
            // Maps each accepted id to the path of its entry, so a duplicate can name the earlier
            // owner. The first truck keeps the id and the later one is dropped. An entry that
            // fails to read never gets here and so does not reserve its id.
            var owners = new Dictionary<int, string>();
            foreach (var (path, item) in root.Array("trucks"))
            {
                // The inner try keeps a failure to its own entry; the outer one handles a root
                // that cannot be read, which leaves the list with whatever was added before.
                try
                {
                    var truck = TruckFileReader.ReadTruck(new JsonFieldReader(shown, path, item, TruckFileReader.TruckFields));
                    if (owners.TryGetValue(truck.id, out var owner))
                        throw new LevelFormatException(shown, path + ".id", $"{truck.id} is already used by {owner}");
                    owners[truck.id] = path;
                    trucks.Add(truck);
                }
                catch (LevelFormatException e) { Report(errors, e.Message); }
            }
        }
        catch (LevelFormatException e) { Report(errors, e.Message); }
        return new TruckLibrary(trucks, errors);
    }

    private static void Report(List<string> errors, string message)
    {
        errors.Add(message);
        Log.Error(message);
    }
}

/// <summary>Reads one truck entry and its models, naming the field of every complaint.</summary>
internal static class TruckFileReader
{
    public static readonly string[] TruckFields =
        ["id", "name", "levelToUnlock", "unlockConditionText", "levelsPerTier", "baseCost", "costPerLevel", "models", "upgrades", "truckUpgrades"];

    private static readonly string[] ModelFields =
        ["name", "garageScale", "style", "drive", "body", "cab", "accent", "chassis", "wheelSets", "wheelForUI", "exhausts"];

    /// <summary>
    /// Throws at the first failed check, so a truck with several mistakes shows them one at a time,
    /// in the order of the checks below.
    /// </summary>
    public static TruckData ReadTruck(JsonFieldReader r)
    {
        int levelToUnlock = r.Int("levelToUnlock");
        if (levelToUnlock < -1) throw r.Fail(r.Field("levelToUnlock"), $"must be -1 (unlocked by other means) or more (is {levelToUnlock})");
        string unlockText = r.Has("unlockConditionText") ? r.String("unlockConditionText") : "";
        // With -1 no level unlocks the truck, so the text has to tell the player what does. From 0
        // upwards the text is optional and becomes empty when absent.
        if (levelToUnlock == -1 && unlockText.Length == 0) throw r.Fail(r.Field("unlockConditionText"), "is needed when levelToUnlock is -1");
        int levelsPerTier = Positive(r, "levelsPerTier");
        int baseCost = NotNegative(r, "baseCost");
        int costPerLevel = NotNegative(r, "costPerLevel");

        var models = new List<TruckModelLook>();
        foreach (var (path, item) in r.Array("models")) models.Add(ReadModel(r.Item(path, item, ModelFields)));
        if (models.Count == 0) throw r.Fail(r.Field("models"), "must hold at least one model");

        var upgrades = ReadPercentages(r, r.Field("upgrades"), r.Array("upgrades"));
        var tiers = new List<TruckTierUpgrades>();
        foreach (var (path, item) in r.Array("truckUpgrades"))
        {
            var tier = r.Item(path, item, "upgrades");
            tiers.Add(new TruckTierUpgrades(ReadPercentages(tier, tier.Field("upgrades"), tier.Array("upgrades"))));
        }
        // Tiers and models go in pairs, so three models need exactly three entries in
        // truckUpgrades.
        if (tiers.Count != models.Count)
            throw r.Fail(r.Field("truckUpgrades"), $"must hold one entry per model ({models.Count}), has {tiers.Count}");

        return new TruckData
        {
            id = r.Int("id"),
            name = r.String("name"),
            levelToUnlock = levelToUnlock,
            unlockConditionText = unlockText,
            levelsPerTier = levelsPerTier,
            baseCost = baseCost,
            costPerLevel = costPerLevel,
            models = models,
            upgrades = upgrades,
            truckUpgrades = tiers,
        };
    }

    // The tables are read by type number, so entry u must be type u: Damage, Speed, Capacity.
    private static TruckUpgradeValue[] ReadPercentages(JsonFieldReader owner, string field, IEnumerable<(string Path, JsonElement Item)> items)
    {
        var list = new List<TruckUpgradeValue>();
        foreach (var (path, item) in items)
        {
            var entry = owner.Item(path, item, "upgradeType", "value");
            var type = UpgradeDataFields.UpgradeTypeField(entry, "upgradeType");
            // The list's length before adding is the position of this entry. With three boosted
            // types, a fourth entry has index 3, skips the type comparison and is refused by the
            // count check after the loop, which also catches a table that is too short.
            int index = list.Count;
            if (index < TruckData.BoostedTypes.Length && type != TruckData.BoostedTypes[index])
                throw entry.Fail(entry.Field("upgradeType"), $"must be {TruckData.BoostedTypes[index]} (entry {index} is read as that type), is {type}");
            list.Add(new TruckUpgradeValue(type, entry.Float("value")));
        }
        if (list.Count != TruckData.BoostedTypes.Length)
            throw owner.Fail(field, $"must list {string.Join(", ", TruckData.BoostedTypes)} in that order, has {list.Count} entries");
        return [.. list];
    }

    private static TruckModelLook ReadModel(JsonFieldReader m)
    {
        var sets = new List<WheelSetLook>();
        foreach (var (path, item) in m.Array("wheelSets"))
        {
            var set = m.Item(path, item, "rim", "size");
            float size = set.Float("size", 1f);
            // Both ends are allowed. TruckModelBuilder multiplies its wheel radius by this size,
            // so 0.5 gives 0.18 and 1.6 gives 0.576.
            if (size < 0.5f || size > 1.6f) throw set.Fail(set.Field("size"), $"must lie in 0.5…1.6 (is {size})");
            sets.Add(new WheelSetLook(set.Colour("rim"), size));
        }
        if (sets.Count == 0) throw m.Fail(m.Field("wheelSets"), "must hold at least one wheel set");
        // An index into the sets just read, which is why it is checked after them: with three sets
        // 0 to 2 pass. When absent it is 0, which fits because at least one set exists.
        int wheelForUI = m.Int("wheelForUI", 0);
        if (wheelForUI < 0 || wheelForUI >= sets.Count) throw m.Fail(m.Field("wheelForUI"), $"must name one of the {sets.Count} wheel sets (is {wheelForUI})");
        int exhausts = m.Int("exhausts", 1);
        if (exhausts is < 1 or > 2) throw m.Fail(m.Field("exhausts"), $"must be 1 or 2 (is {exhausts})");
        float garageScale = m.Float("garageScale", 1f);
        if (garageScale <= 0f) throw m.Fail(m.Field("garageScale"), $"must be above 0 (is {garageScale})");
        return new TruckModelLook
        {
            name = m.String("name"),
            garageScale = garageScale,
            style = Named<TruckBodyStyle>(m, "style"),
            drive = Named<TruckDriveKind>(m, "drive"),
            body = m.Colour("body"),
            cab = m.Colour("cab"),
            accent = m.Colour("accent"),
            chassis = m.Colour("chassis"),
            wheelSets = sets,
            wheelForUI = wheelForUI,
            exhausts = exhausts,
        };
    }

    private static T Named<T>(JsonFieldReader r, string name) where T : struct, Enum
    {
        var text = r.String(name);
        // Compares with the names of the enum, ignoring case, so "tracks" finds Tracks, while a
        // number written as text is refused, which Enum.Parse would accept.
        foreach (var value in Enum.GetValues<T>())
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase)) return value;
        throw r.Fail(r.Field(name), $"\"{text}\" is not one of {string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()}");
    }

    private static int Positive(JsonFieldReader r, string name)
    {
        int v = r.Int(name);
        return v >= 1 ? v : throw r.Fail(r.Field(name), $"must be 1 or more (is {v})");
    }

    private static int NotNegative(JsonFieldReader r, string name)
    {
        int v = r.Int(name);
        return v >= 0 ? v : throw r.Fail(r.Field(name), $"must not be negative (is {v})");
    }
}
