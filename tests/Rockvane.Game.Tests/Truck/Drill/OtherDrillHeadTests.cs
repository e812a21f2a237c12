/*
 * Builds drill heads and track pikes in a DrillFixture and checks the node trees they produce. The
 * head tests share one pattern: a DrillUpgradeState is handed to DrillHeads, the head is made
 * live, and the test reads spikes, rings or scale from it. Where a level changes later, the test
 * or the head writes to that same state object and a Step lets the head react. The track test
 * builds its links and bones by hand instead.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Truck.Drill;

public sealed class OtherDrillHeadTests
{
    [Theory]
    [InlineData(0, 6)]    // 0, 11, 22, 33, 44, 55
    [InlineData(5, 11)]   // every sixth
    [InlineData(10, 66)]  // all of them
    [InlineData(12, 66)]
    public void The_alternative_head_shows_more_spikes_with_each_level(int level, int shown)
    {
        var f = new DrillFixture();
        var head = f.Live(DrillHeads.CreateNew(new DrillUpgradeState { DamageLevel = level }));
        int count = 0;
        for (int i = 0; i < head.spikes.Count; i++)
        {
            if (!head.spikes[i].ActiveSelf) continue;
            count++;
            // The stride between shown spikes is 11 minus the level, capped at level 10: level 5
            // gives 6, so indices 0, 6, 12 up to 60 make 11. The count below completes the check,
            // since spikes missing from the pattern would lower it.
            Assert.Equal(0, i % (11 - Math.Min(level, 10)));
            // Size grows with the same capped level: 1 at level 0, 1.75 at level 5 and 2.5 at
            // levels 10 and 12.
            Assert.Equal(1f + 0.15f * Math.Min(level, 10), head.spikes[i].LocalScale.X, 4);
        }
        Assert.Equal(shown, count);
        Assert.Same(head.spikeMaterial, head.spikes[0].GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void The_alternative_head_bumps_on_an_upgrade_and_the_developer_keys_change_the_level()
    {
        var f = new DrillFixture();
        var upgrades = new DrillUpgradeState { DamageLevel = 3 };
        var head = DrillHeads.CreateNew(upgrades);
        head.developerKeys = true;
        f.Live(head);
        f.Step(20);

        f.World.Input.SetKey(Key.Up, true);
        f.Step();
        f.World.Input.SetKey(Key.Up, false);
        // The head writes the new level into the state object passed to it, so the test's own
        // reference sees 3 become 4.
        Assert.Equal(4, upgrades.DamageLevel);
        f.Step(5);
        Assert.True(head.drillModelHolder!.LocalScale.X > 1.05f, "mid-bump");
        f.Step(20);
        // The bump must be over 25 steps after the level change, with the scale back at 1 to three
        // decimals.
        Assert.Equal(1f, head.drillModelHolder.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void The_boost_head_lays_rings_on_each_of_its_three_drills(int level)
    {
        var f = new DrillFixture();
        var head = f.Live(DrillHeads.CreateBoost(new DrillUpgradeState { DamageLevel = level }));
        // Level 0 gives 3 rings per drill and 9 in total; level 10 gives 23 and 69.
        int perDrill = 2 * level + 3;

        Assert.True(head.IsActive);
        Assert.Equal(3 * perDrill, head.DrillRings.Count);
        Assert.All(head.ringsHolders, holder => Assert.Equal(perDrill, holder.ChildCount));
        Assert.Equal(3, head.drillModelHolder!.ChildCount);
        for (int i = 0; i < 3; i++)
            Assert.Equal(DrillHeads.BoostDrillPositions[i], head.DrillModels[i].Node.LocalPosition);
        Assert.Equal(2 * level + 1, head.DrillRings[0].Spikes.Count);
        Assert.Equal(PhysicsTags.Grinder, head.Node.Find("Grinder")!.Tag);
    }

    [Fact]
    public void The_boost_head_stops_rebuilding_past_level_ten_once_built()
    {
        var f = new DrillFixture();
        var upgrades = new DrillUpgradeState { DamageLevel = 10 };
        var head = f.Live(DrillHeads.CreateBoost(upgrades));
        // Held as an object so that the later checks can tell a ring that was kept from an equal
        // one built anew.
        var ring = head.DrillRings[0];

        upgrades.DamageLevel = 11;
        f.Step();
        Assert.Same(ring, head.DrillRings[0]);
        Assert.False(ring.IsDestroyed);

        var outermost = head.DrillRings[^1];
        upgrades.DamageLevel = 4;
        f.Step();
        // Dropping to level 4 does take effect: 2 * 4 + 3 = 11 rings for each of three drills,
        // down from 69. The first ring survives and is refitted to 9 spikes, while the last of the
        // old list is destroyed.
        Assert.Equal(3 * 11, head.DrillRings.Count);
        Assert.Equal(2 * 4 + 1, ring.Spikes.Count);
        Assert.True(outermost.IsDestroyed);
    }

    [Fact]
    public void Track_pikes_go_three_to_a_link_and_ride_on_the_link_bone()
    {
        var f = new DrillFixture();
        var truck = f.Scene.CreateNode("Track");
        // Links and bones pair up by child order, so two links against one bone cover both the
        // paired and the unpaired case.
        var traks = new Node("Links", truck);
        var upright = new Node("Link 0", traks) { LocalEulerAngles = new Vector3(90f, 0f, 0f) };
        var flat = new Node("Link 1", traks) { LocalEulerAngles = new Vector3(30f, 0f, 0f), LocalPosition = new Vector3(0f, 0f, 1f) };
        var bones = new Node("Bones", truck);
        var bone0 = new Node("Bone 0", bones);
        var pike = DrillTemplates.Spike().Node;
        truck.AddComponent(new PikeOnTrack { traks = traks, Pike = pike, bones = bones, isRight = true });
        f.Step();

        // The first link hands its pikes to its bone; the second has none and keeps them.
        Assert.Equal(3, bone0.ChildCount);
        Assert.Equal(0, upright.ChildCount);
        Assert.Equal(3, flat.ChildCount);

        var top = bone0.GetChild(2);
        Assert.Equal(new Vector3(0f, 0.17f, 0.155f), top.LocalPosition);
        Assert.Equal(0.5f, top.LocalScale.X, 4);
        var side = flat.GetChild(0);
        Assert.Equal(new Vector3(-0.05f, -0.09f, 0.188f), side.LocalPosition);
        Assert.Equal(0.7f, side.LocalScale.X, 4);
        // A dot product near 1 means the two rotations agree; 0.9999 allows a difference of about
        // 1.6 degrees.
        Assert.True(Quaternion.Dot(Euler.FromDegrees(0f, 90f, 90f), side.LocalRotation) > 0.9999f);
        // On the upright link the side pikes undo the link's turn: they face the world as the track does.
        var uprightSide = bone0.GetChild(0);
        Assert.True(Quaternion.Dot(Quaternion.Identity, uprightSide.Rotation) > 0.9999f);
    }
}
