namespace Rockvane.Game;

/// <summary>
/// The in-level snapshot of the collector: its ore counted per layer (gold excluded) and the gold
/// travelling in carts. The bed is stored as it is, zeros when empty: ore a cart took is paid through
/// the cart gold at resume and must not come back into the bed as well.
/// </summary>
public sealed class CollectorSnapshot(Collector collector, Func<int>? cartsMoney = null) : ILevelSnapshot
{
    private int[] _counts = [];

    public void SaveChunks(Level level)
    {
        SaveCounts(level);
        Data.CartsMoney = cartsMoney?.Invoke() ?? 0;
    }

    private void SaveCounts(Level level)
    {
        int layers = level.layerSchemes.Count;
        if (_counts.Length != layers) _counts = new int[layers];
        else Array.Clear(_counts);
        collector.CountOreByLayer(_counts);
        Data.SetCollectorChunks(_counts);
    }

    /// <summary>
    /// Rebuilds the collector from the snapshot once the truck is in place (nothing when it already
    /// holds ore). Only the ore is written back: the gold saved in carts is still to be credited by
    /// the level start, and the restored train is empty yet.
    /// </summary>
    public void Restore(Level level)
    {
        // The counts are sized here, when the truck is built, not at the level's first save.
        if (_counts.Length != level.layerSchemes.Count) _counts = new int[level.layerSchemes.Count];
        if (collector.CurrentChunksCount > 0) return;
        var saved = Data.CollectorChunks;
        if (saved.Count != level.layerSchemes.Count) return;
        collector.LoadChunks(saved, level.layerSchemes);
        if (collector.CurrentChunksCount > 0) SaveCounts(level);
    }
}
