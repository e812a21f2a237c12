/*
 * Covers how a ring works out its number of spikes and lays them out. SpikeCount is tested by
 * itself with edge values, then SetRing is run three times on one live ring: six spikes, none, and
 * six again. The last two runs show that spike nodes are kept and reused.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Truck.Drill;

public sealed class DrillRingTests
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// The count is radius * Tau / spacing, rounded. Ratios of 2.5 and 3.5 become 2 and 4, and 0.1
    /// becomes 0. A zero, negative or NaN spacing gives 0, and a spacing of 1e-6 would ask for over
    /// six million, so it stops at MaxSpikes.
    /// </summary>
    [Theory]
    [InlineData(1f, Tau / 5f, 5)]
    [InlineData(1f, Tau / 2.5f, 2)]   // halves go to the even neighbour
    [InlineData(1f, Tau / 3.5f, 4)]
    [InlineData(0.1f, Tau, 0)]        // rounds to nothing: a bare ring
    [InlineData(1f, 0f, 0)]           // no spacing: no spikes, not infinitely many
    [InlineData(1f, -0.5f, 0)]
    [InlineData(1f, float.NaN, 0)]
    [InlineData(0f, 0f, 0)]
    [InlineData(1f, 1e-6f, DrillRing.MaxSpikes)]
    public void Spike_count_is_the_circumference_over_the_spacing(float radius, float spacing, int expected) =>
        Assert.Equal(expected, DrillRing.SpikeCount(radius, spacing));

    [Fact]
    public void Spikes_sit_on_the_circle_pointing_away_from_the_axis_and_a_new_layout_replaces_them()
    {
        var f = new DrillFixture();
        var ring = DrillTemplates.Ring();
        f.Live(ring);
        var spike = DrillTemplates.Spike();
        // The spacing is a sixth of this ring's circumference, 0.5 * Tau, so six spikes fit.
        ring.SetRing(0.5f, spike, spike.Material, 0.5f * Tau / 6f);

        Assert.Equal(6, ring.Spikes.Count);
        foreach (var s in ring.Spikes)
        {
            var radial = Vector3.Normalize(s.LocalPosition);
            Assert.Equal(0.5f, s.LocalPosition.Length(), 4);
            // A spike points along its local X axis; a dot product of 1 with the outward direction
            // means the two coincide.
            Assert.Equal(1f, Vector3.Dot(Vector3.Transform(Vector3.UnitX, s.LocalRotation), radial), 4);
        }

        // Spikes no longer needed are switched off and kept; a later layout takes them back.
        var old = ring.Spikes[0];
        ring.SetRing(0.5f, spike, spike.Material, 0f);
        Assert.Empty(ring.Spikes);
        // The step gives any pending destruction a chance to happen, so a spike that survives it
        // was really kept.
        f.Step();
        Assert.False(old.IsDestroyed || old.ActiveSelf);
        Assert.DoesNotContain(ring.Node.Children, c => c.ActiveSelf);
        ring.SetRing(0.5f, spike, spike.Material, 0.5f * Tau / 6f);
        // ChildCount includes inactive nodes, so six means that no new spike was made beside the
        // old ones.
        Assert.Equal(6, ring.Node.ChildCount);
        Assert.Contains(old, ring.Spikes);
        Assert.True(old.ActiveSelf);
    }
}
