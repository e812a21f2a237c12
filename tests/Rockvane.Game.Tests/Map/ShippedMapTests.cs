/*
 * Builds the map scene from the level content beside the test binaries and checks its road graph
 * and the spacing of its islands. Both tests go through one helper, which loads the levels,
 * registers the map scene in a new world, loads it and steps one frame. The first test then
 * follows the roads out of each base tile and reads the bonus figures; the second compares the
 * islands pairwise.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Map;

/// <summary>The map built for the shipped levels: a tile a level, a road between neighbours, a bonus island at every fork.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ShippedMapTests : DataTestBase
{
    private static MonoMap BuildShippedMap(out int levels)
    {
        LevelLibrary library;
        using (Log.Capture()) library = LevelLibrary.Load(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content")));
        // The lambda below captures the local copy, because C# does not let a lambda capture an
        // out parameter.
        int count = levels = library.Levels.Count;
        var world = new World(seed: 3) { RethrowExceptions = true };
        world.Scenes.Register(Scenes.Map, scene => MapScene.Build(scene, count));
        world.Scenes.LoadScene(Scenes.Map);
        world.Step(1 / 60f);
        return world.FindObjectOfType<MonoMap>()!;
    }

    [Fact]
    public void Every_level_has_a_tile_and_every_fork_a_bonus_tile_with_its_own_road()
    {
        var map = BuildShippedMap(out int levels);

        Assert.Equal(levels, map.BaseLevels.Count);
        Assert.Equal(10, map.BonusLevels.Count);
        for (int i = 0; i < levels; i++)
        {
            var tile = map.BaseLevels[i];
            // Forks sit on tiles 1, 4, 7 and so on: tile 4 gives (4 - 1) / 3 = 1, the second bonus
            // tile. Tile 0 gives -1 % 3 = -1, which is not 0, so it has no fork.
            int fork = (i - 1) % 3 == 0 ? (i - 1) / 3 : -1;
            var leads = tile.Splines.Select(r => r.toTile).ToList();
            var expected = new List<MapLevel?>();
            if (i + 1 < levels) expected.Add(map.BaseLevels[i + 1]);
            // The road to the next level comes before the bonus road, as the comparison is
            // ordered. A fork beyond the last bonus tile adds nothing.
            if (fork >= 0 && fork < map.BonusLevels.Count) expected.Add(map.BonusLevels[fork]);
            Assert.Equal(expected, leads);
        }
        // The wonders: six figures, the later tiles cycling through them in a new palette.
        var figures = map.BonusLevels.Cast<MapBonusLevel>().Select(b => (b.FigureId, b.FigurePalette)).ToList();
        Assert.Equal(6, figures.Select(f => f.FigureId).Distinct().Count());
        Assert.Equal(figures.Count, figures.Distinct().Count());
        Assert.Equal(Enumerable.Range(0, 10).Select(j => j % 6), figures.Select(f => f.FigureId));
    }

    [Fact]
    public void No_island_overlaps_another_and_the_bonus_islands_stay_near_the_view()
    {
        var map = BuildShippedMap(out _);
        // Sand half-widths: a base tile's island and a bonus tile's (rests at 0.8).
        const float BaseHalf = MapScene.TileSize * 1.25f / 2f, BonusHalf = BaseHalf * 0.8f;
        var islands = map.BaseLevels.Select(t => (t.Node.Name, t.Node.Position, BaseHalf))
            .Concat(map.BonusLevels.Select(t => (t.Node.Name, t.Node.Position, BonusHalf))).ToList();
        for (int a = 0; a < islands.Count; a++)
            for (int b = a + 1; b < islands.Count; b++)
            {
                var (na, pa, ha) = islands[a];
                var (nb, pb, hb) = islands[b];
                // A gap on one axis is enough to keep two squares apart, and touching edges pass.
                bool apart = MathF.Abs(pa.X - pb.X) >= ha + hb || MathF.Abs(pa.Z - pb.Z) >= ha + hb;
                Assert.True(apart, $"{na} at {pa} overlaps {nb} at {pb}");
            }
        Assert.All(map.BonusLevels, t => Assert.InRange(MathF.Abs(t.Node.Position.X), 0f, 6f));
    }
}
