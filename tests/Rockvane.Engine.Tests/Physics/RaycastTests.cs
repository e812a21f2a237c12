/*
 * Tests the physics queries: single and collecting raycasts, rays through a screen point, and
 * sphere overlap. Each test places a few boxes and spheres at positions where the expected
 * distances can be worked out by hand, then asks without stepping the world, so the queries must
 * see newly added colliders at once. Decoys beside, behind or on other layers show that the right
 * collider was chosen and not just any.
 */
using System.Numerics;
using Rockvane.Engine;
using static Rockvane.Engine.Tests.Physics.PhysicsFixture;

namespace Rockvane.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void Returns_the_nearest_hit_with_point_normal_and_distance()
    {
        var world = NewWorld();
        // The farther box is added first, so returning the first one registered would give the
        // wrong answer.
        Box(world, "far", new Vector3(0, 0, 10));
        var near = Box(world, "near", new Vector3(0, 0, 5));
        // This box spans 2.5 to 3.5 on X, so the ray passes beside it although its centre is
        // closer.
        Box(world, "aside", new Vector3(3, 0, 2));

        Assert.True(world.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.Node, hit.Node);
        // The unit box centred at 5 has its near face at 4.5, and the normal points back towards
        // the ray's start.
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4.5f), hit.Point) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f);
        // The limit of 4 ends the ray half a unit before that face.
        Assert.False(world.Physics.Raycast(AlongZ, out _, maxDistance: 4f));
    }

    [Fact]
    public void Layer_mask_and_trigger_switch_filter_what_is_hit()
    {
        var world = NewWorld();
        Box(world, "zone", new Vector3(0, 0, 3), trigger: true);
        Box(world, "ui", new Vector3(0, 0, 5), layer: 5);
        Box(world, "ground", new Vector3(0, 0, 8), layer: 2);

        // With no filter given, triggers and all three layers here can be hit, so the nearest box
        // wins. Each call below rules out the box that won before it.
        Assert.True(world.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("zone", hit.Node.Name);
        Assert.True(world.Physics.Raycast(AlongZ, out hit, hitTriggers: false));
        Assert.Equal("ui", hit.Node.Name);
        // The mask has one bit per layer: bit 2 lets through only the ground, and bit 7 below
        // matches none of the boxes.
        Assert.True(world.Physics.Raycast(AlongZ, out hit, layerMask: 1 << 2));
        Assert.Equal("ground", hit.Node.Name);
        Assert.False(world.Physics.Raycast(AlongZ, out _, layerMask: 1 << 7));
    }

    [Fact]
    public void Turned_boxes_and_spheres_report_their_own_surface()
    {
        var world = NewWorld();
        var box = Box(world, "turned", new Vector3(0, 0, 5));
        box.Node.Rotation = Euler.FromDegrees(0, 45, 0);
        Sphere(world, "ball", new Vector3(0, 0, 10), radius: 1f);

        var hits = new List<RaycastHit>();
        // The return value is the number of hits, and the list is expected to run from near to
        // far.
        Assert.Equal(2, world.Physics.RaycastAll(AlongZ, hits));
        Assert.Equal(["turned", "ball"], hits.Select(h => h.Node.Name));
        // The turned cube meets the ray with its edge, half a diagonal in front of its centre.
        Assert.Equal(5f - MathF.Sqrt(0.5f), hits[0].Distance, 3);
        // The ball of radius 1 centred at 10 is first met at 9.
        Assert.Equal(9f, hits[1].Distance, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hits[1].Normal) < 1e-4f);
    }

    [Fact]
    public void A_ray_starting_inside_a_volume_passes_out_of_it()
    {
        var world = NewWorld();
        // The box reaches from -2 to 2 on each axis and so holds the ray's origin; its far wall
        // must not count as a hit.
        Box(world, "around", Vector3.Zero, new Vector3(4));
        Box(world, "ahead", new Vector3(0, 0, 6));
        Assert.True(world.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("ahead", hit.Node.Name);
    }

    [Fact]
    public void A_ray_from_the_camera_through_the_screen_centre_hits_the_box_in_front()
    {
        var world = NewWorld();
        var camera = world.ActiveScene.Add(new Node("camera")).AddComponent<Camera>();
        camera.Node.Position = new Vector3(0, 5, -10);
        camera.Node.LookAt(Vector3.Zero);
        var target = Box(world, "block", Vector3.Zero, new Vector3(2));
        // It stands at the camera's height, but the downward ray is already at Y -10 when it
        // reaches Z 20.
        Box(world, "off screen", new Vector3(0, 5, 20));

        var screen = new Vector2(540, 960);
        // Half the screen size is its centre, so the ray follows the camera's forward direction to
        // the origin.
        Assert.True(world.Physics.RaycastFromScreen(camera, screen / 2, screen, out var hit));
        Assert.Same(target, hit.Collider);
        // The ray falls one unit for every two along Z, so it meets the face at Z -1 at height
        // 0.5. The check also accepts the top, the other side in the camera's view.
        Assert.True(hit.Point.Z < 0 || hit.Point.Y > 0.99f, $"hit the facing side {hit.Point}");
        // A point near the corner of the screen looks past both boxes.
        Assert.False(world.Physics.RaycastFromScreen(camera, new Vector2(5, 5), screen, out _));
    }

    [Fact]
    public void Overlap_sphere_lists_the_colliders_it_touches()
    {
        var world = NewWorld();
        var a = Box(world, "a", new Vector3(1.2f, 0, 0));
        var b = Sphere(world, "b", new Vector3(0, 0, -1.4f));
        Box(world, "c", new Vector3(5, 0, 0));
        Box(world, "d", new Vector3(0, 1, 0), trigger: true, layer: 3);

        var found = new List<Collider>();
        // Touching the surface is enough, the centre may lie outside: the nearest points are at
        // 0.7 for a, 0.9 for b and 0.5 for d, while c is 4.5 away.
        Assert.Equal(3, world.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        // Mask 1 is the bit of layer 0, which leaves out d on layer 3.
        Assert.Equal(2, world.Physics.OverlapSphere(Vector3.Zero, 1f, found, layerMask: 1));
        Assert.Contains(a, found);
        Assert.Contains(b, found);
    }
}
