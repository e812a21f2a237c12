using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Ore chunks, one queue per chunk template.</summary>
public sealed class ChunksPool : Component
{
    public int PerTemplate = 50;
    public Dictionary<Chunk, Queue<Chunk>> PoolChunks { get; } = new(ReferenceEqualityComparer.Instance);

    public void Initialize(IReadOnlyList<Chunk> templates)
    {
        for (int i = 0; i < templates.Count; i++) Initialize(templates[i]);
    }

    public void Initialize(Chunk template)
    {
        var queue = new Queue<Chunk>(PerTemplate);
        PoolChunks.Add(template, queue);
        for (int i = 0; i < PerTemplate; i++) queue.Enqueue(Create(template));
    }

    private Chunk Create(Chunk template)
    {
        Created++;
        var chunk = PoolCopies.Create(template, Node);
        chunk.ChunkTemplate = template;
        return chunk;
    }

    /// <summary>
    /// Tops <paramref name="template"/>'s queue up to <paramref name="count"/> parked chunks, so a
    /// level that knows its need never grows the pool mid-dig.
    /// </summary>
    public void Reserve(Chunk template, int count)
    {
        if (!PoolChunks.TryGetValue(template, out var queue)) return;
        while (queue.Count < count) queue.Enqueue(Create(template));
    }

    public Chunk GetObject(Chunk template, Vector3 position)
    {
        var queue = PoolChunks[template];
        if (queue.Count == 0) queue.Enqueue(Create(template));
        var chunk = queue.Dequeue();
        PoolCopies.Take(chunk.Node, position);
        return chunk;
    }

    public void ReturnToPool(Chunk template, Chunk chunk)
    {
        PoolCopies.Park(chunk.Node, Node);
        chunk.CancelBoost();
        chunk.block = null;
        PoolChunks[template].Enqueue(chunk);
    }

    /// <summary>Copies made so far, parked or out.</summary>
    public int Created { get; private set; }

    public int CountOf(Chunk template) => PoolChunks.TryGetValue(template, out var q) ? q.Count : 0;
}
