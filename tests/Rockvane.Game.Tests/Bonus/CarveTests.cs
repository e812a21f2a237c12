/*
 * Checks the path of a carve: MeshCalculation picks the voxels inside a capsule, and
 * MeshController.RemoveVoxels takes them out of the figure and remeshes the groups that held them.
 * The geometry around a cut is covered too, from the sphere point a swing starts on to the ray
 * that finds the tapped voxel. Two further tests measure allocations, and both do their first-use
 * work in the prepare step so that only the warm stretch counts.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Bonus;

[Collection(StaticStateCollection.Name)]
public sealed class CarveTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with its own in-memory store
    /// behind the static Data.
    /// </summary>
    public CarveTests() => Data.Use(new MemoryPreferenceStore());

    [Theory]
    // A row x = 0..9 and a capsule along it from x=2 to x=5: radius 1 reaches one voxel past each end
    // (a centre exactly at the radius is cut), radius 0.99 stops at the ends.
    [InlineData(1f, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(0.99f, new[] { 2, 3, 4, 5 })]
    public void The_capsule_cuts_voxels_within_the_radius_of_the_segment_keeping_order(float radius, int[] cut)
    {
        var row = FigureShapes.Row(10);
        var (remaining, removed) = MeshCalculation.RemoveCubesInCapsule(row, new Vector3(2, 0, 0), new Vector3(5, 0, 0), radius);
        Assert.Equal(cut, removed.Select(c => c.X));
        // Both lists are compared as sequences, so order counts as well as content: with radius 1
        // the remaining x are 0, 7, 8, 9.
        Assert.Equal(Enumerable.Range(0, 10).Except(cut), remaining.Select(c => c.X));
    }

    [Fact]
    public void A_zero_length_capsule_is_a_sphere()
    {
        var box = FigureShapes.Box(5, 5, 5);
        // A segment with equal ends has no direction to project on, so the cut must fall back to
        // plain distance. The next nearest voxels lie about 1.41 from the centre and stay.
        var (_, removed) = MeshCalculation.RemoveCubesInCapsule(box, new Vector3(2, 2, 2), new Vector3(2, 2, 2), 1f);
        Assert.Equal(7, removed.Count); // the centre and its six neighbours
    }

    [Fact]
    public void The_swing_starts_on_the_sphere_turned_only_about_the_vertical()
    {
        var centre = new Vector3(1, 2, 3);
        var boundary = centre + new Vector3(2, 1, 0);
        var p = GeneratePointOnSphere.GetPointOnBoundaryInAngleRange(centre, boundary, 90f);
        Assert.Equal((boundary - centre).Length(), (p - centre).Length(), 4);
        var d = Vector3.Normalize(p - centre);
        // A quarter turn carries the horizontal part from +X to +Z, so X vanishes. The vector (0,
        // 0.447, 1) is then normalised again, which gives Z about 0.913 and Y about 0.408, a
        // little less than the 0.447 of the input direction.
        Assert.Equal(0f, d.X, 4);
        Assert.True(d.Z > 0.8f);
        // The height keeps the unit direction's y beside the unit horizontal part.
        Assert.Equal(Vector3.Normalize(new Vector3(0, 1 / MathF.Sqrt(5), 1)).Y, d.Y, 4);
        // A point on the vertical itself has no horizontal part to turn.
        Assert.Equal(centre, GeneratePointOnSphere.GetPointOnBoundaryInAngleRange(centre, centre, 30f));
    }

    [Theory]
    [InlineData(-10f, 2f, 2f, 1f, 0f, 0f, 0, 2, 2, -1f, 0f, 0f)] // from the west: the west face
    [InlineData(2.3f, 20f, 1.6f, 0f, -1f, 0f, 2, 4, 2, 0f, 1f, 0f)] // from above: the top face
    [InlineData(4.45f, 1f, -6f, 0f, 0f, 1f, 4, 1, 0, 0f, 0f, -1f)] // grazing the east edge from the south
    public void The_tap_ray_walks_to_the_first_voxel_and_its_face(float ox, float oy, float oz, float dx, float dy, float dz,
        int hx, int hy, int hz, float nx, float ny, float nz)
    {
        var grid = new VoxelGrid();
        var box = FigureShapes.Box(5, 5, 5);
        grid.Reset(box);
        foreach (var c in box) grid.Set(c, 1);
        // Voxels are centred on whole coordinates, so voxel 4 spans 3.5 to 4.5 and a ray at x =
        // 4.45 still strikes it; likewise 2.3 and 1.6 both fall in voxel 2.
        Assert.True(VoxelRaycast.Cast(grid, new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), 100f, out var hit));
        Assert.Equal(new Coordinate(hx, hy, hz), hit.Voxel);
        Assert.Equal(new Vector3(nx, ny, nz), hit.Normal);
    }

    [Fact]
    public void The_tap_ray_misses_past_the_figure_and_through_a_carved_tunnel()
    {
        var grid = new VoxelGrid();
        var box = FigureShapes.Box(5, 5, 5);
        grid.Reset(box);
        foreach (var c in box) grid.Set(c, 1);
        // The top layer is y = 4 and ends at 4.5, so a ray at y = 7 passes over the box.
        Assert.False(VoxelRaycast.Cast(grid, new Vector3(-10, 7, 2), Vector3.UnitX, 100f, out _));
        // Empties the whole row at y = 2, z = 2; one voxel left in it would stop the next ray.
        for (int x = 0; x < 5; x++) grid.Set(new Coordinate(x, 2, 2), VoxelGrid.Empty);
        Assert.False(VoxelRaycast.Cast(grid, new Vector3(-10, 2, 2), Vector3.UnitX, 100f, out _));
        // The row at y = 1 is still solid, but its west face is at x = -0.5, 9.5 away from the
        // origin of the ray.
        Assert.False(VoxelRaycast.Cast(grid, new Vector3(-10, 1, 2), Vector3.UnitX, 5f, out _)); // out of reach
    }

    [Fact]
    public void A_carve_remeshes_only_the_groups_it_touched_and_matches_a_fresh_mesh()
    {
        var ball = FigureShapes.Ball(12);
        var m = new Node("Figure").AddComponent<MeshController>();
        m.Initialize(Color.White, ball, ball.Count);
        var remaining = new List<Coordinate>();
        var removed = new List<Coordinate>();
        // The capsule lies along y = -10 and cuts nothing above y = -7.5. In a ball listed
        // bottom-up those layers come first, so the later groups hold none of the removed voxels.
        MeshCalculation.RemoveCubesInCapsule(m.Blocks, new Vector3(-14, -10, 0), new Vector3(14, -10, 0), 2.5f, remaining, removed);
        Assert.NotEmpty(removed);
        // Taken before the cut, as the mesh version is what tells a rebuilt group from one left
        // alone.
        var versions = m.Meshes.Select(g => g.mesh.Version).ToArray();
        m.RemoveVoxels(removed);

        var fresh = new Node("Fresh").AddComponent<MeshController>();
        fresh.Initialize(Color.White, ball, ball.Count);
        var freshRemoved = new HashSet<Coordinate>(removed);
        foreach (var g in fresh.Meshes)
        {
            // The grid is cleared before the list is trimmed, because the cut voxels are found
            // through that list.
            foreach (var c in g.Voxels) if (freshRemoved.Contains(c)) fresh.Grid.Set(c, VoxelGrid.Empty);
            g.Voxels.RemoveAll(freshRemoved.Contains);
        }
        for (int k = 0; k < m.Meshes.Count; k++)
        {
            fresh.Meshes[k].UpdateMesh(fresh.Grid);
            Assert.Equal(fresh.Meshes[k].mesh.VertexCount, m.Meshes[k].mesh.VertexCount);
            // A group was touched if it now holds fewer voxels than its slice of the ball. Take
            // returns a short last slice as it is, so the last group is not compared with a full
            // 2000.
            bool touched = fresh.Meshes[k].Voxels.Count != ball.Skip(k * 2000).Take(2000).Count();
            Assert.Equal(touched, m.Meshes[k].mesh.Version != versions[k]);
        }
        // At least one group must have kept its version; otherwise the loop above would never have
        // tried the untouched case.
        Assert.Contains(m.Meshes, g => g.mesh.Version == versions[m.Meshes.IndexOf(g)]);
    }

    [Fact]
    public void A_carve_allocates_nothing_once_warm()
    {
        var ball = FigureShapes.Ball(17);
        int total = ball.Count;
        var remaining = new List<Coordinate>(ball.Count);
        var removed = new List<Coordinate>(ball.Count);
        // The least of three rounds, each on a fresh figure.
        MeshController m = null!;
        void Carve(float z)
        {
            // The two result lists serve every cut. Afterwards the figure's block list and the
            // remaining list trade places, so the next cut reads one and writes the other without
            // a new list.
            MeshCalculation.RemoveCubesInCapsule(m.Blocks, new Vector3(-20, 0, z), new Vector3(20, 0, z), 2f, remaining, removed);
            m.RemoveVoxels(removed);
            (m.Blocks, remaining) = (remaining, m.Blocks);
        }
        long least = Allocations.LeastOf(3,
            prepare: () =>
            {
                m = new Node("Figure").AddComponent<MeshController>();
                m.Initialize(Color.White, ball, ball.Count);
                // These three cuts let buffers grow and code compile before the measured stretch
                // begins.
                Carve(-9);
                Carve(-8);
                Carve(-7);
            },
            stretch: () =>
            {
                // The cuts run at z = -5, -3 and so on up to 9, each through a part of the ball
                // that still has voxels.
                for (int i = 0; i < 8; i++) Carve(-5 + i * 2);
            });
        Allocations.AssertNone(least, "carving a warm figure");
        // At least 500 voxels must be gone, so a clean measurement cannot come from cuts that
        // missed the figure.
        Assert.InRange(m.Blocks.Count, 0, total - 500);
    }

    [Fact]
    public void Building_a_group_voxel_run_by_voxel_run_allocates_nothing_after_its_first_run()
    {
        // One group's worth: every run lands in the same mesh, whose arrays were sized for the whole group.
        var ball = FigureShapes.Ball(6);
        // Radius 6 gives roughly 900 voxels: enough for many runs of 37, yet within one group.
        Assert.InRange(ball.Count, 500, MeshController.GroupCapacity);
        MeshController m = null!;
        long least = Allocations.LeastOf(3,
            prepare: () =>
            {
                m = new Node("Figure").AddComponent<MeshController>();
                m.Initialize(Color.White, ball, 0);
                m.AddVoxels(10);
            },
            stretch: () =>
            {
                while (m.Count + 37 < m.MaxCount) m.AddVoxels(37);
            });
        Allocations.AssertNone(least, "building the group's runs");
        Assert.Single(m.Meshes);
        // The loop stops while 37 more voxels would still reach the total, so the work of
        // finishing the figure stays out of the measurement.
        Assert.False(m.IsFinished);
    }
}
