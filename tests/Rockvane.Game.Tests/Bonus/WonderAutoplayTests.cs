using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Bonus;

[Collection(StaticStateCollection.Name)]
public sealed class WonderAutoplayTests : DataTestBase
{
    /// <summary>
    /// From a fresh install: after the second win the map opens the first wonder tile; the built-in
    /// player scrolls down to it (the camera shows the next level), taps it and plays it before level 3.
    /// </summary>
    [Fact]
    public void After_the_second_win_the_built_in_player_scrolls_to_the_open_wonder_and_plays_it()
    {
        var game = new GameSceneFixture(autoplay: true);
        string? next = null;
        string last = game.World.ActiveScene.Name;
        for (int f = 0; f < 60 * 60 * 10 && next == null; f++)
        {
            game.World.Step(1 / 60f);
            string now = game.World.ActiveScene.Name;
            if (now != last && last == Scenes.Map && Data.Level == 3) next = now;
            last = now;
        }
        Assert.Equal(Scenes.WondersConstruction, next);
        Assert.True(Data.IsBonusLevel);
    }
}
