/*
 * Builds whole drill heads at given damage levels and checks their shape, spin, materials and
 * memory use. A head is created from a DrillUpgradeState and brought to life by DrillFixture;
 * setting DamageLevel on that state afterwards makes the head regrow during the assignment itself.
 * Parts are kept and switched on or off between levels, so several tests compare references or
 * count active children. The allocation tests first run the same code unmeasured, so that start-up
 * costs stay out of the result.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Truck.Drill;

public sealed class OldDrillHandlerTests
{
    /// <summary>
    /// In these rows a head has 2 * level + 3 rings and its first ring 2 * level + 1 spikes, with
    /// the level capped at 10: level 6 gives 15 and 13, level 14 the same 23 and 21 as level 10.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(3, 9, 7)]
    [InlineData(6, 15, 13)]
    [InlineData(10, 23, 21)]
    [InlineData(14, 23, 21)] // past 10 it looks like 10
    public void Rings_and_first_ring_spikes_grow_with_the_level(int level, int rings, int firstRingSpikes)
    {
        var f = new DrillFixture();
        var head = f.OldHead(level, out _);

        Assert.Equal(rings, head.DrillRings.Count);
        Assert.Equal(rings, head.ringsHolder!.ChildCount);
        Assert.Equal(firstRingSpikes, head.DrillRings[0].Spikes.Count);
        // Rings behind the first are narrower along the cone, so never carry more.
        for (int i = 1; i < rings; i++) Assert.True(head.DrillRings[i].Spikes.Count <= head.DrillRings[i - 1].Spikes.Count);
        // Each level adds 0.15 to the spike scale up to level 10, so levels 10 and 14 both give
        // 2.5.
        float expectedScale = 1f + 0.15f * Math.Min(level, 10);
        Assert.Equal(expectedScale, head.DrillRings[0].Spikes[0].LocalScale.X, 4);
    }

    [Fact]
    public void An_upgrade_regrows_the_head_in_place()
    {
        var f = new DrillFixture();
        var head = f.OldHead(0, out var upgrades);
        // These references are taken before the upgrade to prove later that the same parts were
        // resized and not replaced.
        var model = head.currentDrillModel!;
        var spike = head.currentFrontalSpike!;
        var firstRing = head.DrillRings[0];
        float smallRadius = model.radius, smallReach = head.grinder!.Volume!.Size.X;

        upgrades.DamageLevel = 10;
        // The step lets any part marked for destruction go, so the child counts below would reveal
        // a leftover.
        f.Step();

        Assert.Equal(23, head.ringsHolder!.ChildCount);
        Assert.Single(head.drillModelHolder!.Children);
        Assert.Single(head.frontalSpikeHolder!.Children);
        Assert.Same(model, head.currentDrillModel);
        Assert.Same(spike, head.currentFrontalSpike);
        Assert.Same(firstRing, head.DrillRings[0]);
        Assert.False(model.IsDestroyed || spike.IsDestroyed || firstRing.IsDestroyed);
        Assert.True(model.radius > smallRadius, "a bigger body at level 10");
        // The kept model takes over the mesh of the level's template, which is how its look
        // changes without a new node.
        Assert.Same(head.drillModelTemplates[10].Renderer!.Mesh, model.Renderer!.Mesh);
        Assert.Equal(21, firstRing.Spikes.Count);
        Assert.Equal(21, firstRing.Node.ChildCount);
        Assert.True(head.grinder.Volume!.Size.X > smallReach, "the grinder follows the head's size");

        upgrades.DamageLevel = 2;
        f.Step();
        // Going down to level 2 leaves 2 * 2 + 3 = 7 rings and 5 spikes in use. The surplus stays
        // as inactive children, so active ones are counted instead of ChildCount.
        Assert.Equal(7, head.ringsHolder.Children.Count(c => c.ActiveSelf));
        Assert.Equal(5, firstRing.Node.Children.Count(c => c.ActiveSelf));
        for (int i = 1; i < head.DrillRings.Count; i++) Assert.Equal(-head.DrillRings[i - 1].rotationSpeed, head.DrillRings[i].rotationSpeed);
    }

    [Fact]
    public void An_upgrade_that_changes_no_part_allocates_nothing()
    {
        var f = new DrillFixture();
        var head = f.OldHead(10, out var upgrades);
        // Levels 11 and 12 both look like 10. The move to 11 happens outside the measurement and
        // takes the first-call costs of an upgrade.
        upgrades.DamageLevel = 11;
        f.Step();

        long allocated = Allocations.Of(() =>
        {
            // The assignment already triggers the upgrade; the direct call runs it once more on an
            // unchanged level, and neither may allocate.
            upgrades.DamageLevel = 12;
            head.OnTierUpgrade();
        });
        Allocations.AssertNone(allocated, "an upgrade that changes no part");
    }

    // The level's truck makes the parts of every level up front: buying Damage in play makes none.
    [Fact]
    public void A_prebuilt_head_grows_to_the_top_level_without_allocating()
    {
        var f = new DrillFixture();
        OldDrillHandler Prebuilt(out DrillUpgradeState upgrades)
        {
            upgrades = new DrillUpgradeState { DamageLevel = 0 };
            var head = DrillHeads.CreateOld(upgrades);
            // Has to be set before the head goes live, since the parts are made from then on.
            head.prebuildAllLevels = true;
            f.Live(head);
            f.Step();
            return head;
        }
        // A first head grown once takes the code's first-call costs, as any warm run has behind it.
        Prebuilt(out var warmUpgrades);
        for (int level = 1; level <= DrillLevels.MaxCosmeticLevel; level++) warmUpgrades.DamageLevel = level;

        var head = Prebuilt(out var upgrades);
        // DrillRings lists the rings of the current level, while the prebuilt ones for higher
        // levels wait as inactive children of the holder.
        Assert.Equal(3, head.DrillRings.Count);
        Assert.Equal(3, head.ringsHolder!.Children.Count(c => c.ActiveSelf));
        long allocated = Allocations.Of(() =>
        {
            // Growth completes within each assignment, so no frame is stepped inside the
            // measurement and the final counts can be read straight after it.
            for (int level = 1; level <= DrillLevels.MaxCosmeticLevel; level++) upgrades.DamageLevel = level;
        });

        Assert.Equal(23, head.DrillRings.Count);
        Assert.Equal(21, head.DrillRings[0].Spikes.Count);
        Allocations.AssertNone(allocated, "growing a prebuilt head");
    }

    [Fact]
    public void Neighbouring_rings_turn_opposite_ways_and_the_frontal_spike_takes_the_last_ring_spin()
    {
        var f = new DrillFixture();
        var head = f.OldHead(2, out _);
        var rings = head.DrillRings;

        for (int i = 1; i < rings.Count; i++) Assert.Equal(-rings[i - 1].rotationSpeed, rings[i].rotationSpeed);
        // The frontal spike turns with the last ring, so the sign of its speed depends on the
        // number of rings.
        Assert.Equal(rings[^1].rotationSpeed, head.SpikeRotationSpeed);

        var before = rings[1].Node.LocalRotation;
        f.Step(10);
        // Multiplying by the inverse of the earlier rotation leaves just the turn made in these
        // ten frames.
        var turn = Quaternion.Inverse(before) * rings[1].Node.LocalRotation;
        // For a turn about Z, the quaternion's Z and W are the sine and cosine of half the angle,
        // so a 30 degree turn gives 2 * 15. The sign is kept, which also checks the direction.
        float angle = 2f * MathF.Atan2(turn.Z, turn.W) * Euler.Rad2Deg;
        Assert.Equal(rings[1].rotationSpeed * 10f * DrillFixture.Frame, angle, 1);
    }

    [Fact]
    public void With_one_body_template_every_level_uses_it_and_the_frontal_spike_keeps_its_base_scale()
    {
        var f = new DrillFixture();
        var upgrades = new DrillUpgradeState { DamageLevel = 7 };
        var head = DrillHeads.CreateOld(upgrades);
        // Replaced before the head goes live, so its first build already finds a single template.
        // Level 7 still has its 2 * 7 + 3 = 17 rings; the ring count does not depend on the
        // templates.
        head.drillModelTemplates = [head.drillModelTemplates[0]];
        f.Live(head);

        Assert.Equal(head.drillModelTemplates[0].radius, head.currentDrillModel!.radius);
        Assert.Equal(head.baseFrontalSpikeScale, head.frontalSpikeHolder!.LocalScale);
        Assert.Equal(17, head.DrillRings.Count);
    }

    [Fact]
    public void The_spiked_stretch_at_the_tip_leaves_no_spacing_and_builds_bare_rings()
    {
        var f = new DrillFixture();
        var head = DrillHeads.CreateOld(new DrillUpgradeState { DamageLevel = 4 });
        // With both limits at 1 no ring gets a usable spacing. The head must still build the 2 * 4
        // + 3 = 11 rings of level 4, each without spikes.
        head.spikedLengthLimits = new Vector2(1f, 1f);
        f.Live(head);

        Assert.Equal(11, head.DrillRings.Count);
        Assert.All(head.DrillRings, ring => Assert.Empty(ring.Spikes));
    }

    [Fact]
    public void Upgrades_also_run_the_truck_bump_until_the_head_is_destroyed()
    {
        var f = new DrillFixture();
        var upgrades = new DrillUpgradeState();
        int bumps = 0;
        var head = DrillHeads.CreateOld(upgrades);
        head.startDrillBump = () => bumps++;
        f.Live(head);

        upgrades.DamageLevel = 1;
        // Checked without a step: the bump runs within the level's assignment.
        Assert.Equal(1, bumps);
        head.Node.Destroy();
        // The step lets the destruction take effect before the next upgrade. The upgrade state
        // outlives the head, so a handler left attached would raise the count to 2.
        f.Step();
        upgrades.DamageLevel = 2;
        Assert.Equal(1, bumps);
    }

    [Fact]
    public void The_bonus_look_is_worn_while_the_damage_bonus_runs()
    {
        var f = new DrillFixture();
        var upgrades = new DrillUpgradeState { IsBonusDamage = true };
        var bonus = DrillTemplates.BonusMaterial();
        var head = f.Live(DrillHeads.CreateOld(upgrades, bonus));
        Assert.Same(bonus, head.currentDrillModel!.Renderer!.Material);

        upgrades.IsBonusDamage = false;
        // The bonus flag is cleared and the material then refreshed by an explicit call, after
        // which the body must wear the regular drill material.
        head.UpdateMaterial();
        Assert.Same(head.drillMaterial, head.currentDrillModel.Renderer!.Material);
    }

    [Fact]
    public void Colours_stay_at_their_base_without_saturation_and_ease_toward_the_heat_colour_with_it()
    {
        var f = new DrillFixture();
        var head = f.OldHead(3, out _);
        f.Step(30);
        // Half a second without saturation must leave the colour exactly at its base, with no
        // drift from the easing.
        Assert.Equal(head.BaseSpikeColor, head.spikeMaterial!.Color);

        head.SetTargetSaturation(1f);
        // Two seconds of easing bring the green channel to the heat colour within two decimals.
        f.Step(120);
        var c = head.spikeMaterial.Color;
        Assert.Equal(head.lerpColor.G, c.G, 2);
        // The spikes wear the head's material itself, not a copy, so changing that one colour
        // recolours them.
        Assert.Same(head.spikeMaterial, head.DrillRings[0].Spikes[0].GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void A_spinning_head_allocates_nothing_per_frame()
    {
        var f = new DrillFixture();
        f.OldHead(10, out _);
        // Half a second of warm-up puts the first frames' costs outside the measured runs of 120
        // frames.
        f.Step(30);
        Allocations.AssertNone(Allocations.LeastOf(3, () => f.Step(120)), "a spinning head's frames");
    }
}
