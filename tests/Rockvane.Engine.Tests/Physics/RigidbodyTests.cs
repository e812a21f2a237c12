/*
 * Tests the motion of rigid bodies: falling, landing, bouncing, sleeping, the force modes,
 * explosions and spin. Each test drops or pushes half-unit cubes in a fresh world, steps it at
 * 1/60 s, and compares position or velocity with values worked out from the formulas. Where only
 * one effect is under test, gravity or drag is turned off and the body hangs at height 5, clear of
 * the ground.
 */
using System.Numerics;
using Rockvane.Engine;
using static Rockvane.Engine.Tests.Physics.PhysicsFixture;

namespace Rockvane.Engine.Tests.Physics;

public class RigidbodyTests
{
    private static Rigidbody Body(World world, Vector3 position, bool gravity = true, float mass = 1f)
    {
        var box = Box(world, "debris", position, new Vector3(0.5f));
        var rb = box.Node.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.Mass = mass;
        return rb;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void A_body_falls_lands_on_the_ground_and_sleeps(float ground)
    {
        var world = NewWorld();
        world.Physics.GroundHeight = ground;
        var rb = Body(world, new Vector3(0, ground + 10, 0));
        // The spin makes the cube land on an edge or corner, a harder case for coming to rest than
        // a flat landing.
        rb.AngularVelocity = new Vector3(3, 1, 0);

        Steps(world, 60);
        // Semi-implicit Euler lands a little ahead of the exact half g t².
        Assert.InRange(rb.Node.Position.Y, ground + 10 - 4.905f * 61f / 60f - 0.01f, ground + 10 - 4.905f + 0.01f);
        Assert.False(rb.IsSleeping);

        Steps(world, 600);
        // The lowest point of the bounds is checked and not the centre, whose height would depend
        // on how the cube came to lie.
        var lowest = rb.Node.GetComponent<BoxCollider>()!.Bounds.Min.Y;
        Assert.Equal(ground, lowest, 2);
        Assert.True(rb.IsGrounded);
        Assert.True(rb.IsSleeping);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Landing_bounces_a_little_and_friction_stops_the_slide()
    {
        var world = NewWorld();
        var rb = Body(world, new Vector3(0, 5, 0));
        rb.Velocity = new Vector3(4, 0, 0);
        float highestAfterLanding = 0;
        bool landed = false;
        for (int i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
            if (rb.IsGrounded) landed = true;
            else if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, rb.Node.Position.Y);
        }
        // A cube lying flat has its centre at 0.25, so 0.3 asks for a real bounce. A body that
        // never left the ground again would give 0 and fail.
        Assert.InRange(highestAfterLanding, 0.3f, 2f);
        Assert.True(rb.IsSleeping);
        float x = rb.Node.Position.X;
        Steps(world, 60);
        // The comparison is exact on purpose: a sleeping body must not creep at all.
        Assert.Equal(x, rb.Node.Position.X);
    }

    /// <summary>
    /// The expected speeds are 0.05, 0.1, 3 and 6. Only Force and Impulse divide by the mass, and
    /// only Force and Acceleration are spread over the step's time.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // a push of (6, 0, 0) on a 2 kg body, velocity after one 1/60 s step
        { ForceMode.Force, 6f / 2f / 60f },
        { ForceMode.Acceleration, 6f / 60f },
        { ForceMode.Impulse, 6f / 2f },
        { ForceMode.VelocityChange, 6f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Force_modes_scale_by_mass_and_time_as_named(ForceMode mode, float expectedSpeed)
    {
        var world = NewWorld();
        var rb = Body(world, new Vector3(0, 5, 0), gravity: false, mass: 2f);
        rb.AddForce(new Vector3(6, 0, 0), mode);
        // The continuous modes act during a step, so speed is read only after one.
        Steps(world, 1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        Steps(world, 1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4); // continuous modes last one step only
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_gravity_until_released()
    {
        var world = NewWorld();
        var rb = Body(world, new Vector3(0, 5, 0));
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(0, 0, 10), ForceMode.Impulse);
        Steps(world, 30);
        // Neither the impulse nor 30 steps of gravity may move the body, so its position is
        // compared exactly.
        Assert.Equal(new Vector3(0, 5, 0), rb.Node.Position);

        rb.IsKinematic = false;
        // Gravity is on by default in this test, so the released body has to fall without any
        // further push.
        Steps(world, 10);
        Assert.True(rb.Node.Position.Y < 5f);
    }

    [Fact]
    public void Explosion_pushes_away_from_the_blast_fading_with_distance_and_lifts_with_the_modifier()
    {
        var world = NewWorld();
        var near = Body(world, new Vector3(2, 1, 0), gravity: false);
        var far = Body(world, new Vector3(-6, 1, 0), gravity: false);
        var outside = Body(world, new Vector3(0, 1, 20), gravity: false);
        var lifted = Body(world, new Vector3(0, 1, 4), gravity: false);
        var blast = new Vector3(0, 1, 0);

        // The push fades in a straight line to nothing at the radius: at distance 2 of 10 it is 10
        // × 0.8 = 8, at distance 6 it is 4. The mass is 1, so impulse and speed are equal, and
        // they can be read without a step.
        near.AddExplosionForce(10f, blast, 10f, 0f, ForceMode.Impulse);
        far.AddExplosionForce(10f, blast, 10f, 0f, ForceMode.Impulse);
        outside.AddExplosionForce(10f, blast, 10f, 0f, ForceMode.Impulse);
        lifted.AddExplosionForce(10f, blast, 10f, 3f, ForceMode.Impulse);

        Assert.True(Vector3.Distance(new Vector3(8, 0, 0), near.Velocity) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-4, 0, 0), far.Velocity) < 1e-4f);
        // The distance of 20 lies beyond the radius of 10, so the body gets no push at all.
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // This body is level with the blast, so any upward speed can come only from the modifier
        // of 3.
        Assert.True(lifted.Velocity.Z > 0 && lifted.Velocity.Y > 0, $"lifted {lifted.Velocity}");
    }

    [Fact]
    public void Torque_impulse_spins_about_its_axis_within_the_cap()
    {
        var world = NewWorld();
        var rb = Body(world, new Vector3(0, 5, 0), gravity: false);
        // Without drag the spin stays constant, and the angle after a given time is simply speed
        // times time.
        rb.AngularDrag = 0;
        rb.AddTorque(new Vector3(0, 0.01f, 0), ForceMode.Impulse);
        float expected = 0.01f / rb.Inertia;
        Assert.Equal(expected, rb.AngularVelocity.Y, 4);
        Steps(world, 30);
        // Thirty steps are half a second, hence the factor 0.5; the speed is in radians and the
        // node's angles are in degrees.
        Assert.Equal(expected * 0.5f * Euler.Rad2Deg, rb.Node.EulerAngles.Y, 1);

        rb.AddTorque(new Vector3(1000, 0, 0), ForceMode.Impulse);
        // The limit holds for the length of the whole spin vector, not for each axis, and takes
        // effect at once without a step.
        Assert.Equal(rb.MaxAngularVelocity, rb.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void Sleeping_bodies_stay_put_until_woken()
    {
        var world = NewWorld();
        var rb = Body(world, new Vector3(0, 5, 0));
        rb.Sleep();
        Steps(world, 30);
        // Gravity is on, so without sleep the body would have fallen in these 30 steps.
        Assert.Equal(5f, rb.Node.Position.Y);
        rb.AddForce(Vector3.UnitX, ForceMode.Impulse);
        Assert.False(rb.IsSleeping);
        Steps(world, 30);
        // The push was sideways only, so the loss of height shows that gravity acts again once the
        // body is awake.
        Assert.True(rb.Node.Position.Y < 5f);
    }
}
