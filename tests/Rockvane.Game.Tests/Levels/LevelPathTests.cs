/*
 * Checks the order in which blocks are visited and the expansion of a top layer into a full block
 * map. The path starts at a given block and direction, picks a free neighbour at each step by a
 * turn preference, and goes on to the next layer when none is left. That preference is carried
 * along and flipped by force-turn blocks and layer ends, so an early block can change choices made
 * much later. Small text maps keep each expected id list countable by hand.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game;
using static Rockvane.Game.Tests.Levels.LevelFixtures;

namespace Rockvane.Game.Tests.Levels;

public class LevelPathTests
{
    [Fact]
    public void Two_layer_ring_runs_round_each_layer_and_steps_straight_down_between_them()
    {
        using var log = Log.Capture();
        var path = Path(Markers(2, Ring3), layers: 2);

        // Layer 0 ends at (0,0,1), whose other neighbour is the used start block. Layer 1 then
        // begins at (0,1,0), under the start block and not under the block where layer 0 ended.
        Assert.Equal(Ids((0, 0, 0), (1, 0, 0), (2, 0, 0), (2, 0, 1), (2, 0, 2), (1, 0, 2), (0, 0, 2), (0, 0, 1),
            (0, 1, 0), (1, 1, 0), (2, 1, 0), (2, 1, 1), (2, 1, 2), (1, 1, 2), (0, 1, 2), (0, 1, 1)), path.SplineIds);
        Assert.Equal(["Layer 0 compute completed", "Layer 1 compute completed", "Spline compute completed"],
            log.Sink.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Control_points_sit_at_the_blocks_world_positions_one_per_id()
    {
        var path = Path(Markers(2, Ring3), layers: 2);

        Assert.Equal(path.SplineIds.Count, path.Points.Count);
        // World x and z are the id times the offset 3, and y starts at 1.5 and falls by 3 a layer:
        // id (0,1,1) gives (0, 1.5 - 3, 3).
        Assert.Equal(new Vector3(0, 1.5f, 0), path.Points[0]);
        Assert.Equal(new Vector3(6, 1.5f, 3), path.Points[3]);   // (2,0,1)
        Assert.Equal(new Vector3(0, -1.5f, 3), path.Points[15]); // (0,1,1)
    }

    /// <summary>
    /// Id 1 is fixed by the start direction, so id 2 is the first real choice: (1,0,0) to the right
    /// by default, (1,0,2) to the left with the outer spline.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, 0)]
    [InlineData(true, 1, 0, 2)]
    public void Turn_preference_picks_right_first_unless_outer(bool outerSpline, int x, int y, int z)
    {
        // A cross entered from the west: right (-z), straight (+x) and left (+z) are all free.
        var markers = Markers(1, ".#.", "###", ".#.");
        var path = Path(markers, layers: 1, outerSpline, start: new Int3(0, 0, 1));

        Assert.Equal(new Int3(1, 0, 1), path.SplineIds[1]);
        Assert.Equal(new Int3(x, y, z), path.SplineIds[2]);
    }

    [Fact]
    public void Force_turn_flips_the_preference_for_the_rest_of_the_layer_and_the_layer_end_still_flips()
    {
        // A T: the junction at (2,0,1) offers right (2,0,0) and left (2,0,2).
        string[] plain = ["..#", "###", "..#"], forced = ["..#", "#T#", "..#"];

        // Both walks reach the junction as id 2. The forced map passes its 'T' one block earlier,
        // at (1,0,1), where straight on is the one way forward, so the flipped preference first
        // shows at id 3.
        var straight = Path(Markers(1, plain), 1, start: new Int3(0, 0, 1));
        var turned = Path(Markers(1, forced), 1, start: new Int3(0, 0, 1));

        Assert.Equal(new Int3(2, 0, 0), straight.SplineIds[3]);
        Assert.Equal(new Int3(2, 0, 2), turned.SplineIds[3]);
        Assert.True(straight.OuterSplineAfter);  // the layer end alone
        // Two flips cancel out: false becomes true at the 'T' and false again at the layer end.
        Assert.False(turned.OuterSplineAfter);   // force turn, then the layer end
    }

    [Fact]
    public void A_block_already_on_the_path_is_never_chosen_again_even_as_the_only_neighbour()
    {
        using var log = Log.Capture();
        // A 2×2 square: from (0,0,1) the only neighbour is the start block, so layer 0 ends there.
        var path = Path(Markers(2, "##", "##"), layers: 2);

        Assert.Equal(Ids((0, 0, 0), (1, 0, 0), (1, 0, 1), (0, 0, 1), (0, 1, 0)), path.SplineIds.Take(5));
        // A dead end closes the layer without an error, and both layers still give their 4 blocks
        // each.
        Assert.Equal(8, path.SplineIds.Count);
        Assert.Equal(2, log.Sink.Lines.Count(l => l.Message.EndsWith("compute completed", StringComparison.Ordinal) && l.Message.StartsWith("Layer", StringComparison.Ordinal)));
    }

    [Fact]
    public void No_layers_gives_only_the_start_block()
    {
        var path = Path(Markers(1, Ring3), layers: 0);

        // The start block is added before any layer is walked, so the path is not empty even with
        // 0 layers.
        Assert.Equal([Int3.Zero], path.SplineIds);
        Assert.Single(path.Points);
    }

    [Fact]
    public void A_first_step_off_the_markers_is_a_missing_key_naming_the_id()
    {
        // The ring has no row at z = -1, so the first step looks up an id that the map does not
        // hold.
        var e = Assert.Throws<KeyNotFoundException>(() => Path(Markers(1, Ring3), 1, direction: new Int3(0, 0, -1)));
        Assert.Contains("0,0,-1", e.Message);
    }

    [Fact]
    public void Expansion_repeats_the_top_layer_down_with_its_flags_and_rejects_a_repeated_id()
    {
        var markers = Markers(3, "G#", ".S");

        Assert.Equal(9, markers.Count);
        Assert.True(markers[new Int3(0, 2, 0)].IsGoldenBlock);
        Assert.True(markers[new Int3(1, 1, 1)].IsSellZoneBlock);
        // The second marker's y of 5 does not keep it apart: both share column 0,0 and expansion
        // starts at layer 0, so the clash is reported as 0,0,0.
        var twice = new[] { new PseudoBlockMarker(Int3.Zero), new PseudoBlockMarker(new Int3(0, 5, 0)) };
        Assert.Contains("0,0,0", Assert.Throws<ArgumentException>(() => LevelLayout.Expand(twice, 2)).Message);
    }

    [Fact]
    public void Golden_blocks_update_gives_each_column_its_top_blocks_flags()
    {
        var markers = Markers(3, "##", "##");
        // The record is replaced in the map, since "with" makes a changed copy and leaves the
        // stored marker as it was.
        markers[new Int3(1, 0, 0)] = markers[new Int3(1, 0, 0)] with { IsGoldenBlock = true, IsSellZoneBlock = true };
        markers[new Int3(0, 2, 1)] = markers[new Int3(0, 2, 1)] with { IsGoldenBlock = true };
        var path = Path(markers, 3);

        var updated = LevelLayout.UpdateGoldenBlocks(markers, path.SplineIds);

        // The flags were set on the top block alone, at y = 0, and must now be found on layers 0,
        // 1 and 2 of that column.
        Assert.All(Enumerable.Range(0, 3), y => Assert.True(updated[new Int3(1, y, 0)] is { IsGoldenBlock: true, IsSellZoneBlock: true }));
        Assert.False(updated[new Int3(0, 2, 1)].IsGoldenBlock); // below a plain top block
    }
}
