/*
 * Checks the levels in the content folder under the test's base directory against rules that the
 * game's own path, layout and balance code must agree with. The folder is loaded once into a
 * static library; its level ids feed the theories, so each level runs as a case of its own. The
 * plain facts look at the set as a whole: its ids, how it grows and how its levels differ. If
 * loading throws, the type's initialiser fails and so do all the tests here.
 */
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Game.Tests.Levels;

public class ShippedLevelsTests
{
    private static readonly LevelLibrary Library = LoadShipped();

    private static LevelLibrary LoadShipped()
    {
        using var log = Log.Capture();
        return LevelLibrary.Load(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content")));
    }

    /// <summary>
    /// Built from the levels that loaded, so a level that failed to load gets no theory case; the
    /// count and id test is what notices it.
    /// </summary>
    public static TheoryData<int> LevelIds => [.. Library.Levels.Select(l => l.LevelId)];

    [Fact]
    public void Every_level_file_loads_and_the_ids_run_from_one_without_gaps()
    {
        Assert.Empty(Library.Errors);
        Assert.Equal(30, Library.Levels.Count);
        Assert.Equal(Enumerable.Range(1, Library.Levels.Count), Library.Levels.Select(l => l.LevelId));
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void The_path_visits_every_cell_of_every_layer_and_ends_on_the_bottom_one(int levelId)
    {
        var level = Library.Get(levelId);
        var path = LevelPath.Calculate(level);

        // The count and the set work together: the set proves that no cell is missed, and the
        // count that none is visited twice. With 12 cells and 3 layers the path must hold exactly
        // 36 ids.
        Assert.Equal(level.Cells.Count * level.Layers, path.SplineIds.Count);
        Assert.True(LevelLayout.Expand(level).Keys.ToHashSet().SetEquals(path.SplineIds));
        Assert.Equal(level.Layers - 1, path.SplineIds[^1].Y);
        // Layer by layer: the path never climbs back up.
        for (int i = 1; i < path.SplineIds.Count; i++) Assert.True(path.SplineIds[i].Y >= path.SplineIds[i - 1].Y, $"step {i} climbs");
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void Each_layer_sells_its_own_chunk_kind_and_the_level_has_gold_and_a_sell_zone(int levelId)
    {
        var level = Library.Get(levelId);

        // Two layers sharing a chunk id would leave one distinct id fewer than there are layers.
        Assert.Equal(level.Layers, level.LayerSchemes.Select(s => s.ChunkId).Distinct().Count());
        Assert.Contains(level.Cells, c => c.IsGoldenBlock);
        Assert.Contains(level.Cells, c => c.IsSellZoneBlock);
        Assert.All(LevelBalance.Calculate(level, LevelPath.Calculate(level).SplineIds).MoneyPerChunk, price => Assert.True(price > 0));
    }

    [Fact]
    public void The_campaign_opens_on_a_small_soft_ring_and_grows_into_large_rich_levels()
    {
        var first = Library.Levels[0];
        var last = Library.Levels[^1];
        var firstHp = LevelBalance.Calculate(first, LevelPath.Calculate(first).SplineIds).BlocksHp;

        Assert.Equal(3, first.Layers);
        Assert.InRange(first.Cells.Count, 10, 14);
        Assert.InRange(firstHp.Max(), 10, 30);
        Assert.True(last.Cells.Count * last.Layers >= 4 * first.Cells.Count * first.Layers);
        // Times are tuned with the balance report; money may dip for a level whose footprint slows it, never by much.
        for (int i = 1; i < Library.Levels.Count; i++)
        {
            var (before, after) = (Library.Levels[i - 1], Library.Levels[i]);
            // Summed as long, so the multiplications in the check below cannot overflow an int.
            // That check allows a drop of a tenth: after a level paying 1000, the next must pay at
            // least 900.
            long had = before.LayerSchemes.Sum(s => (long)s.MoneyOnLayer), has = after.LayerSchemes.Sum(s => (long)s.MoneyOnLayer);
            Assert.True(has * 10 >= had * 9, $"level {after.LevelId} pays {has}, much less than the {had} of level {before.LevelId}");
        }
        Assert.True(last.LayerSchemes.Sum(s => s.MoneyOnLayer) > 20 * first.LayerSchemes.Sum(s => s.MoneyOnLayer));
    }

    [Fact]
    public void No_two_levels_share_a_footprint_and_a_layer_order()
    {
        var seen = new Dictionary<string, int>();
        foreach (var level in Library.Levels)
        {
            // Cells are sorted so that their order in the file does not matter, while layer
            // materials keep theirs: the same ring with its materials in another order counts as a
            // different level.
            string look = string.Join(";", level.Cells.Select(c => $"{c.X},{c.Z}").Order(StringComparer.Ordinal)) + "|" + string.Join(",", level.LayerSchemes.Select(s => s.BlockMaterialId));
            Assert.True(seen.TryAdd(look, level.LevelId), $"level {level.LevelId} looks like level {seen.GetValueOrDefault(look)}");
        }
    }
}
