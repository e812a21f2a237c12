using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>A puff of dust where a build chunk lands on the figure; it lives <see cref="LifeTime"/> seconds.</summary>
public sealed class PoofObject : Component
{
    public const int Sparks = 14;

    public float LifeTime;
    public double SpawnTime;
    public ParticleEmitter? Emitter;

    public void Initialize(float life)
    {
        LifeTime = life;
        SpawnTime = Time.Time;
        Emitter?.Burst(Sparks);
    }

    public bool Expired(double now) => now - SpawnTime >= LifeTime;
}

/// <summary>
/// The build chunks' puffs, made ahead and reused; an empty queue makes one more, so the pool only
/// ever grows to the most puffs alive at once.
/// </summary>
public sealed class PoolPoofs : Component
{
    public int Size = 24;
    public Color Color = Color.White;

    private readonly Queue<PoofObject> _idle = new(64);

    /// <summary>Puffs waiting to be used.</summary>
    public int IdleCount => _idle.Count;

    public static PoolPoofs Create(Scene scene, Color color, int size = 24)
    {
        var node = scene.CreateNode("PoolPoofs");
        return node.AddComponent(new PoolPoofs { Color = color, Size = size });
    }

    protected override void Awake()
    {
        for (int i = 0; i < Size; i++) _idle.Enqueue(Make());
    }

    private PoofObject Make()
    {
        var node = new Node("Poof", Node);
        var emitter = node.AddComponent(new ParticleEmitter
        {
            Capacity = PoofObject.Sparks * 2,
            StartColor = Color,
            Rate = 0f,
            Lifetime = 0.45f,
            Speed = 4f,
            Gravity = 3f,
            Size = 0.35f,
            SpreadAngle = 180f,
        });
        var puff = node.AddComponent(new PoofObject { Emitter = emitter });
        node.SetActive(false);
        return puff;
    }

    /// <summary>A puff shown at <paramref name="position"/>, detached from the pool.</summary>
    public PoofObject GetObject(Vector3 position)
    {
        if (_idle.Count == 0) _idle.Enqueue(Make());
        var puff = _idle.Dequeue();
        var node = puff.Node;
        node.SetParent(null, worldPositionStays: false);
        node.Position = position;
        node.Rotation = Quaternion.Identity;
        node.SetActive(true);
        Size = Node.ChildCount + 1;
        return puff;
    }

    public void ReturnToPool(PoofObject puff)
    {
        if (puff.IsDestroyed) return;
        puff.Emitter?.Stop(clear: true);
        puff.Node.SetActive(false);
        puff.Node.SetParent(Node, worldPositionStays: false);
        _idle.Enqueue(puff);
    }
}
