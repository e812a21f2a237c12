namespace Rockvane.Game;

// Owned carts and cart-tier announcements.
public static partial class Data
{
    /// <summary>
    /// Tier of each owned cart. An empty save means the level starts with one tier-0 cart, which counts as
    /// the first AddCart upgrade. Pieces that do not parse are skipped.
    /// </summary>
    public static List<int> carts
    {
        get
        {
            string stored = Get("Carts", "");
            if (stored == "")
            {
                SetUpgrade(UpgradeType.AddCart, 1);
                return [0];
            }
            var result = new List<int>();
            foreach (var piece in stored.Split(','))
                if (TryParseInt(piece, out int v)) result.Add(v);
            return result;
        }
        set => Set("Carts", EncodeTrailingComma(value));
    }

    /// <summary>Highest cart tier shown so far.</summary>
    public static int maxCartLevel { get => Get("MaxCartLevel", 0); set => Set("MaxCartLevel", value); }

    /// <summary>Cart tier <paramref name="lvl"/> was announced.</summary>
    public static bool GetCartUnlocked(int lvl) => GetBool("CartUnlocked_" + Decimal(lvl), false);
    public static void SetCartUnlocked(int lvl, bool value) => SetBool("CartUnlocked_" + Decimal(lvl), value);
}
