using Rockvane.Engine;

namespace Rockvane.Game;

// Refilling the bin from the saved per-layer counts when a level resumes or the truck model changes.
public sealed partial class Collector
{
    /// <summary>
    /// Refills from <paramref name="chunks"/> (one count per layer scheme, as saved): each layer's chunks
    /// of its kind are taken from the pool, given the layer's index as id and stacked. Counts whose length
    /// is not the number of layer schemes are a save from another level and load nothing.
    /// </summary>
    public void LoadChunks(IReadOnlyList<int> chunks, IReadOnlyList<LayerScheme> layerSchemes)
    {
        if (chunks.Count != layerSchemes.Count) return;
        // A bed holds a few times its capacity at most; a damaged save asking for more gets that much.
        int room = Math.Max(MinRestoreRoom, maxChunks * RestoreRoomPerCapacity);
        var templates = chunkTemplates ?? LevelManager.Instance?.chunks
            ?? throw new InvalidOperationException("No chunk templates to restore the collector from.");
        for (int i = 0; i < chunks.Count; i++)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "chunk number {0}: {1}", i, chunks[i]));
            var template = templates[layerSchemes[i].ChunkId];
            int count = Math.Clamp(chunks[i], 0, room);
            if (count != chunks[i]) Log.Warning($"Saved bed asks for {chunks[i]} chunks of layer {i}; restoring {count}.");
            room -= count;
            for (int n = 0; n < count; n++) Restore(template, i);
        }
        UpdateUICapacity();
    }

    /// <summary>A restored bed holds at most this many times the capacity (or <see cref="MinRestoreRoom"/>).</summary>
    public const int RestoreRoomPerCapacity = 5, MinRestoreRoom = 300;

    /// <summary>The wonder level's refill: every saved chunk is of <paramref name="template"/>.</summary>
    public void LoadChunks(IReadOnlyList<int> chunks, Chunk template)
    {
        int room = Math.Max(MinRestoreRoom, maxChunks * RestoreRoomPerCapacity);
        for (int i = 0; i < chunks.Count; i++)
        {
            int count = Math.Clamp(chunks[i], 0, room);
            room -= count;
            for (int n = 0; n < count; n++) Restore(template, i);
        }
        UpdateUICapacity();
    }

    /// <summary>A pooled chunk of <paramref name="template"/> at the holder, parented to it.</summary>
    public Chunk SpawnChunk(Chunk template)
    {
        var pool = ChunksPool ?? throw new InvalidOperationException("The collector has no chunk pool.");
        var holder = chunksHolder ?? Node;
        var chunk = pool.GetObject(template, holder.Position);
        chunk.Node.SetParent(holder, worldPositionStays: true);
        return chunk;
    }

    private void Restore(Chunk template, int id)
    {
        var chunk = SpawnChunk(template);
        chunk.Node.LocalPosition = GetLocalPosition(_chunks.Count);
        chunk.Node.LocalRotation = RandomRotation();
        chunk.id = id;
        _chunks.Push(chunk);
    }
}
