using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// A boost pickup: it pops up over the broken block, spins, and on <see cref="StartThrow"/> arcs
/// into the truck: a straight line to the target (re-read every frame, the truck moves) lifted by
/// 10 × sin(π p), landing after <see cref="duration"/> seconds.
/// </summary>
public sealed class BoostObject : Component
{
    public const float ArcHeight = 10f;

    public BoostType BoostType;
    public float duration = 0.6f;
    public Vector3 startPosition;
    public bool isThrowing;
    public float throwProgress;
    private Func<Node?>? _target;

    public Node? Target => _target?.Invoke();

    /// <summary>Where the pickup is at progress <paramref name="p"/> of a throw from <paramref name="start"/> to <paramref name="target"/>.</summary>
    public static Vector3 ThrowPosition(Vector3 start, Vector3 target, float p) =>
        start + (target - start) * Math.Clamp(p, 0f, 1f) + new Vector3(0, ArcHeight * MathF.Sin(MathF.PI * p), 0);

    /// <summary>A pickup of <paramref name="type"/> in <paramref name="scene"/>: a glowing gem in the boost's colour.</summary>
    public static BoostObject Create(BoostType type, Scene scene)
    {
        var node = scene.CreateNode(BoostLooks.PickupName(type));
        var gem = new Node("Gem", node);
        gem.AddComponent(new MeshRenderer { Mesh = BoostLooks.PickupMesh(type), Material = BoostLooks.PickupMaterial(type) });
        return node.AddComponent(new BoostObject { BoostType = type });
    }

    public void Initialize(Vector3 position) => SetPosition(position);

    public void SetPosition(Vector3 position) => Node.Position = position;

    /// <summary>Swells to 2.5, settles at 1.5, and turns about its vertical axis every 3 s.</summary>
    public void Pop()
    {
        Node.LocalScale = Vector3.One;
        World.Tweens.Sequence().SetTarget(Node)
            .Append(Node.ScaleTo(2.5f, 0.2f))
            .Append(Node.ScaleTo(1.5f, 0.15f));
        var gem = Node.GetChild(0);
        gem.SpinLocal(new Vector3(0, 360, 0), 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    public void StartThrow(Func<Node?> target)
    {
        _target = target;
        startPosition = Node.Position;
        throwProgress = 0f;
        isThrowing = true;
    }

    protected override void Update()
    {
        if (!isThrowing) return;
        var target = Target;
        if (target == null || target.IsDestroyed)
        {
            isThrowing = false;
            Node.Destroy();
            return;
        }
        throwProgress += Time.DeltaTime / duration;
        Node.Position = ThrowPosition(startPosition, target.Position, throwProgress);
        if (throwProgress < 1f) return;
        Node.Position = target.Position;
        isThrowing = false;
        Node.Destroy();
    }

    protected override void OnDestroy()
    {
        if (NodeOrNull is { } node)
        {
            node.KillTweens();
            if (node.ChildCount > 0) node.GetChild(0).KillTweens();
        }
    }
}
