using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// How the built-in player plays a wonder: drives and builds with a nearly full bed like a base level,
/// then in the sculpting taps the figure where it still stands, about twice a second, until it crumbles.
/// </summary>
public sealed class WondersAutoplayPolicy(World world, LevelWondersConstruction level, Collector collector, BuildZone zone) : IAutoplayPolicy, IAutoplayFieldTaps
{
    private int _next;

    public bool ShouldPress(string name) => name switch
    {
        "SellButton" => !zone.sell && collector.CurrentChunksCount >= Math.Max(1, collector.maxChunks * 9 / 10),
        "boost_speed" or "boost_money" or "boost_capacity" or "boost_damage" => false,
        "UpgradesButton" or "UpgradeAddCart" or "UpgradeMergeCart" => false,
        _ => true,
    };

    public bool HoldField => !level.BuildPhaseDone;

    public bool TryFieldTap(Vector2 screen, out Vector2 at)
    {
        at = default;
        if (!level.BuildPhaseDone || level.IsWon) return false;
        var blocks = level.MeshController.Blocks;
        var camera = world.FindObjectOfType<SculptingController>()?.Camera;
        if (blocks.Count == 0 || camera == null) return false;
        // Walks through the figure in steps so the cuts spread over it; a point off screen is skipped.
        for (int tries = 0; tries < 16; tries++)
        {
            _next = (_next + 997) % blocks.Count;
            var p = level.WrapFigure.Figure.TransformPoint(blocks[_next].ToVector3());
            var s = camera.WorldToScreenPoint(p, screen);
            if (s.Z <= 0f || s.X < 40 || s.X > screen.X - 40 || s.Y < 200 || s.Y > screen.Y - 200) continue;
            at = new Vector2(s.X, s.Y);
            return true;
        }
        return false;
    }
}
