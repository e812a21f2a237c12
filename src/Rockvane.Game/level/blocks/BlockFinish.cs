using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The last block of the classic bonus level: it bumps once a second while the drill grinds it and
/// bursts into flying pieces after the last bump, which ends the bonus level.
/// </summary>
public sealed class BlockFinish : Component
{
    /// <summary>Ends the bonus level (its LevelFinished).</summary>
    public Action? levelBonus;

    public int maxBumpCount = 3;
    public float bumpDelay = 1f;
    public float explosionForce = 10f;
    public float explosionRadius = 10f;

    /// <summary>The collision shapes of its pieces.</summary>
    public List<Collider> colliders = [];

    public float timer;
    public int bumps;

    private bool _grinderInside;
    private bool _exploded;

    protected override void Start()
    {
        Node.SetParent(null, worldPositionStays: true);
        foreach (var c in colliders)
            if (c.AttachedRigidbody is { } body) body.IsKinematic = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Node.CompareTag(PhysicsTags.Grinder)) _grinderInside = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Node.CompareTag(PhysicsTags.Grinder)) _grinderInside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Node.CompareTag(PhysicsTags.Grinder)) _grinderInside = false;
    }

    protected override void Update()
    {
        if (!_grinderInside || _exploded) return;
        if (bumps > maxBumpCount)
        {
            Explode();
            return;
        }
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        bumps++;
        World.Tweens.Sequence()
            .Append(Node.ScaleTo(1.2f, 0.12f))
            .Append(Node.ScaleTo(1f, 0.085f))
            .SetTarget(Node);
        timer = bumpDelay;
    }

    /// <summary>Every piece flies off the finish block's centre; the bonus level is won.</summary>
    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        var centre = Node.Position;
        foreach (var c in colliders)
        {
            if (c.IsDestroyed) continue;
            c.Node.SetParent(null, worldPositionStays: true);
            var body = c.AttachedRigidbody ?? c.Node.AddComponent<Rigidbody>();
            body.IsKinematic = false;
            body.AddExplosionForce(explosionForce, centre, explosionRadius, 0f, ForceMode.Impulse);
        }
        levelBonus?.Invoke();
        Node.Destroy();
    }
}

/// <summary>A stretch of the bonus road: gone in the first frame in which none of its blocks stands.</summary>
public sealed class BlockRoad : Component
{
    public List<Block> blocks = [];

    protected override void Update()
    {
        for (int i = 0; i < blocks.Count; i++)
            if (blocks[i] is { IsDestroyed: false }) return;
        Node.Destroy();
    }
}
