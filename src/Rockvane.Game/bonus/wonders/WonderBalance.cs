namespace Rockvane.Game;

/// <summary>The wonder road's numbers: hit points along the road, the fair spread of chunks and gold, the chunk price.</summary>
public static class WonderBalance
{
    /// <summary><paramref name="count"/> shares of <paramref name="total"/>, the first (total mod count) one larger; none for count 0 or less.</summary>
    public static List<int> DistributeFragments(int total, int count)
    {
        var list = new List<int>(Math.Max(0, count));
        if (count <= 0) return list;
        int share = total / count, extra = total % count;
        for (int i = 0; i < count; i++) list.Add(share + (i < extra ? 1 : 0));
        return list;
    }

    /// <summary>
    /// From the base hit points, each hardness step (x, y) adds x at its first block and lasts y blocks
    /// (at least one); after the last step the first comes again.
    /// </summary>
    public static int[] CalculateBalance(int blocks, int baseHp, IReadOnlyList<Int3> hardness)
    {
        var hp = new int[Math.Max(0, blocks)];
        int current = baseHp, entry = 0, left = 0;
        for (int i = 0; i < hp.Length; i++)
        {
            if (hardness.Count > 0 && left == 0)
            {
                var step = hardness[entry];
                current += step.X;
                left = Math.Max(1, step.Y);
                entry = (entry + 1) % hardness.Count;
            }
            left--;
            hp[i] = current;
        }
        return hp;
    }

    /// <summary>Money per built voxel: the wonder's money over its voxels (0 for an empty figure).</summary>
    public static int ChunkPrice(int money, int voxels) => voxels > 0 ? money / voxels : 0;

    /// <summary>Whether block <paramref name="i"/> of <paramref name="blocks"/> is golden: every interval-th, never the last.</summary>
    public static bool IsGolden(int i, int blocks, int interval) => interval > 0 && (i + 1) % interval == 0 && i != blocks - 1;
}
