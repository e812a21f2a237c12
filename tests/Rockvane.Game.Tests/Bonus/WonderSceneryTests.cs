using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Bonus;

/// <summary>The wonder level's ground and framing, looked at through the real scene's drawn meshes and camera.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class WonderSceneryTests
{
    // The truck's wheels sit about this far under its path point, on the blocks' bottom faces.
    private const float WheelDrop = BonusLevelConstruction.BlockSize * 0.5f;

    [Theory]
    [InlineData(0)] // the Lighthouse
    [InlineData(1)] // the Statue, a longer road
    public void Every_spot_of_the_road_has_a_floor_just_under_the_wheels(int bonusLevel)
    {
        var f = new WondersSceneFixture(WondersSceneFixture.InWonder(("BonusLevel", bonusLevel)));
        var spline = f.Level.Spline;
        Assert.True(spline.PointCount > 10);
        // The path points, the spots between them and the truck where it stands now.
        var spots = new List<Vector3> { f.Truck.Node.Position };
        for (int i = 0; i < spline.PointCount; i++)
        {
            spots.Add(spline.GetPoint(i));
            if (i + 1 < spline.PointCount) spots.Add((spline.GetPoint(i) + spline.GetPoint(i + 1)) * 0.5f);
        }
        foreach (var p in spots)
        {
            float? floor = GroundBelow(f, p);
            Assert.True(floor.HasValue, $"nothing under the road at {p}");
            Assert.True(p.Y - WheelDrop - floor!.Value is >= 0f and <= 0.1f, $"{p} {floor} {LastHit}");
        }
    }

    [Fact]
    public void The_figure_stands_on_something_that_reaches_the_ground_all_the_way_down_the_road()
    {
        var f = new WondersSceneFixture(WondersSceneFixture.InWonder(("BonusLevelVoxelCount", 1200)));
        var follower = f.Truck.pathFollower!;
        var wrap = f.Level.WrapFigure;
        foreach (double percent in new[] { 0.0, 0.3, 0.6, 0.95 })
        {
            follower.Percent = percent;
            f.Player.Seconds(3); // the figure catches up with the truck
            var g = f.Mesh.Grid;
            // The figure's bottom layer rests on its stand; under the stand's corners the hillside is higher than the stand's foot.
            for (int x = g.MinX + 1; x < g.MinX + g.SizeX - 1; x += 3)
            {
                for (int z = g.MinZ + 1; z < g.MinZ + g.SizeZ - 1; z += 3)
                {
                    var voxel = wrap.Figure.TransformPoint(new Vector3(x, 0f, z));
                    float? under = GroundBelow(f, voxel);
                    Assert.True(under.HasValue, $"the figure floats at {voxel} ({percent:P0} down the road)");
                    Assert.InRange(voxel.Y - under!.Value, 0f, WrapFigure.VoxelSize);
                }
            }
            float stand = voxelBase(wrap) - WonderScenery.PlinthDepth;
            foreach (var corner in Corners(wrap))
            {
                float? hill = GroundBelow(f, corner with { Y = stand - 0.5f }, ignore: wrap.Node);
                Assert.Null(hill); // nothing of the hillside lies under the stand's foot: the foot is buried
                Assert.True(GroundBelow(f, corner with { Y = voxelBase(wrap) + 1f }, ignore: wrap.Node).HasValue, $"no hillside under {corner}");
            }
        }

        static float voxelBase(WrapFigure w) => w.Node.Position.Y;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3000)]
    [InlineData(6200)]
    public void The_truck_keeps_to_the_middle_of_the_free_field_and_the_built_figure_stays_in_view(int built)
    {
        var f = new WondersSceneFixture(WondersSceneFixture.InWonder(("BonusLevel", 1), ("BonusLevelVoxelCount", built)));
        var cam = f.World.FindObjectOfType<CameraController>()!.Node.GetComponent<Camera>()!;
        var screen = f.World.Input.ScreenSize;
        var wrap = f.Level.WrapFigure;
        for (int round = 0; round < 4; round++)
        {
            var truck = cam.WorldToScreenPoint(f.Truck.Node.Position, screen);
            var p = new Vector2(truck.X, truck.Y);
            Assert.False(f.World.UI.IsPointerOverUI(p), $"the truck at {p} is under the HUD");
            Assert.InRange(p.Y, screen.Y * 0.35f, screen.Y * 0.65f);
            Assert.InRange(p.X, screen.X * 0.2f, screen.X * 0.7f);

            float top = 0f;
            for (int i = 0; i < f.Mesh.Count; i++) top = Math.Max(top, f.Mesh.Blocks[i].Y);
            foreach (var y in new[] { 0f, top })
            {
                var s = cam.WorldToScreenPoint(wrap.Figure.TransformPoint(new Vector3(0f, y, 0f)), screen);
                Assert.InRange(s.X, 0f, screen.X);
                Assert.InRange(s.Y, 0f, screen.Y);
            }
            // Dig on and build what was dug, then look again.
            f.Player.Hold(6);
            if (f.Player.CanTap("SellButton")) f.Player.Tap("SellButton");
            f.Player.Seconds(3);
        }
    }

    private static IEnumerable<Vector3> Corners(WrapFigure wrap)
    {
        var g = wrap.MeshController.Grid;
        foreach (int x in new[] { g.MinX + 1, g.MinX + g.SizeX - 2 })
            foreach (int z in new[] { g.MinZ + 1, g.MinZ + g.SizeZ - 2 })
                yield return wrap.Figure.TransformPoint(new Vector3(x, 0f, z));
    }

    /// <summary>
    /// Height of the first drawn surface straight under <paramref name="from"/>: any shown mesh but the
    /// blocks and their chunks, the truck, the figure's own voxels and whatever lies under <paramref name="ignore"/>.
    /// </summary>
    private static float? GroundBelow(WondersSceneFixture f, Vector3 from, Node? ignore = null)
    {
        float? best = null;
        var skip = new List<Node> { f.Truck.Node, f.Level.roadHolder!, f.Level.WrapFigure.Figure };
        if (ignore != null) skip.Add(ignore);
        foreach (var r in f.World.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.Visible || r.Mesh == null || !r.Node.ActiveInHierarchy || Under(r.Node, skip)) continue;
            var m = r.Node.LocalToWorld;
            var v = r.Mesh.Vertices;
            var idx = r.Mesh.Indices;
            for (int i = 0; i + 2 < r.Mesh.IndexCount; i += 3)
            {
                var a = Vector3.Transform(v[idx[i]], m);
                var b = Vector3.Transform(v[idx[i + 1]], m);
                var c = Vector3.Transform(v[idx[i + 2]], m);
                if (HeightAt(a, b, c, from.X, from.Z) is float y && y <= from.Y + 1e-3f && (best == null || y > best)) { best = y; LastHit = r.Node.Name + "/" + r.Node.Parent?.Name; }
            }
        }
        return best;
    }

    private static string? LastHit;
    private static bool Under(Node node, List<Node> roots)
    {
        for (var n = node; n != null; n = n.Parent)
            if (roots.Contains(n) || n.GetComponent<Chunk>() != null) return true;
        return false;
    }

    // Height of triangle abc over the point (x, z), or null when the point is outside its footprint.
    private static float? HeightAt(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (Math.Abs(d) < 1e-6f) return null; // a wall, seen edge-on from above
        float u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float w = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        if (u < -1e-4f || w < -1e-4f || u + w > 1f + 1e-4f) return null;
        return u * a.Y + w * b.Y + (1f - u - w) * c.Y;
    }
}
