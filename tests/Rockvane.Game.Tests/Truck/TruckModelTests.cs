/*
 * Checks how a truck's model behaves: which wheel set shows, when trails, treads, flames and smoke
 * run, what a menu display leaves out, and whether a copy stands apart from its source. Many tests
 * go through Driven, which hangs a built model under a node with a TruckMotion and steps the world
 * once; they then change the speed or an upgrade, advance time and read the model again. The speed
 * level and bonus flag live in the static Data, so a test must set them before the step that reads
 * them. Sharing one xUnit collection keeps these tests from running in parallel over that state.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;
using static Rockvane.Game.Tests.Truck.TruckFixtures;

namespace Rockvane.Game.Tests.Truck;

[Collection(StaticStateCollection.Name)]
public sealed class TruckModelTests : DataTestBase
{
    /// <summary>A driven truck: a root with the drive state and the model under it, in a scene.</summary>
    private static (World World, TruckMotion Motion, TruckModel Model) Driven(TruckModelLook look, string scene = "Game")
    {
        // The step comes last, once the model hangs under the truck and the truck is in the scene,
        // so tests read a model that has had its first frame. That frame counts towards later
        // waits: 1/60 s has gone before a test runs any time of its own.
        var (world, s) = World(scene);
        var root = new Node("Truck");
        var motion = root.AddComponent<TruckMotion>();
        var model = TruckModelBuilder.Build(look);
        model.Node.SetParent(root, worldPositionStays: false);
        s.Add(root);
        world.Step(1f / 60f);
        return (world, motion, model);
    }

    /// <summary>
    /// The set is the level's remainder after division by the number of sets: with four sets, level
    /// 3 gives 3, level 4 wraps to 0 and level 5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void The_speed_level_picks_the_wheel_set_cycling_through_four(int speedLevel, int set)
    {
        Data.SetUpgrade(UpgradeType.Speed, speedLevel);
        var (_, _, model) = Driven(Look(wheelSets: 4));

        Assert.Same(model.wheels[set], model.currentWheel);
        // Listing the indexes of the active sets, rather than checking just the chosen one, also
        // fails when a second set is left showing.
        Assert.Equal([set], model.wheels.Select((w, i) => (w, i)).Where(p => p.w.ActiveSelf).Select(p => p.i));
    }

    [Fact]
    public void A_speed_upgrade_shows_the_next_set_and_hides_the_last()
    {
        var (world, _, model) = Driven(Look(wheelSets: 3));
        Data.SetUpgrade(UpgradeType.Speed, 2);
        // With -1 the set comes from the stored level, 2 here, so the upgrade has to be stored
        // first. The trail tests below pass 0 or 1 instead and get that set without storing a
        // level.
        model.OnSpeedUpgrade(-1);
        world.Step(1f / 60f);

        Assert.True(model.wheels[2].ActiveSelf);
        Assert.False(model.wheels[0].ActiveSelf);
    }

    [Theory]
    [InlineData(TruckDriveKind.Wheels, 4, "WheelTrail")]
    [InlineData(TruckDriveKind.Tracks, 2, "TrackTrail")]
    public void A_second_after_a_wheel_change_each_drive_part_gets_its_trail_on_the_ground(TruckDriveKind drive, int parts, string trail)
    {
        var (world, _, model) = Driven(Look(drive: drive));
        var holder = model.TrailsHolder!;
        // With the frame Driven already ran, this ends at about 0.92 s, just short of the second;
        // the next 0.2 s ends at about 1.12 s, just past it.
        Run(world, 0.9f);
        Assert.Equal(0, holder.Children.Count(t => t.ActiveSelf));

        Run(world, 0.2f);
        Assert.Equal(parts, holder.Children.Count(t => t.ActiveSelf));
        Assert.All(holder.Children, t => Assert.Equal(trail, t.Name));
        var firstPart = model.currentWheel!.GetChild(0).Position;
        var first = holder.GetChild(0).Position;
        // A trail takes x and z from its drive part but its height from the holder, not from the
        // part.
        Assert.Equal(new Vector3(firstPart.X, holder.Position.Y, firstPart.Z), first);

        // The dust comes on a second after the trail is laid.
        var dust = holder.GetChild(0).GetComponent<WheelTrail>()!.Trails[0];
        Assert.False(dust.ActiveSelf);
        Run(world, 1.05f);
        Assert.True(dust.ActiveSelf);
    }

    [Fact]
    public void Changing_wheels_again_within_the_second_shows_one_set_of_trails_for_the_last_set()
    {
        var (world, _, model) = Driven(Look(wheelSets: 2));
        Run(world, 0.5f);
        // The first set's trails would be due at 1 s, the second set's at about 1.52 s. None at
        // about 1.22 s shows that the change dropped the first wait; four rather than eight at
        // about 1.62 s shows that just the last set got trails.
        model.OnSpeedUpgrade(1);
        Run(world, 0.7f);
        Assert.Equal(0, model.TrailsHolder!.Children.Count(t => t.ActiveSelf));
        Run(world, 0.4f);
        Assert.Equal(4, model.TrailsHolder.Children.Count(t => t.ActiveSelf));
    }

    [Fact]
    public void Coming_back_to_a_wheel_set_shows_its_trails_again_instead_of_laying_new_ones()
    {
        var (world, _, model) = Driven(Look(wheelSets: 2));
        Run(world, 1.1f);
        var first = model.TrailsHolder!.GetChild(0);
        model.OnSpeedUpgrade(1);
        Run(world, 1.1f);
        Assert.False(first.ActiveSelf);
        model.OnSpeedUpgrade(0);
        Run(world, 1.1f);

        Assert.True(first.ActiveSelf);
        // Two sets of four wheels make eight trails. Had the return to set 0 laid new ones, there
        // would be twelve.
        Assert.Equal(8, model.TrailsHolder.ChildCount);
        Assert.Equal(4, model.TrailsHolder.Children.Count(t => t.ActiveSelf));
    }

    [Fact]
    public void On_the_map_no_trails_are_laid()
    {
        var (world, _, model) = Driven(Look(), scene: Scenes.Map);
        Run(world, 2.5f);
        Assert.Equal(0, model.TrailsHolder!.ChildCount);
    }

    [Fact]
    public void Wheels_turn_about_their_axle_only_while_the_truck_moves()
    {
        var (world, motion, model) = Driven(Look());
        var wheel = model.currentWheel!.GetChild(0);
        var rest = wheel.LocalRotation;
        Run(world, 0.5f);
        Assert.Equal(rest, wheel.LocalRotation);

        motion.speed = 3f;
        Run(world, 1f);
        // Taking out the rest rotation leaves the turn in the wheel's own frame. W is the cosine
        // of half the angle, so 150 degrees gives cos 75, about 0.26. The clamp stops rounding
        // from pushing W past 1, where Acos returns NaN.
        var turned = Quaternion.Inverse(rest) * wheel.LocalRotation;
        Assert.Equal(150f, 2f * MathF.Acos(Math.Clamp(turned.W, -1f, 1f)) * 180f / MathF.PI, 1f);
        // The vector part of a unit quaternion points along the axis and has length sqrt(1 - W *
        // W). Z holding over 0.9 of it keeps the axis within about 26 degrees of local z, in
        // either direction.
        Assert.True(MathF.Abs(turned.Z) > 0.9f * MathF.Sqrt(1f - turned.W * turned.W), "turned about local z");
    }

    [Fact]
    public void Track_treads_start_briefly_then_run_only_while_moving_and_backwards_when_asked()
    {
        var (world, motion, model) = Driven(Look(drive: TruckDriveKind.Tracks));
        var tracks = model.currentWheel!.GetComponentsInChildren<Track>();
        Assert.Equal(2, tracks.Count);
        Assert.All(tracks, t => Assert.Equal(1f, t.AnimatorSpeed));
        Run(world, 0.35f);
        Assert.All(tracks, t => Assert.True(t.IsPlaying));
        // The brief start-up run is over by now: the phase stays put through the next half second
        // although IsPlaying was true at its start, so the phase is what tells whether a tread
        // moves.
        float held = tracks[0].Phase;
        Run(world, 0.5f);
        Assert.Equal(held, tracks[0].Phase);

        motion.speed = 2f;
        tracks[1].IsBackword = true;
        Run(world, 0.25f);
        Assert.True(tracks[0].Phase > held);
        // Running backwards takes the phase below 0, where it wraps to just under the perimeter.
        // After a quarter of a second it is still in the upper half.
        Assert.True(tracks[1].Phase > tracks[1].Perimeter / 2, "the backward track wraps below its start");
        Assert.NotNull(tracks[0].cleatRenderer!.Mesh);
    }

    [Fact]
    public void The_belt_loop_is_closed_and_its_cleats_face_outward()
    {
        var track = new Track { length = 2.4f, radius = 0.3f };
        for (float s = 0; s < track.Perimeter; s += 0.05f)
        {
            track.PointOnBelt(s, out var at, out var tangent, out var outward);
            track.PointOnBelt(s + 0.01f, out var next, out _, out _);
            // The two points lie 0.01 apart along the belt, so the straight distance cannot exceed
            // that by more than rounding; a gap between two sections of the loop would.
            Assert.True(Vector3.Distance(at, next) < 0.011f, $"the loop jumps at {s}");
            Assert.Equal(0f, Vector3.Dot(tangent, outward), 4);
            // The reference point sits one radius above the local origin, inside the loop, so a
            // vector facing out has a positive dot product with the line from there to the belt.
            Assert.True(Vector3.Dot(at - new Vector3(0, track.radius, 0), outward) > 0f, $"cleat at {s} faces in");
        }
    }

    [Fact]
    public void The_bonus_look_and_the_boost_spikes_reach_every_drive_part()
    {
        Data.IsBonusSpeed = true;
        var bonus = new Material(Color.Hex("#FFD23F"), "Bonus");
        var (world, s) = World();
        var root = new Node("Truck");
        // The material and the endless flag are in place before the first step, which Driven
        // offers no way to do.
        root.AddComponent(new TruckMotion { bonusMaterial = bonus, isSpeedBoostEndless = true });
        var model = TruckModelBuilder.Build(Look());
        model.Node.SetParent(root, false);
        s.Add(root);
        world.Step(1f / 60f);

        var wheels = model.Node.GetComponentsInChildren<Wheel>(includeInactive: true);
        Assert.All(wheels, w =>
        {
            Assert.Same(bonus, w.Renderer!.Material);
            Assert.Same(bonus, w.HubRenderer!.Material);
            Assert.True(w.Spikes[0].ActiveSelf);
        });
    }

    [Fact]
    public void A_menu_display_drops_the_driver_shake_and_effects_and_draws_on_the_menu_layer()
    {
        var (world, s) = World();
        var model = TruckModelBuilder.Build(Look(wheelSets: 3, drive: TruckDriveKind.Tracks) with { wheelForUI = 2 });
        model.CutObjectsForUI(particlesInclude: true);
        s.Add(model.Node);
        world.Step(1f / 60f);

        Assert.False(model.bot!.ActiveSelf);
        Assert.False(model.shaker!.Enabled);
        Assert.All(model.meshRenderers, r => Assert.Equal(TruckModel.UiLayer, r.Node.Layer));
        Assert.All(model.pipeSmokes.Concat(model.pipeFires).Concat(model.pipeFiresBoosted), e => Assert.False(e.Node.ActiveSelf));
        // The set comes from the look's wheelForUI; this test stores no speed level.
        Assert.Same(model.wheels[2], model.currentWheel);
        Assert.Null(model.Node.GetComponent<DriveController>()); // no truck to drive it
        Assert.All(model.currentWheel!.GetComponentsInChildren<Track>(), t =>
        {
            Assert.False(t.AnimatorEnabled);
            Assert.True(t.cleatRenderer!.Mesh!.VertexCount > 0, "a standing track still shows its cleats");
        });
    }

    [Fact]
    public void Boost_flames_grow_with_their_size_and_stop_when_asked()
    {
        var (world, _, model) = Driven(Look());
        model.PlayFireOnSpeedBoost(true, 1.3f);
        Assert.All(model.pipeFiresBoosted, f =>
        {
            Assert.True(f.IsPlaying);
            Assert.Equal(new Vector3(1.3f), f.Node.LocalScale);
        });
        world.Step(1f / 60f);
        model.PlayFireOnSpeedBoost(false, 0f);
        Assert.All(model.pipeFiresBoosted, f => Assert.False(f.IsPlaying));
    }

    [Fact]
    public void Smoke_colour_and_rate_follow_the_overload()
    {
        var (_, _, model) = Driven(Look() with { exhausts = 2 });
        model.SetSmokeColor(new Color(0.6f, 0.6f, 0.6f));
        model.SetEmission(10f);
        Assert.Equal(2, model.pipeSmokes.Count);
        Assert.All(model.pipeSmokes, e => Assert.Equal((new Color(0.6f, 0.6f, 0.6f), 10f), (e.StartColor, e.Rate)));
    }

    [Fact]
    public void A_copy_of_a_model_works_on_its_own_parts()
    {
        var (world, s) = World();
        var original = TruckModelBuilder.Build(Look(drive: TruckDriveKind.Tracks));
        var copy = Node.Instantiate(original.Node).GetComponent<TruckModel>()!;

        var parts = new Node?[] { copy.bot, copy.drillBase, copy.chunksHolder, copy.overloadCube, copy.wheelsHolder, copy.boostWheelsHolder, copy.TrailsHolder, copy.shaker?.Node };
        // Until the copy joins a scene its own node is the top of its tree. A reference still
        // pointing at the original's part would lead to the original's node instead, and a part
        // left null would throw.
        Assert.All(parts, p => Assert.Same(copy.Node, p!.Root));
        Assert.All(copy.pipeSmokes, e => Assert.Same(copy.Node, e.Node.Root));
        var track = copy.wheelsHolder!.GetComponentsInChildren<Track>(includeInactive: true)[0];
        Assert.Same(copy.Node, track.cleatRenderer!.Node.Root);
        Assert.Same(copy.Node, track._singleRenderer[0].Node.Root);

        s.Add(copy.Node);
        world.Step(1f / 60f);
        Assert.Same(copy.wheels[0], copy.currentWheel);
    }
}
