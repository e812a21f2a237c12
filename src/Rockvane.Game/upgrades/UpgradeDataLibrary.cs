/*
 * Turns the JSON files of one resource folder into upgrade curves looked up by type. Load builds
 * the library: it runs Parse on each file, gathers format errors instead of stopping at the first,
 * then checks that every type was given. A library with errors is still returned, so a type may be
 * absent: Get throws for it, while TryGet lets SavedUpgradeValues fall back to the starter values.
 */
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The five upgrade curves, one file per upgrade in content/upgrades. Every file is checked at load;
/// a broken or missing one is logged with its file and field.
/// </summary>
public sealed class UpgradeDataLibrary
{
    public const string Folder = "upgrades";

    private readonly Dictionary<UpgradeType, UpgradeData> _byType;

    public IReadOnlyList<string> Errors { get; }

    public bool IsValid => Errors.Count == 0;

    /// <summary>The good assets in <see cref="UpgradeType"/> order.</summary>
    public IReadOnlyList<UpgradeData> All { get; }

    private UpgradeDataLibrary(Dictionary<UpgradeType, UpgradeData> byType, List<string> errors)
    {
        _byType = byType;
        Errors = errors;
        All = byType.Values.OrderBy(d => d.upgradeType).ToArray();
    }

    /// <exception cref="KeyNotFoundException">No good asset of this type was loaded.</exception>
    public UpgradeData Get(UpgradeType type) =>
        _byType.TryGetValue(type, out var data) ? data : throw new KeyNotFoundException($"There is no upgrade data for {type}.");

    /// <summary>
    /// On false, data is null despite its non-nullable type, so check the result first.
    /// </summary>
    public bool TryGet(UpgradeType type, out UpgradeData data) => _byType.TryGetValue(type, out data!);

    /// <summary>
    /// The shownRoot prefix appears only in messages; resources are listed and loaded by the bare
    /// path.
    /// </summary>
    public static UpgradeDataLibrary Load(ITextResources resources, string folder = Folder, string shownRoot = "content/")
    {
        var errors = new List<string>();
        var byType = new Dictionary<UpgradeType, UpgradeData>();
        var owners = new Dictionary<UpgradeType, string>();
        foreach (var path in resources.List(folder))
        {
            if (!path.EndsWith(".json", StringComparison.Ordinal)) continue;
            var shown = shownRoot + path;
            try
            {
                var data = Parse(shown, resources.Load(path));
                // Thrown before either dictionary is written, so the first file listed for a type
                // keeps it and the later one is only reported.
                if (owners.TryGetValue(data.upgradeType, out var owner))
                    throw new LevelFormatException(shown, "upgradeType", $"{data.upgradeType} is already given by {owner}");
                owners[data.upgradeType] = shown;
                byType[data.upgradeType] = data;
            }
            catch (LevelFormatException e)
            {
                errors.Add(e.Message);
                Log.Error(e.Message);
            }
        }
        // A rejected file can count twice: if the only AddCart file has a negative baseCost,
        // Errors gets that message and then this one for AddCart.
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            if (byType.ContainsKey(type)) continue;
            var message = $"{shownRoot}{folder}: no file gives the upgrade {type}";
            errors.Add(message);
            Log.Error(message);
        }
        return new UpgradeDataLibrary(byType, errors);
    }

    /// <summary>Reads one upgrade asset; the exception names the file and the field.</summary>
    public static UpgradeData Parse(string file, string? text)
    {
        var root = new JsonFieldReader(file, "", JsonFieldReader.Parse(file, text),
            "upgradeType", "baseValue", "valuePerLevel", "baseCost", "costPerLevel", "maxLevel");
        var type = UpgradeDataFields.UpgradeTypeField(root, "upgradeType");
        int baseCost = root.Int("baseCost");
        int costPerLevel = root.Int("costPerLevel");
        int maxLevel = root.Int("maxLevel");
        if (baseCost < 0) throw root.Fail("baseCost", $"must not be negative (is {baseCost})");
        if (costPerLevel < 0) throw root.Fail("costPerLevel", $"must not be negative (is {costPerLevel})");
        // Checked here because the UpgradeData constructor would throw
        // ArgumentOutOfRangeException, which Load does not catch.
        if (maxLevel < 0) throw root.Fail("maxLevel", $"must be 0 (no limit) or more (is {maxLevel})");
        return new UpgradeData(type, root.Float("baseValue"), root.Float("valuePerLevel"), baseCost, costPerLevel, maxLevel);
    }
}
