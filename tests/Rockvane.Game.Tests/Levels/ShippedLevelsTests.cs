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

    public static TheoryData<int> LevelIds => [.. Library.Levels.Select(l => l.LevelId)];

    [Fact]
    public void Every_level_file_loads_and_the_ids_run_from_one_without_gaps()
    {
        Assert.Empty(Library.Errors);
        Assert.True(Library.Levels.Count >= 10);
        Assert.Equal(Enumerable.Range(1, Library.Levels.Count), Library.Levels.Select(l => l.LevelId));
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void The_path_visits_every_cell_of_every_layer(int levelId)
    {
        var level = Library.Get(levelId);
        var path = LevelPath.Calculate(level);

        Assert.Equal(level.Cells.Count * level.Layers, path.SplineIds.Count);
        Assert.True(LevelLayout.Expand(level).Keys.ToHashSet().SetEquals(path.SplineIds));
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void Each_layer_sells_its_own_chunk_kind_and_the_level_has_gold_and_a_sell_zone(int levelId)
    {
        var level = Library.Get(levelId);

        Assert.Equal(level.Layers, level.LayerSchemes.Select(s => s.ChunkId).Distinct().Count());
        Assert.Contains(level.Cells, c => c.IsGoldenBlock);
        Assert.Contains(level.Cells, c => c.IsSellZoneBlock);
        Assert.All(LevelBalance.Calculate(level, LevelPath.Calculate(level).SplineIds).MoneyPerChunk, price => Assert.True(price > 0));
    }

    [Fact]
    public void Levels_grow_from_a_quick_small_ring_to_large_deep_ones()
    {
        var first = Library.Levels[0];
        var last = Library.Levels[^1];
        var firstHp = LevelBalance.Calculate(first, LevelPath.Calculate(first).SplineIds).BlocksHp;

        Assert.Equal(3, first.Layers);
        Assert.InRange(first.Cells.Count, 10, 14);
        Assert.InRange(firstHp.Max(), 10, 30);
        Assert.True(last.Layers >= 8 && last.Cells.Count >= 40);
        for (int i = 1; i < Library.Levels.Count; i++)
        {
            var (before, after) = (Library.Levels[i - 1], Library.Levels[i]);
            Assert.True(after.BaseBlockHp > before.BaseBlockHp, $"level {after.LevelId} is not harder than {before.LevelId}");
            Assert.True(after.LayerSchemes.Sum(s => s.MoneyOnLayer) > before.LayerSchemes.Sum(s => s.MoneyOnLayer), $"level {after.LevelId} is not richer");
        }
    }
}
