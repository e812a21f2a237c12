namespace Rockvane.Game;

/// <summary>One real block to create: its path index, place within its layer's stretch and gold chunks.</summary>
public readonly record struct PlannedBlock(int PathIndex, Int3 Id, int NumberOnLayer, bool IsGoldenBlock, bool IsSellZoneBlock, int GoldChunksAmount);

/// <summary>
/// Which path blocks a level build creates, and the gold each gets. A resumed run skips every block
/// up to and including the last one it destroyed; their gold blocks still count towards the split.
/// </summary>
public sealed class BlockSpawnPlan
{
    /// <summary>The saved last cleared block when nothing was cleared yet.</summary>
    public static readonly Int3 NothingCleared = new(0, -1, 0);

    public IReadOnlyList<PlannedBlock> Blocks { get; }
    public int BlocksOnLayer { get; }
    public int AllGoldBlocks { get; }
    public int CurrentGoldBlocks { get; }
    public int CountDestroyGoldBlocks { get; }
    public bool StartBlockIsGold { get; }

    /// <summary>
    /// The saved block is not on this path (the level changed since the save). The plan is then a
    /// fresh build; the caller logs it and clears the resume keys.
    /// </summary>
    public bool SavedBlockOffPath { get; }

    private BlockSpawnPlan(List<PlannedBlock> blocks, int blocksOnLayer, int allGold, int destroyedGold, bool startIsGold, bool offPath)
    {
        Blocks = blocks;
        BlocksOnLayer = blocksOnLayer;
        AllGoldBlocks = allGold;
        CountDestroyGoldBlocks = destroyedGold;
        StartBlockIsGold = startIsGold;
        SavedBlockOffPath = offPath;
        CurrentGoldBlocks = blocks.Count(b => b.IsGoldenBlock);
    }

    public static BlockSpawnPlan Create(IReadOnlyList<Int3> splineIds, IReadOnlyDictionary<Int3, PseudoBlockMarker> markers,
        int layers, int amountOfGold, Int3 lastClearedBlock)
    {
        bool offPath = lastClearedBlock != NothingCleared && !splineIds.Contains(lastClearedBlock);
        bool spawning = lastClearedBlock == NothingCleared || offPath;
        bool startIsGold = splineIds.Count > 0 && markers[splineIds[0]].IsGoldenBlock;
        int blocksOnLayer = layers > 0 ? splineIds.Count / layers : 0;

        var created = new List<(int Index, PseudoBlockMarker Marker, int NumberOnLayer)>();
        int allGold = 0, destroyedGold = 0, n = 0;
        for (int i = 0; i < splineIds.Count; i++)
        {
            if (n == blocksOnLayer) n = 0;
            var marker = markers[splineIds[i]];
            if (marker.IsGoldenBlock) allGold++;
            if (spawning) created.Add((i, marker, n));
            else
            {
                if (marker.IsGoldenBlock) destroyedGold++;
                if (splineIds[i] == lastClearedBlock) spawning = true;
            }
            n++;
        }

        var shares = LevelBalance.DistributeFragments(amountOfGold, allGold - (startIsGold ? 1 : 0));
        int k = destroyedGold > 0 ? destroyedGold - 1 : 0;
        var blocks = new List<PlannedBlock>(created.Count);
        foreach (var (i, marker, numberOnLayer) in created)
        {
            int gold = 0;
            // The start block is destroyed at spawn, so it never carries a share.
            if (i != 0 && marker.IsGoldenBlock && k < shares.Count) gold = shares[k++];
            blocks.Add(new PlannedBlock(i, marker.Id, numberOnLayer, marker.IsGoldenBlock, marker.IsSellZoneBlock, gold));
        }
        return new BlockSpawnPlan(blocks, blocksOnLayer, allGold, destroyedGold, startIsGold, offPath);
    }
}
