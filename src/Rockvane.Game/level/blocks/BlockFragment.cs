using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// One pre-cut piece of a block clone. The grinder's touch breaks it off and is a hit on its block;
/// until then it trembles harder the closer the drill comes.
/// </summary>
public sealed class BlockFragment : Component
{
    private const float BlinkTime = 0.12f;
    private const float DebrisImpulse = 7f;
    private const float DebrisTriggerDelay = 3f;
    // Shared by every fragment: grinding runs on the main thread, one contact at a time.
    private static readonly List<Chunk> _nearbyChunks = [];

    /// <summary>Room for every chunk of the level's largest block; the level build makes it before play.</summary>
    internal static void MakeScratchRoom(int chunks) => _nearbyChunks.EnsureCapacity(chunks);

    private Rigidbody? _body;
    private BoxCollider? _collider;
    private MeshRenderer? _renderer;
    // The hit flash runs here, not as a tween: every hit flashes every fragment of the block.
    private float _blinkElapsed = -1f;
    private Color _blinkFrom, _blinkTo;
    // When debris turns back into a trigger; a deadline, not a routine, so breaking away allocates nothing.
    private double _triggerAgainAt = double.NaN;

    /// <summary>What the fragment measures its distance to (the drill).</summary>
    public Node? target;
    public float maxShakeAmount = 0.2f;
    public float shakeFrequency = 60f;
    public float maxDistance = 2.5f;

    /// <summary>The last squared distance to <see cref="target"/>.</summary>
    public float distance = 3f;

    /// <summary>Pose inside the clone (Euler degrees).</summary>
    public Vector3 originalPosition;
    public Vector3 originalRotation;
    public float shakeTimer;
    public bool isDigged;

    public Block? Block { get; private set; }
    public MeshRenderer? Renderer => _renderer;
    public BoxCollider? Collider => _collider;
    public Rigidbody? Body => _body;

    /// <summary>Looks up its physics parts and renderer once; the pool does this when it makes a clone.</summary>
    public void CacheParts()
    {
        _body = Node.GetComponent<Rigidbody>();
        _collider = Node.GetComponent<BoxCollider>();
        _renderer = Node.GetComponent<MeshRenderer>();
    }

    /// <summary>Records the current local pose as the one to come back to.</summary>
    public void RecordPose()
    {
        originalPosition = Node.LocalPosition;
        originalRotation = Node.LocalEulerAngles;
    }

    public void ResetPose()
    {
        Node.LocalPosition = originalPosition;
        Node.LocalEulerAngles = originalRotation;
    }

    /// <summary>Arms the fragment for <paramref name="block"/>: attached, kinematic, a trigger on "ActiveBlock".</summary>
    public void Initialize(Block block)
    {
        if (_collider == null) CacheParts();
        isDigged = false;
        _triggerAgainAt = double.NaN;
        if (_body != null)
        {
            _body.IsKinematic = true;
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        if (_collider != null) _collider.IsTrigger = true;
        ResetPose();
        Block = block;
        Node.Layer = PhysicsLayers.ActiveBlock;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        SetShake(true);
        if (!other.Node.CompareTag(PhysicsTags.Grinder)) return;
        if (!isDigged) OnDigged();
        var block = Block;
        if (block == null || block.IsDestroyed) return;
        block.TakeDamage(block.Services.Truck.Damage);
        GrindNearbyChunks(block);
    }

    protected override void OnTriggerStay(Collider other) => SetShake(true);

    protected override void OnTriggerExit(Collider other) => SetShake(false);

    private void SetShake(bool shake)
    {
        if (Block != null && !Block.IsDestroyed) Block.isShake = shake;
    }

    private void GrindNearbyChunks(Block block)
    {
        var chunks = block.chunks;
        if (chunks.Count == 0) return;
        var here = Node.Position;
        _nearbyChunks.Clear();
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            // A chunk that is gone means the list is stale; grind nothing this time.
            if (chunk == null || chunk.IsDestroyed) { _nearbyChunks.Clear(); return; }
            if (Vector3.DistanceSquared(chunk.Node.Position, here) <= 1f) _nearbyChunks.Add(chunk);
        }
        for (int i = 0; i < _nearbyChunks.Count; i++) _nearbyChunks[i].Grind();
        _nearbyChunks.Clear();
    }

