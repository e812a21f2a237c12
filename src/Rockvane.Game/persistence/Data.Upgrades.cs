namespace Rockvane.Game;

// In-level upgrade levels.
public static partial class Data
{
    private static readonly string[] _upgradeKeys = Enum.GetNames<UpgradeType>().Select(n => n + "_UpgradeLevel").ToArray();

    /// <summary>Current price of skipping an upgrade wait.</summary>
    public static int SkipPrice { get => Get("SkipPrice", 100); set => Set("SkipPrice", value); }

    public static int GetUpgrade(UpgradeType type) => GetWithin(UpgradeKey(type), 0, 0, MaxUpgradeLevel);
    public static void SetUpgrade(UpgradeType type, int value) => Set(UpgradeKey(type), value);

    // The key is the member name, e.g. "AddCart_UpgradeLevel".
    private static string UpgradeKey(UpgradeType type) =>
        (uint)type < (uint)_upgradeKeys.Length ? _upgradeKeys[(int)type] : type + "_UpgradeLevel";
}
