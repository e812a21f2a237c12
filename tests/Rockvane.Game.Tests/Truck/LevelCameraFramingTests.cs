using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Truck;

/// <summary>The level's follow camera frames the digging truck and the level round it in the portrait view.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelCameraFramingTests : DataTestBase
{
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void The_truck_stays_mid_screen_and_the_level_fills_the_play_area_while_it_digs(int level)
    {
        var game = new GameSceneFixture(ints: new() { ["Level"] = level }, autoplay: true);
        var camera = game.World.FindObjectOfType<Camera>()!;
        var screen = game.World.Input.ScreenSize;
        game.Run(2f);
        double start = game.Truck.pathFollower!.Percent;

        float low = 1f, high = 0f, emptiest = 0f;
        for (int i = 0; i < 400 && !game.Level.isFinished; i++)
        {
            game.Run(0.5f);
            // The win takes the camera to the city's view.
            if (game.Level.isFinished) break;
            float y = camera.WorldToScreenPoint(game.Truck.Node.Position, screen).Y / screen.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
            emptiest = MathF.Max(emptiest, ShareMissingTheLevel(camera, screen, game.Level));
        }
        Assert.True(game.Truck.pathFollower.Percent > start, "the truck did not dig");
        Assert.True(low >= 0.35f && high <= 0.65f, $"truck between {low:P0} and {high:P0} of the height");
        Assert.True(emptiest < 0.3f, $"up to {emptiest:P0} of the play area showed no level");
    }

    /// <summary>
    /// The share of the play area (between the top counters and the bottom buttons) whose view ray
    /// misses the level's block stack and its tile: open water and sky.
    /// </summary>
    private static float ShareMissingTheLevel(Camera camera, Vector2 screen, Level level)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var id in level.pseudoBlocks.Keys)
        {
            var p = level.WorldPosition(id);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Half a block to the blocks' faces, and the tile one block beyond them on every side.
        var grow = new Vector3(1.5f, 0.5f, 1.5f) * level.offset;
        var box = new BoundingBox(min - grow, max + grow);
        int missed = 0, rays = 0;
        for (float y = screen.Y * 0.2f; y < screen.Y * 0.86f; y += screen.Y / 40f)
            for (float x = 0; x < screen.X; x += screen.X / 20f, rays++)
                if (!box.Hits(camera.ScreenPointToRay(new Vector2(x, y), screen))) missed++;
        return missed / (float)rays;
    }

    private readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
    {
        /// <summary>Slab test: the ray enters every axis's slab before it leaves any.</summary>
        public bool Hits(Ray ray)
        {
            float enter = 0f, leave = float.MaxValue;
            for (int axis = 0; axis < 3; axis++)
            {
                float o = ray.Origin[axis], d = ray.Direction[axis], lo = Min[axis], hi = Max[axis];
                if (MathF.Abs(d) < 1e-6f)
                {
                    if (o < lo || o > hi) return false;
                    continue;
                }
                float a = (lo - o) / d, b = (hi - o) / d;
                enter = MathF.Max(enter, MathF.Min(a, b));
                leave = MathF.Min(leave, MathF.Max(a, b));
                if (enter > leave) return false;
            }
            return true;
        }
    }
}
