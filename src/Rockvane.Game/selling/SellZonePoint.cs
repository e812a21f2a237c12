using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The marker where carts sell their ore: a glowing pad on the tunnel floor with a flag. Its node
/// stands on the floor. Sell-zone blocks carry one with its pad raised onto the block's top and its
/// flag furled; when such a block is dug the pad settles onto the floor, the flag pops up and the
/// marker takes over from the previous one.
/// </summary>
public sealed class SellZonePoint : Component
{
    public const float RaisedHeight = 3f;
    public const float RestHeight = 0.25f;
    public const float SettleTime = 1f;
    public const float FlagTime = 1f;
    public const float ShrinkTime = 1f;

    /// <summary>Seconds a marker takes to shrink away when the next one takes over.</summary>
    public const float LeaveTime = 0.4f;

    private static Mesh? _mesh;
    private static Mesh? _flagMesh;
    private static readonly Color Pad = Color.Hex("#37D66B");
    private static readonly Color Rim = Color.Hex("#1E8C45");
    private static readonly Color Coin = Color.Hex("#FFD23F");
    private static readonly Color Pole = Color.Hex("#F4F1EA");
    private static readonly Color Cloth = Color.Hex("#FF9A1F");

    /// <summary>The platform.</summary>
    public Node? Zone;

    public Node? Flag;
    public MeshRenderer? MeshRendererZone;

    /// <summary>The lit look the platform takes once its block is dug.</summary>
    public Material? MaterialZone;

    public bool IsActive { get; private set; }

    /// <summary>A marker node, not yet in a scene.</summary>
    public static SellZonePoint Create(float size = 2.4f)
    {
        var node = new Node("SellZonePoint");
        var visual = new Node("Visual", node) { LocalPosition = new Vector3(0, RestHeight, 0) };
        var renderer = visual.AddComponent(new MeshRenderer
        {
            Mesh = _mesh ??= BuildMesh(),
            Material = new Material(new Color(0.75f, 0.75f, 0.75f), "SellZoneIdle"),
        });
        visual.LocalScale = new Vector3(size / 2.4f);
        var flag = new Node("Flag", visual) { LocalPosition = new Vector3(0.95f, 0.1f, 0.95f) };
        flag.AddComponent(new MeshRenderer { Mesh = _flagMesh ??= BuildFlagMesh(), Material = new Material(Color.White, "SellZoneFlag") });
        return node.AddComponent(new SellZonePoint
        {
            Zone = visual,
            Flag = flag,
            MeshRendererZone = renderer,
            MaterialZone = new Material(Color.White, "SellZone") { Emission = new Color(0.1f, 0.35f, 0.15f) },
        });
    }

    /// <summary>Set-up on its block: unlit, the platform raised onto the block's top, the flag furled, until the block is dug.</summary>
    public void Initialize()
    {
        IsActive = false;
        if (Zone != null) Zone.LocalPosition = new Vector3(0, RaisedHeight, 0);
        Flag?.SetActive(false);
        MakeTweens();
    }

