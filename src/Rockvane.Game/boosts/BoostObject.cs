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
    private ReplayableTween? _pop, _spin;

    /// <summary>Takes the pickup back when it has landed (its pool); when unset it is destroyed.</summary>
    public Action<BoostObject>? Landed { get; set; }

    /// <summary>The handler's parked delivery run for this pickup, resumed at each drop.</summary>
    internal RoutineHandle? Delivery;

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
        PrepareTweens();
        _pop!.Play();
        _spin!.Play();
    }

    /// <summary>Makes the pop and the spin (paused) ahead of the drop; a pooled pickup replays them.</summary>
    public void PrepareTweens()
    {
        (_pop ??= new ReplayableTween(MakePop)).Prepare();
        (_spin ??= new ReplayableTween(MakeSpin)).Prepare();
    }

    private Tween MakePop() => World.Tweens.Sequence().SetTarget(Node)
        .Append(Node.ScaleTo(2.5f, 0.2f))
        .Append(Node.ScaleTo(1.5f, 0.15f));

    private Tween MakeSpin() =>
        Node.GetChild(0).SpinLocal(new Vector3(0, 360, 0), 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

    /// <summary>Out of play: its tweens held, switched off, ready for the next drop of its kind.</summary>
    public void Park()
    {
        isThrowing = false;
        _pop?.Stop();
        _spin?.Stop();
        Node.SetActive(false);
    }

    private void Land()
    {
        isThrowing = false;
        if (Landed is { } landed) landed(this);
        else Node.Destroy();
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
            Land();
            return;
        }
        throwProgress += Time.DeltaTime / duration;
        Node.Position = ThrowPosition(startPosition, target.Position, throwProgress);
        if (throwProgress < 1f) return;
        Node.Position = target.Position;
        Land();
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
