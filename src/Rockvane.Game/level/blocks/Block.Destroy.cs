using Rockvane.Engine;

namespace Rockvane.Game;

// Destruction, in the order the rest of the game relies on.
public sealed partial class Block
{
    public const string GameSceneName = "Game";

    // Destruction runs on the main thread, one block at a time.
    private static readonly List<Chunk> _chunkScratch = [];
    private static readonly List<BlockFragment> _fragmentScratch = [];

    /// <summary>
    /// Room in the destruction lists for the level's largest block (a clone has at most 12 pieces), made
    /// by the level build: the first block with more than any before would grow them in the middle of digging.
    /// </summary>
    public static void MakeScratchRoom(int chunks)
    {
        _chunkScratch.EnsureCapacity(chunks);
        _fragmentScratch.EnsureCapacity(16);
        BlockFragment.MakeScratchRoom(chunks);
    }

    /// <summary>Frees every chunk, counts the block as cleared, breaks the rest off and hands the clone back (once).</summary>
    public void DestroyBlock()
    {
        if (_isDestroyed) return;
        _isDestroyed = true;

        bool gameScene = Node.Scene?.Name == GameSceneName;
        _chunkScratch.Clear();
        _chunkScratch.AddRange(chunks);
        for (int i = 0; i < _chunkScratch.Count; i++)
        {
            var chunk = _chunkScratch[i];
            if (chunk == null || chunk.IsDestroyed) continue;
            if (gameScene) chunk.Grind();
            else chunk.GrindVoxels();
        }
        _chunkScratch.Clear();

        Node.KillTweens();
        _bumpElapsed = -1f;
        if (idText.Length > 0) Data.SetLastClearedBlock(idText);
        else Data.lastClearedBlock = id;
        Data.ClearedBlocks += 1;
        Services.Quests.AddDestroyBlocks(1);
        GameSounds.Play(World, LevelFeedback.CrushSound);

        _fragmentScratch.Clear();
        _fragmentScratch.AddRange(fragments);
        for (int i = 0; i < _fragmentScratch.Count; i++)
        {
            var fragment = _fragmentScratch[i];
            if (fragment != null && !fragment.IsDestroyed && !fragment.isDigged) fragment.OnDigged();
        }
        _fragmentScratch.Clear();

        var clone = BlockClone;
        if (clone != null && !clone.IsDestroyed)
        {
            clone.Node.SetParent(null, worldPositionStays: true);
            Pools.BlocksPool.DelayReturnToPool(numberLayer, clone);
        }
        BlockClone = null;

        if (!Services.Boosts.IsControlVariant)
            Services.BoostDrops.TryGetChance((int)maxHealth, Node.Position, numberBlock);

        if (isSellZoneBlock && SellZonePoint != null && !SellZonePoint.IsDestroyed)
        {
            SellZonePoint.SetParent(null, worldPositionStays: true);
            Services.SellZone.UpdateSellZonePoint(this, SellZonePoint);
        }

        StopGlow();
        Node.Destroy();
    }
}