    /// <summary>Shows the marker at rest, lit and flagged, with a little pop (the level's first marker).</summary>
    public void Activate()
    {
        Light();
        if (Zone != null) Zone.LocalPosition = new Vector3(0, RestHeight, 0);
        if (Flag != null)
        {
            Flag.SetActive(true);
            Flag.LocalScale = Vector3.One;
        }
        Node.LocalScale = Vector3.Zero;
        Node.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack);
        MakeTweens();
    }

    /// <summary>After its block was dug: the lit look, the platform settles in 1 s, then the flag grows in 1 s.</summary>
    public void PlayAnimation()
    {
        Light();
        Node.LocalScale = Vector3.One;
        if (Zone == null)
        {
            ShowFlag();
            return;
        }
        MakeTweens();
        _settle!.Play();
    }

    /// <summary>Shrinks away in <see cref="LeaveTime"/> (cutting its pop short) and is removed when it has.</summary>
    public void Leave()
    {
        World.Tweens.KillTarget(Node);
        MakeTweens();
        _leave!.Play();
    }

    /// <summary>Shrinks away in 1 s and is removed when it has.</summary>
    public void DestroyPoint()
    {
        var node = Node;
        World.Tweens.KillTarget(node);
        node.ScaleTo(Vector3.Zero, ShrinkTime).OnComplete(node.Destroy);
    }

    private void Light()
    {
        IsActive = true;
        Node.SetActive(true);
        if (MeshRendererZone != null && MaterialZone != null) MeshRendererZone.Material = MaterialZone;
    }

    private void ShowFlag()
    {
        if (Flag == null || Flag.IsDestroyed) return;
        Flag.SetActive(true);
        Flag.LocalScale = Vector3.Zero;
        MakeTweens();
        _flag!.Play();
    }

    // A marker settles, flags and leaves once each: the tweens are made, paused, while the level is
    // built and only played in the dig. They name the marker, not its nodes, so the kill of the node's
    // pop on a handover leaves them be; the marker's own destruction ends them. The flag's comes before
    // the settle's, so started from the settle's end it begins on the next frame as a new tween would.
    private ReplayableTween? _flag, _settle, _leave;

    private void MakeTweens()
    {
        if (NodeOrNull?.World == null) return;
        _flag ??= new ReplayableTween(MakeFlag);
        _settle ??= new ReplayableTween(MakeSettle);
        _leave ??= new ReplayableTween(MakeLeave);
        if (Flag != null) _flag.Prepare();
        if (Zone != null) _settle.Prepare();
        _leave.Prepare();
    }

    private Tween MakeFlag()
    {
        var flag = Flag!;
        return World.Tweens.To(this, () => flag.LocalScale, v => flag.LocalScale = v, Vector3.One, FlagTime);
    }

    private Tween MakeSettle()
    {
        var zone = Zone!;
        return World.Tweens.To(this, () => zone.LocalPosition.Y, v => zone.LocalPosition = zone.LocalPosition with { Y = v }, RestHeight, SettleTime)
            .OnComplete(ShowFlag);
    }

    private Tween MakeLeave()
    {
        var node = Node;
        return World.Tweens.To(this, () => node.LocalScale, v => node.LocalScale = v, Vector3.Zero, LeaveTime).OnComplete(node.Destroy);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (SellZonePoint)base.CloneFor(newNode, map);
        (copy._flag, copy._settle, copy._leave) = (null, null, null);
        if (Zone != null) copy.Zone = map.Remap(Zone);
        if (Flag != null) copy.Flag = map.Remap(Flag);
        if (MeshRendererZone != null) copy.MeshRendererZone = map.Remap(MeshRendererZone);
        return copy;
    }

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.05f, 0), new Vector3(2.4f, 0.1f, 2.4f), Rim);
        b.AddBox(new Vector3(0, 0.12f, 0), new Vector3(2.0f, 0.06f, 2.0f), Pad, MeshBuilder.Faces.PosY);
        // A coin stack on the pad says "sell here" at a glance.
        for (int i = 0; i < 3; i++)
            b.AddBox(new Vector3(0, 0.25f + i * 0.16f, 0), new Vector3(0.8f - i * 0.08f, 0.12f, 0.8f - i * 0.08f), Coin);
        return b.ToMesh("SellZonePoint");
    }

    private static Mesh BuildFlagMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.8f, 0), new Vector3(0.08f, 1.6f, 0.08f), Pole);
        b.AddBox(new Vector3(-0.34f, 1.35f, 0), new Vector3(0.6f, 0.4f, 0.05f), Cloth);
        b.AddBox(new Vector3(-0.34f, 1.35f, 0), new Vector3(0.2f, 0.2f, 0.07f), Coin);
        return b.ToMesh("SellZoneFlag");
    }
}
