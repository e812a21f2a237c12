using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Pre-cut block clones, one queue per layer (each with its layer's material).</summary>
public sealed class BlocksPool : Component
{
    public const int InitialPerLayer = 2;
    public const float ReturnDelay = 6f;
    // Clones waiting to come back, oldest first (every wait is the same length): a deadline per
    // clone checked in Update, not a routine, so destroying a block allocates nothing.
    private readonly Queue<(double At, int Index, BlockClone Clone)> _returning = new(16);

    public BlockClone? BlockLevelTemplate;
    public BlockClone? BlockBonusLevelTemplate;
    public Dictionary<int, Queue<BlockClone>> PoolBlocks { get; } = [];
    public List<Material> Materials { get; } = [];
    public BlockClone? CurrentTemplate;

    /// <summary>Base level: one material per layer, two clones each.</summary>
    public void Initialize(IReadOnlyList<Material> materials)
    {
        CurrentTemplate = BlockLevelTemplate ??= BlockCloneBuilder.Build(World.Random.Cosmetics);
        Materials.Clear();
        Materials.AddRange(materials);
        for (int i = 0; i < Materials.Count; i++) FillQueue(i);
    }

    /// <summary>Wonder level: appends the material and fills a queue for every index (a second call repeats keys and fails).</summary>
    public void Initialize(Material material)
    {
        CurrentTemplate = BlockBonusLevelTemplate ??= BlockCloneBuilder.Build(World.Random.Cosmetics);
        Materials.Add(material);
        for (int i = 0; i < Materials.Count; i++) FillQueue(i);
    }

    private void FillQueue(int index)
    {
        var queue = new Queue<BlockClone>();
        PoolBlocks.Add(index, queue);
        for (int k = 0; k < InitialPerLayer; k++) queue.Enqueue(Create(index));
    }

    private BlockClone Create(int index)
    {
        Created++;
        var template = CurrentTemplate ?? throw new InvalidOperationException("BlocksPool is not initialised.");
        var clone = PoolCopies.Create(template, Node);
        clone.Initialize(Materials[index]);
        return clone;
    }

    /// <summary>Tops layer <paramref name="index"/>'s queue up to <paramref name="count"/> parked clones.</summary>
    public void Reserve(int index, int count)
    {
        if (!PoolBlocks.TryGetValue(index, out var queue)) return;
        while (queue.Count < count) queue.Enqueue(Create(index));
    }

    /// <summary>A clone of layer <paramref name="index"/> placed on <paramref name="parent"/> (still inactive).</summary>
    public BlockClone GetObject(int index, Node parent)
    {
        var queue = PoolBlocks[index];
        if (queue.Count == 0) queue.Enqueue(Create(index));
        var clone = queue.Dequeue();
        var node = clone.Node;
        node.SetParent(null, worldPositionStays: true);
        node.Position = parent.Position;
        var first = node.ChildCount > 0 ? node.GetChild(0) : null;
        first?.SetActive(false);
        node.SetParent(parent, worldPositionStays: true);
        node.LocalRotation = Quaternion.Identity;
        first?.SetActive(true);
        return clone;
    }

    /// <summary>Takes the clone back after the debris has had time to fly.</summary>
    public void DelayReturnToPool(int index, BlockClone clone) => _returning.Enqueue((Time.Time + ReturnDelay, index, clone));

    protected override void Update()
    {
        while (_returning.Count > 0 && Time.Time >= _returning.Peek().At - 1e-9)
        {
            var (_, index, clone) = _returning.Dequeue();
            if (!clone.IsDestroyed) Return(index, clone);
        }
    }

    private void Return(int index, BlockClone clone)
    {
        var node = clone.Node;
        node.SetActive(false);
        node.SetParent(Node, worldPositionStays: false);
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = Vector3.One;
        clone.RearmFragments();
        PoolBlocks[index].Enqueue(clone);
    }

    /// <summary>Clones parked under <paramref name="index"/>.</summary>
    /// <summary>Copies made so far, parked or out.</summary>
    public int Created { get; private set; }

    public int CountOf(int index) => PoolBlocks.TryGetValue(index, out var q) ? q.Count : 0;
}
