/*
 * Steps a small world at 60 frames a second and measures where the follow camera and a trembling
 * body end up. The camera tests share Rig, which builds a truck, a camera node and its controller,
 * and then change the target, the view or the truck's position between steps. Positions are
 * compared with the target plus the offset, or with the bare node position where a view or an
 * override replaces following. The shake test builds its own body and watches every frame against
 * the rest position.
 */
using System.Numerics;
using Rockvane.Engine;
using static Rockvane.Game.Tests.Truck.TruckFixtures;

namespace Rockvane.Game.Tests.Truck;

public sealed class CameraControllerTests
{
    /// <summary>
    /// Added to the target's position to give the camera's goal. With Rig's truck at (4, 0, 2) the
    /// goal is (4, 9, -6.5), which several tests use as a start so that the camera begins at rest.
    /// </summary>
    private static readonly Vector3 Offset = new(0f, 9f, -8.5f);

    private static (World World, Node Truck, CameraController Camera) Rig(Vector3 cameraAt)
    {
        var (world, s) = World();
        var truck = s.CreateNode("Truck");
        truck.Position = new Vector3(4f, 0f, 2f);
        var camNode = s.CreateNode("Camera");
        camNode.Position = cameraAt;
        // A tilted, turned start rotation, so that a controller resetting it to identity would be
        // noticed.
        camNode.Rotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0.9f, 0f);
        camNode.AddComponent<Camera>();
        var controller = camNode.AddComponent(new CameraController { targetTransform = truck, _offset = Offset, smoothTime = 0.3f });
        return (world, truck, controller);
    }

    /// <summary>
    /// The first two starts are far off on each axis, on differing sides of the goal. The third is
    /// 0.01 off in X alone, where a step that is too large would show up as an overshoot.
    /// </summary>
    [Theory]
    [InlineData(40f, 30f, -50f)]
    [InlineData(-20f, -5f, 10f)]
    [InlineData(4.01f, 9f, -6.5f)]
    public void The_camera_settles_on_the_truck_plus_offset_without_overshooting(float x, float y, float z)
    {
        var (world, truck, controller) = Rig(new Vector3(x, y, z));
        var goal = truck.Position + Offset;
        var start = controller.Node.Position - goal;
        float last = float.MaxValue;
        // 180 frames are 3 seconds, ten times the smooth time of 0.3.
        for (int frame = 0; frame < 180; frame++)
        {
            world.Step(1f / 60f);
            var left = controller.Node.Position - goal;
            Assert.True(left.Length() <= last + 1e-5f, $"frame {frame} moved away");
            // No axis passes the goal: each stays on its starting side.
            Assert.True(left.X * start.X >= -1e-6f && left.Y * start.Y >= -1e-6f && left.Z * start.Z >= -1e-6f, $"frame {frame} overshot: {left}");
            last = left.Length();
        }
        Assert.True(last < 0.01f, $"still {last} away after 3 s");
    }

    [Fact]
    public void The_camera_keeps_its_rotation_and_follows_a_moving_truck()
    {
        var (world, truck, controller) = Rig(new Vector3(4f, 9f, -6.5f));
        var rotation = controller.Node.Rotation;
        for (int frame = 0; frame < 240; frame++)
        {
            // The truck moves 3 units a second, 12 units over the 240 frames. The camera may trail
            // it, so the final check allows a gap of up to 2 units instead of asking for an exact
            // match.
            truck.Position += new Vector3(0f, 0f, 3f / 60f);
            world.Step(1f / 60f);
        }
        Assert.Equal(rotation, controller.Node.Rotation);
        Assert.Equal(rotation, controller.BaseRotation);
        Assert.InRange(Vector3.Distance(controller.Node.Position, truck.Position + Offset), 0f, 2f);
    }

    [Fact]
    public void A_new_view_drops_the_offset_and_the_return_follows_the_truck_again()
    {
        var (world, truck, controller) = Rig(new Vector3(4f, 9f, -6.5f));
        var view = controller.Node.Scene!.CreateNode("View");
        view.Position = new Vector3(-10f, 20f, 0f);

        // The camera goes to the view node's own position, with no offset added, and following is
        // switched off until CameraReturn.
        controller.SetNewView(view);
        Run(world, 3f);
        Assert.False(controller.isFollowingPlayer);
        Assert.True(Vector3.Distance(view.Position, controller.Node.Position) < 0.01f);

        // Capturing starts before the call, since the message is expected from the return itself.
        using var log = Log.Capture();
        controller.CameraReturn();
        Run(world, 3f);
        Assert.True(log.Contains("Return camera"));
        Assert.True(controller.isFollowingPlayer);
        Assert.True(Vector3.Distance(truck.Position + Offset, controller.Node.Position) < 0.01f);
    }

    [Fact]
    public void A_new_target_is_followed_with_the_offset_and_a_camera_override_wins()
    {
        var (world, _, controller) = Rig(new Vector3(4f, 9f, -6.5f));
        var wonder = controller.Node.Scene!.CreateNode("Wonder");
        wonder.Position = new Vector3(0f, -30f, 0f);
        // The goal becomes (0, -21, -8.5), the new node's position plus the same offset.
        controller.SetNewTarget(wonder);
        Run(world, 3f);
        Assert.True(Vector3.Distance(wonder.Position + Offset, controller.Node.Position) < 0.01f);

        var fixedShot = controller.Node.Scene.CreateNode("Shot");
        fixedShot.Position = new Vector3(1f, 2f, 3f);
        // The wonder is still the target here, yet the camera must go to the shot's bare position:
        // the override wins over following.
        controller.targetCamera = fixedShot;
        Run(world, 3f);
        Assert.True(Vector3.Distance(fixedShot.Position, controller.Node.Position) < 0.01f);
    }

    [Fact]
    public void Confetti_bursts_from_both_cannons_and_the_bubbles()
    {
        var (world, _, controller) = Rig(Vector3.Zero);
        // The effects have to exist before the shot, as the controller's effect fields are read as
        // non-null afterwards. Particles are counted right after the shot, with no step between,
        // so none has had time to expire.
        controller.CreateCelebrationEffects();
        world.Step(1f / 60f);
        controller.ConfettiShot();
        Assert.All(new[] { controller.confettiLeft!, controller.confettiRight!, controller.bottomBubbles! },
            effect => Assert.All(effect.GetComponentsInChildren<ParticleEmitter>(), e => Assert.Equal(controller.confettiBurst, e.ParticleCount)));
    }
}

public sealed class ObjectShakeTests
{
    [Fact]
    public void The_body_trembles_near_its_rest_position_and_never_beyond_the_amplitude()
    {
        var (world, s) = World();
        var body = s.CreateNode("Body");
        body.LocalPosition = new Vector3(0f, 1f, 0f);
        var shake = body.AddComponent(new ObjectShake { amplitudeLimits = new Vector2(0.02f, 0.1f), timeLimits = new Vector2(0.1f, 0.05f), shakeLerp = 1f });
        float furthest = 0f;
        for (int frame = 0; frame < 300; frame++)
        {
            world.Step(1f / 60f);
            furthest = MathF.Max(furthest, Vector3.Distance(body.LocalPosition, shake.OriginPosition));
            // The target may lie up to the larger amplitude, 0.1, from the origin, with a little
            // slack for rounding.
            Assert.InRange(Vector3.Distance(shake.TargetPosition, shake.OriginPosition), 0f, 0.1f + 1e-5f);
        }
        Assert.Equal(new Vector3(0f, 1f, 0f), shake.OriginPosition);
        // The lower bound shows that the body moved at all; a shake that did nothing would pass
        // the upper one.
        Assert.InRange(furthest, 0.001f, 0.1f);
    }
}
