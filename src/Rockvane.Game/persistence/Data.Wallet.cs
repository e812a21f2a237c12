namespace Rockvane.Game;

// Wallet and the in-level snapshot that a restarted level scene resumes from.
public static partial class Data
{
    public static readonly Int3 NothingCleared = new(0, -1, 0);

    public static int Money { get => GetCount("Money"); set => Set("Money", value); }
    public static int Bars { get => GetCount("Bars"); set => Set("Bars", value); }
    public static int BarsOnLevel { get => GetCount("BarsOnLevel"); set => Set("BarsOnLevel", value); }

    /// <summary>Id of the last destroyed block of the loop; <see cref="NothingCleared"/> before the first.</summary>
    public static Int3 lastClearedBlock { get => ReadInt3("LastClearedBlock", NothingCleared); set => WriteInt3("LastClearedBlock", value); }

    /// <summary>Stores a block id already written as "x,y,z" (a block keeps its own), so digging builds no text.</summary>
    public static void SetLastClearedBlock(string idText) => Set("LastClearedBlock", idText);

    /// <summary>Count of destroyed blocks in the running level.</summary>
    public static int ClearedBlocks { get => GetCount("LevelBonusClearedBlock"); set => Set("LevelBonusClearedBlock", value); }

    /// <summary>Block id where the sell zone stands; (0,0,0) until it first moves.</summary>
    public static Int3 CurrentSellZone { get => ReadInt3("CurrentSellZone", Int3.Zero); set => WriteInt3("CurrentSellZone", value); }

    /// <summary>Loop position (0..1) of the sell zone.</summary>
    public static float SellZonePercent { get => Get("SellZonePercent", 0f); set => Set("SellZonePercent", value); }

    /// <summary>Ore chunks held by the collector, one count per layer scheme.</summary>
    public static List<int> CollectorChunks { get => ReadJoined("CollectorChunks"); set => SetJoined("CollectorChunks", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(value)); }

    /// <summary>As setting <see cref="CollectorChunks"/>, without a list; nothing is built when the stored counts are the same.</summary>
    public static void SetCollectorChunks(ReadOnlySpan<int> counts) => SetJoined("CollectorChunks", counts);

    /// <summary>Gold still travelling in carts.</summary>
    public static int CartsMoney { get => GetCount("CartsMoney"); set => Set("CartsMoney", value); }
}
