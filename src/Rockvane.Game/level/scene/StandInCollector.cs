using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Until the truck's collector exists: freed chunks hop onto the digger and vanish into it, pooled
/// chunks going back to their pool, the rest deactivated.
/// </summary>
public sealed class StandInCollector(PlayerController truck, PoolObjects? pools) : IChunkCollector
{
    private static readonly Vector3 Bed = new(0f, 0.2f, -0.6f);

    /// <summary>Chunks taken in so far.</summary>
    public int Collected { get; private set; }

    public bool CollectChunk(Chunk chunk)
    {
        if (chunk.IsDestroyed) return false;
        var node = chunk.Node;
        node.SetActive(true);
        Collected++;
        chunk.JumpTo(Bed, 1.2f, 0.35f, truck.Node, () => Stow(chunk));
        return true;
    }

    private void Stow(Chunk chunk)
    {
        if (chunk.IsDestroyed) return;
        if (chunk.ChunkTemplate != null && pools != null && pools.ChunksPool.PoolChunks.ContainsKey(chunk.ChunkTemplate))
            pools.ChunksPool.ReturnToPool(chunk.ChunkTemplate, chunk);
        else chunk.Node.SetActive(false);
    }
}
