/*
 * Presses S half a second into a level, once with the development flag and once without, and
 * expects the key to finish the level only when the flag is set.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public sealed class DevKeysTests : DataTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void S_finishes_the_level_only_when_the_game_runs_for_development(bool dev)
    {
        var game = new GameSceneFixture(dev: dev);
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);

        player.Press(Key.S);
        Assert.Equal(dev, game.Level.isFinished);
    }
}
