/*
 * Checks the drill head's grinder, the trigger volume that detects blocks being dug. Heads come
 * from DrillFixture at a chosen level, and a fragment is put at the volume's centre to start
 * digging or moved away to end it. The grinder's digging state is then read back together with its
 * effects on the head's sparks and ring spin.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Truck.Drill;

public sealed class DrillGrinderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(10)]
    public void The_grinder_is_a_tagged_trigger_with_the_dust_that_reaches_past_the_spike_tips(int level)
    {
        var f = new DrillFixture();
        var head = f.OldHead(level, out _);
        var grinder = head.grinder!;
        var volume = grinder.Volume!;

        Assert.Equal(PhysicsTags.Grinder, grinder.Node.Tag);
        Assert.True(volume.IsTrigger);
        Assert.NotNull(grinder.Node.GetComponent<DiggingParticles>()?.dust);
        // Every spike tip of the widest ring lies inside the sphere.
        var first = head.DrillRings[0];
        // The template's reach grows with the level's spike scale, giving the tip's distance from
        // the spike's origin in world units.
        float reach = OldDrillHandler.SpikeReach(head.spikeTemplates[0]) * DrillLevels.SpikeScale(level);
        foreach (var spike in first.Spikes)
        {
            // TransformPoint applies the spike's scale again, so the reach is divided by it first:
            // a reach of 0.3 at scale 2 becomes 0.15 locally and 0.3 in the world. The closest
            // point of a volume to a point inside it is that point, hence the near-zero distance.
            var tip = spike.TransformPoint(Vector3.UnitX * (reach / spike.LossyScale.X));
            Assert.True(Vector3.Distance(volume.ClosestPoint(tip), tip) < 1e-4f, $"tip at level {level} outside");
        }
    }

    [Fact]
    public void A_bigger_head_gets_a_bigger_grinder()
    {
        var f = new DrillFixture();
        var small = f.OldHead(0, out _).grinder!.Volume!.Size;
        var big = f.OldHead(10, out _).grinder!.Volume!.Size;
        // A margin of 30 percent asks for real growth between the lowest and highest look, beyond
        // rounding.
        Assert.True(big.X > small.X * 1.3f && big.Z > small.Z * 1.3f, $"{small} -> {big}");
    }

    [Fact]
    public void Digging_an_active_block_speeds_the_spin_and_throws_sparks_until_the_drill_leaves()
    {
        var f = new DrillFixture();
        var head = f.OldHead(5, out _);
        var fragment = f.ActiveFragment(head.grinder!.Volume!.Bounds.Center);
        // Half a second lets the spin multiplier reach its digging value to three decimals, and
        // later fall back to 1.
        f.Step(30);

        Assert.True(head.grinder.IsDigging);
        Assert.True(head.sparks!.IsPlaying);
        Assert.Equal(head.diggingSpinMultiplier, head.DrillRings[0].spinMultiplier, 3);

        fragment.Position += new Vector3(50f, 0f, 0f);
        f.Step(30);
        Assert.False(head.grinder.IsDigging);
        Assert.False(head.sparks.IsPlaying);
        Assert.Equal(1f, head.DrillRings[0].spinMultiplier, 3);
    }

    [Fact]
    public void Debris_and_other_layers_do_not_count_as_digging()
    {
        var f = new DrillFixture();
        var head = f.OldHead(0, out _);
        var piece = f.ActiveFragment(head.grinder!.Volume!.Bounds.Center);
        // Tag, trigger and place stay those of a diggable fragment, so the layer alone decides the
        // result.
        piece.Layer = PhysicsLayers.Fragment;
        f.Step(5);
        Assert.False(head.grinder.IsDigging);
    }
}