    protected override void Update()
    {
        UpdateBlink();
        if (!double.IsNaN(_triggerAgainAt) && Time.Time >= _triggerAgainAt - 1e-9)
        {
            _triggerAgainAt = double.NaN;
            if (_collider != null) _collider.IsTrigger = true;
        }
        if (isDigged) return;
        if (target != null && !target.IsDestroyed) distance = Vector3.DistanceSquared(Node.Position, target.Position);
        float maxSquared = maxDistance * maxDistance;
        if (distance >= maxSquared)
        {
            if (Node.LocalPosition != originalPosition) Node.LocalPosition = originalPosition;
            return;
        }
        shakeTimer += Time.DeltaTime * shakeFrequency;
        float closeness = distance / maxSquared;
        float amount = maxShakeAmount * (1f - MathF.Min(closeness * closeness, 1f));
        Node.LocalPosition = originalPosition + new Vector3(amount * MathF.Sin(shakeTimer), amount * MathF.Cos(shakeTimer), 0f);
    }

    /// <summary>The hit flash: emission to the block's flash colour and back (ease in-out sine), then black.</summary>
    public void Blink()
    {
        var material = _renderer?.Material;
        if (material == null) return;
        _blinkFrom = material.Emission;
        _blinkTo = Block?.targetEmissionColor ?? Color.Red;
        _blinkElapsed = 0f;
    }

    private void UpdateBlink()
    {
        if (_blinkElapsed < 0f || _renderer == null) return;
        _blinkElapsed += Time.DeltaTime;
        if (_blinkElapsed >= BlinkTime * 2f)
        {
            SetEmissionBlack();
            return;
        }
        float t = _blinkElapsed / BlinkTime;
        float k = Eases.Evaluate(Ease.InOutSine, t <= 1f ? t : 2f - t);
        _renderer.Material.Emission = Color.Lerp(_blinkFrom, _blinkTo, k);
    }

    private void SetEmissionBlack()
    {
        _blinkElapsed = -1f;
        if (_renderer != null) _renderer.Material.Emission = new Color(0f, 0f, 0f, 1f);
    }

    /// <summary>Breaks away: gone for good, or (three times in ten) tumbling debris toward the truck.</summary>
    public void OnDigged()
    {
        Node.KillTweens();
        SetEmissionBlack();
        Block?.CheckFragmentsCount(this);

        int n = World.Random.Rules.Next(0, 10);
        if (n > 3)
        {
            Node.SetActive(false);
            return;
        }
        Node.Layer = PhysicsLayers.Fragment;
        isDigged = true;
        if (_collider != null) _collider.IsTrigger = false;
        if (_body != null)
        {
            _body.IsKinematic = false;
            var truck = Block?.Services.Truck.Node;
            var away = truck != null ? Node.Position - truck.Position : Vector3.Zero;
            var toward = away.LengthSquared() < 1e-10f ? Vector3.Zero : -Vector3.Normalize(away);
            _body.AddForce(Node.TransformDirection(toward) * DebrisImpulse, ForceMode.Impulse);
            var random = World.Random.Rules;
            _body.AddTorque(new Vector3(
                RandomSources.Range(random, 0f, 180f),
                RandomSources.Range(random, 0f, 180f),
                RandomSources.Range(random, 0f, 180f)), ForceMode.Impulse);
        }
        _triggerAgainAt = Time.Time + DebrisTriggerDelay;
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (BlockFragment)base.CloneFor(newNode, map);
        copy._body = null;
        copy._collider = null;
        copy._renderer = null;
        copy._blinkElapsed = -1f;
        copy._triggerAgainAt = double.NaN;
        copy.Block = null;
        copy.target = null;
        return copy;
    }
}
