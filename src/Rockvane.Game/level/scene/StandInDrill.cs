using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// A stand-in digger until the truck exists: a drill on the level's path that moves while the player
/// holds the pointer, Space or Up (or always, for the autoplay), so activation, hits, fragments,
/// debris and destruction can be seen and measured.
/// </summary>
public sealed class StandInDrill : Component, ITruck
{
    public const float DefaultSpeed = 2.6f;

    public float Speed = DefaultSpeed;
    public float damage = 12f;

    /// <summary>Drives without input (the autoplay and the benchmark).</summary>
    public bool AutoDrive;

    private SplineFollower? _follower;
    private GrinderTrigger? _grinder;
    private Node? _drill;

    Node? ITruck.Node => NodeOrNull;
    public Node? Drill => _drill;
    public float Damage => damage;
    public SplineFollower? Follower => _follower;
    public GrinderTrigger? Grinder => _grinder;

    private static readonly Color Body = Color.Hex("#FFC21A");
    private static readonly Color Dark = Color.Hex("#2E3342");
    private static readonly Color Bit = Color.Hex("#E84A3C");

    /// <summary>The stand-in truck with its drill and grinder volume, not yet in a scene.</summary>
    public static StandInDrill Create()
    {
        var root = new Node("Truck");
        var truck = root.AddComponent<StandInDrill>();
        truck._follower = root.AddComponent(new SplineFollower { Follow = false, FollowSpeed = 0f });

        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, -0.55f, -0.3f), new Vector3(1.7f, 0.6f, 2.0f), Body);
        b.AddBox(new Vector3(0, -0.05f, -0.75f), new Vector3(1.2f, 0.55f, 0.9f), Body);
        b.AddBox(new Vector3(0, -0.05f, -0.3f), new Vector3(1.0f, 0.35f, 0.05f), Color.Hex("#8FD3FF"));
        b.AddBox(new Vector3(0.95f, -0.95f, -0.3f), new Vector3(0.3f, 0.45f, 2.2f), Dark);
        b.AddBox(new Vector3(-0.95f, -0.95f, -0.3f), new Vector3(0.3f, 0.45f, 2.2f), Dark);
        new Node("Body", root).AddComponent(new MeshRenderer { Mesh = b.ToMesh("StandInBody"), Material = new Material(Color.White, "Truck") });

        var drill = new Node("Drill", root) { LocalPosition = new Vector3(0, -0.45f, 1.15f), Tag = PhysicsTags.Grinder };
        var bit = new MeshBuilder();
        bit.AddBox(new Vector3(0, 0, 0.25f), new Vector3(1.1f, 1.1f, 0.5f), Dark);
        bit.AddBox(new Vector3(0, 0, 0.7f), new Vector3(0.8f, 0.8f, 0.4f), Bit);
        bit.AddBox(new Vector3(0, 0, 1.05f), new Vector3(0.45f, 0.45f, 0.35f), Bit);
        new Node("Bit", drill).AddComponent(new MeshRenderer { Mesh = bit.ToMesh("StandInBit"), Material = new Material(Color.White, "Drill") });
        drill.AddComponent(new SphereCollider { Radius = 1.25f, IsTrigger = true, Center = new Vector3(0, 0, 0.6f) });
        drill.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var dust = new Node("Dust", drill).AddComponent(new ParticleEmitter
        {
            StartColor = new Color(0.8f, 0.7f, 0.5f, 0.45f),
            Rate = 30f,
            Lifetime = 0.6f,
            Speed = 2f,
            Gravity = 3f,
            Size = 0.18f,
            SpreadAngle = 70f,
            Capacity = 48,
        });
        drill.AddComponent(new DiggingParticles { dust = dust });
        truck._drill = drill;
        truck._grinder = drill.AddComponent(new GrinderTrigger { controller = truck });
        return truck;
    }

    protected override void Update()
    {
        if (_follower == null) return;
        var input = World.Input;
        bool held = AutoDrive
            || (input.PointerHeld && !input.PointerOverUI)
            || input.IsKeyHeld(Key.Space) || input.IsKeyHeld(Key.Up);
        _follower.FollowSpeed = held ? Speed : 0f;
    }

    /// <summary>Once the level gives the path, the push-back needs its length.</summary>
    public void OnPathAssigned() => _grinder?.RefreshSplineLength();
}
