using Rockvane.Engine;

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
            bool clamped = false;
            foreach (var piece in stored.Split(','))
            {
                if (!TryParseInt(piece, out int v)) continue;
                if (result.Count == MaxCarts || v < 0 || v > MaxCartTier) clamped = true;
                if (result.Count < MaxCarts) result.Add(Math.Clamp(v, 0, MaxCartTier));
            }
            if (clamped && _reportedOutOfRange.Add("Carts"))
                Log.Warning($"Saved value {Prefix}Carts holds tiers outside 0..{MaxCartTier} or more than {MaxCarts} carts; using the ones in range.");
            return result;
        }
        set => Set("Carts", EncodeTrailingComma(value));
    }

    /// <summary>As setting <see cref="carts"/>, without a list or a string.</summary>
    public static void SetCarts(ReadOnlySpan<int> tiers) => SetTrailingComma("Carts", tiers);

    /// <summary>Highest cart tier shown so far.</summary>
    public static int maxCartLevel { get => GetWithin("MaxCartLevel", 0, 0, MaxCartTier); set => Set("MaxCartLevel", value); }

    /// <summary>Cart tier <paramref name="lvl"/> was announced.</summary>
    public static bool GetCartUnlocked(int lvl) => GetBool(Indexed("CartUnlocked_", lvl), false);
    public static void SetCartUnlocked(int lvl, bool value) => SetBool(Indexed("CartUnlocked_", lvl), value);
}
