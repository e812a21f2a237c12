using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Truck;

/// <summary>The level's follow camera keeps the digging truck in the middle of the portrait view.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelCameraFramingTests : DataTestBase
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void The_truck_stays_in_the_middle_band_of_the_view_while_it_digs(int level)
    {
        var game = new GameSceneFixture(ints: new() { ["Level"] = level, ["Speed_UpgradeLevel"] = 5 });
        var player = new ScenePlayer(game.World);
        var camera = game.World.FindObjectOfType<Camera>()!;
        var screen = game.World.Input.ScreenSize;
        player.Seconds(1f);
        double start = game.Truck.pathFollower!.Percent;

        float low = 1f, high = 0f;
        for (int i = 0; i < 80; i++)
        {
            player.Hold(0.25f);
            float y = camera.WorldToScreenPoint(game.Truck.Node.Position, screen).Y / screen.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        Assert.True(game.Truck.pathFollower.Percent > start, "the truck did not dig");
        Assert.True(low >= 0.35f && high <= 0.65f, $"truck between {low:P0} and {high:P0} of the height");
    }
}
