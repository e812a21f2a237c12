using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// One ore chunk: lies inside its block until the grinder frees it, then hops between collector,
/// carts and sell zone on a cubic Bézier arc.
/// </summary>
public sealed class Chunk : Component
{
    /// <summary>Layer index of its ore kind.</summary>
    public int id;

    /// <summary>Money one chunk sells for.</summary>
    public int sellPrice;

    public Block? block;

    private float _bezierT = 2f;
    private Vector3[] _bezierPoints = new Vector3[4];
    private float _bezierSpeed;
    private Action? _onJumpComplete;
    // A landing handler shared by every chunk (the collector's), told which chunk landed: no closure per chunk.
    private Action<Chunk>? _onLanded;

    /// <summary>A jump is running.</summary>
    public bool jump;

    /// <summary>The template this chunk was made from; the pool returns it to that queue.</summary>
    public Chunk? ChunkTemplate;

    public Node? BaseMesh;
    public Node? BoostMesh;
    public bool IsBoost;
    public bool IsGoldChunk;

    /// <summary>Leaves its block and hops into the collector.</summary>
    public void Grind()
    {
        var owner = block;
        owner?.chunks.RemoveSame(this);
        (owner?.Services.Collector ?? NoCollector.Instance).CollectChunk(this);
    }

    /// <summary>Hands the chunk to the collector without leaving the block's list (the wonder level's blocks).</summary>
    public void GrindVoxels() => (block?.Services.Collector ?? NoCollector.Instance).CollectChunk(this);

    /// <summary>
    /// Arcs to local position <paramref name="to"/>, peaking <paramref name="h"/> above it, in
    /// <paramref name="time"/> seconds. A new jump replaces a running one (its callback is dropped).
    /// </summary>
    public void Jump(Vector3 to, float h, float time, Action? onJumpComplete = null)
    {
        var p0 = Node.LocalPosition;
        _bezierPoints[0] = p0;
        _bezierPoints[1] = new Vector3(p0.X, to.Y + h, p0.Z);
        _bezierPoints[2] = to + new Vector3(0f, h, 0f);
        _bezierPoints[3] = to;
        _bezierT = 0f;
        _bezierSpeed = time > 0f ? 1f / time : float.PositiveInfinity;
        _onJumpComplete = onJumpComplete;
        _onLanded = null;
        jump = true;
    }

    /// <summary>Re-parents under <paramref name="parent"/> (keeping the world pose), then jumps in its space.</summary>
    public void JumpTo(Vector3 localJumpPos, float h, float time, Node? parent, Action? onJumpComplete = null)
    {
        if (parent != null) Node.SetParent(parent, worldPositionStays: true);
        Jump(localJumpPos, h, time, onJumpComplete);
    }

    /// <summary>As <see cref="JumpTo(Vector3, float, float, Node?, Action?)"/>, then <paramref name="onLanded"/> with this chunk.</summary>
    public void JumpTo(Vector3 localJumpPos, float h, float time, Node? parent, Action<Chunk> onLanded)
    {
        JumpTo(localJumpPos, h, time, parent);
        _onLanded = onLanded;
    }

    // Stepped after the frame's updates and tweens, so a jump started this frame moves this frame.
    // A field-driven step, not a routine: chunks jump by the hundred and a routine each would allocate.
    protected override void LateUpdate()
    {
        if (!jump) return;
        if (_bezierT < 1f)
        {
            _bezierT += Time.DeltaTime * _bezierSpeed;
            Node.LocalPosition = Bezier(_bezierT);
            return;
        }
        Node.LocalPosition = _bezierPoints[3];
        jump = false;
        var done = _onJumpComplete;
        var landed = _onLanded;
        _onJumpComplete = null;
        _onLanded = null;
        done?.Invoke();
        landed?.Invoke(this);
    }

    private Vector3 Bezier(float t)
    {
        float u = 1f - t;
        return u * u * u * _bezierPoints[0]
            + 3f * t * u * u * _bezierPoints[1]
            + 3f * t * t * u * _bezierPoints[2]
            + t * t * t * _bezierPoints[3];
    }

    /// <summary>The money boost's look.</summary>
    public void ApplyBoost()
    {
        BaseMesh?.SetActive(false);
        BoostMesh?.SetActive(true);
        IsBoost = true;
    }

    public void CancelBoost()
    {
        BaseMesh?.SetActive(true);
        BoostMesh?.SetActive(false);
        IsBoost = false;
    }

    /// <summary>Tints the base look (the wonder's build material).</summary>
    public void SetColor(Color color)
    {
        var renderer = BaseMesh?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material.Color = color;
    }

    /// <summary>Copies <paramref name="template"/> at a world pose under <paramref name="parent"/>, switched on or off.</summary>
    public static Chunk Create(Chunk template, Vector3 position, Quaternion rotation, Node? parent, Scene? scene = null, bool active = true)
    {
        var node = Node.Instantiate(template.Node, position, rotation, parent, scene, active);
        return node.GetComponent<Chunk>()!;
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (Chunk)base.CloneFor(newNode, map);
        copy._bezierPoints = new Vector3[4];
        copy._bezierT = 2f;
        copy._onJumpComplete = null;
        copy._onLanded = null;
        copy.jump = false;
        copy.block = null;
        if (BaseMesh != null) copy.BaseMesh = map.Remap(BaseMesh);
        if (BoostMesh != null) copy.BoostMesh = map.Remap(BoostMesh);
        return copy;
    }
}
