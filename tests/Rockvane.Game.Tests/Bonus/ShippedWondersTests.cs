/*
 * Loads the wonder list and its figures from the content folder beside the test binaries, so a bad
 * data file fails here. A second class opens the wonder scene itself and follows the settings row
 * to the SDK window; it needs the static-state collection, while the pure content checks do not.
 */
using Rockvane.Engine;
namespace Rockvane.Game.Tests.Bonus;

/// <summary>The shipped wonders: six figures of a playable size, built bottom-up, cycled by the bonus tiles in new colours.</summary>
public sealed class ShippedWondersTests
{
    private static readonly FolderTextResources Content = new(Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void Every_figure_loads_is_of_a_playable_size_and_is_built_from_the_bottom_up()
    {
        var wonders = ConstructionLevelsConfig.Load(Content);
        Assert.Equal(6, wonders.ConfigLevels.Select(w => w.Name).Distinct().Count());
        foreach (var wonder in wonders.ConfigLevels)
        {
            var path = ConstructionLevelsConfig.FigureFolder + wonder.Name + ".json";
            var figure = Loader.ParseFigure(Content.Load(path)!, wonder.Name);
            Assert.InRange(figure.Blocks.Count, 2_000, 20_000);
            // Equal heights are allowed, since a layer holds many voxels. A mesh is built in list
            // order, so a drop in y would put a voxel under ones already standing.
            for (int i = 1; i < figure.Blocks.Count; i++) Assert.True(figure.Blocks[i].y >= figure.Blocks[i - 1].y, $"{wonder.Name}: voxel {i} is below the one before");
        }
    }

    [Fact]
    public void The_ten_bonus_tiles_cycle_the_six_figures_and_the_second_round_has_its_own_colours()
    {
        var wonders = ConstructionLevelsConfig.Load(Content);
        // Tile b shows figure b modulo 6, so tiles 6 to 9 repeat figures 0 to 3. The palette
        // number goes up with each full round: 0 for tile 5, 1 for tile 6.
        var names = Enumerable.Range(0, 10).Select(b => wonders.LevelFor(b).Name).ToList();
        Assert.Equal(6, names.Distinct().Count());
        Assert.Equal(names[0], names[6]);
        Assert.Equal(0, wonders.PaletteFor(5));
        Assert.Equal(1, wonders.PaletteFor(6));
        var c = Color.Hex("#E8C878");
        Assert.NotEqual(c, ConstructionLevelsConfig.InPalette(c, 1));
    }
}

[Collection(Persistence.StaticStateCollection.Name)]
public sealed class WonderSettingsTests : Persistence.DataTestBase
{
    [Fact]
    public void The_wonder_levels_more_settings_row_opens_the_SDK_window()
    {
        var wonder = new WondersSceneFixture();
        var ui = wonder.World.FindObjectOfType<UI>()!;
        Assert.IsType<SdkSettingsLinks>(ui.Sdk);
        ui.ShowSettings();
        wonder.World.Step(1 / 60f);
        Assert.True(wonder.World.FindObjectOfType<SdkSettingsPanel>()!.IsShown);
    }
}
