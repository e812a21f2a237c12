/*
 * Checks how a voxel list becomes meshes: MeshController splits the built voxels into groups, and
 * VoxelMesher gives each group the faces that no neighbour of the same group hides. Further tests
 * follow the build as AddVoxels raises the count, stores it in Data and raises Finished. The last
 * one holds the parallel normals against the serial ones.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Bonus;

[Collection(StaticStateCollection.Name)]
public sealed class VoxelMeshTests
{
    public VoxelMeshTests() => Data.Use(new MemoryPreferenceStore());

    private static MeshController Figure(List<Coordinate> voxels, int built)
    {
        var mesh = new Node("Figure mesh").AddComponent<MeshController>();
        mesh.Initialize(new Color(0.8f, 0.7f, 0.5f), voxels, built);
        return mesh;
    }

    /// <summary>
    /// Each face has four vertices of its own, so a quarter of the vertex count is the number of
    /// faces.
    /// </summary>
    private static int Faces(MeshController m) => m.Meshes.Sum(g => g.mesh.VertexCount) / 4;

    [Fact]
    public void One_voxel_is_24_vertices_and_36_indices_with_outward_normals()
    {
        var m = Figure(FigureShapes.Row(1), 1);
        var mesh = Assert.Single(m.Meshes).mesh;
        // Six faces of four vertices make 24, and two triangles of three indices per face make 36.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(36, mesh.IndexCount);
        // Every face's normal points away from the cube centre (the renderer culls back faces).
        for (int v = 0; v < 24; v++) Assert.True(Vector3.Dot(mesh.Normals[v], mesh.Vertices[v]) > 0.4f);
        Assert.Equal(Vector3.UnitZ, mesh.Normals[0]); // the first face is North
    }

    [Fact]
    public void Neighbours_share_no_face_within_a_group_but_both_show_it_across_groups()
    {
        var two = FigureShapes.Row(2);
        // Two cubes have 12 faces, and the two that touch are dropped, which leaves 10.
        Assert.Equal(10, Faces(Figure(two, 2)));

        var grid = new VoxelGrid();
        grid.Reset(two);
        // The neighbours get different group numbers, so neither hides the other's touching face
        // and all 12 are drawn. Each group can then be remeshed without looking at the other's
        // faces.
        grid.Set(two[0], 1);
        grid.Set(two[1], 2);
        var a = new VoxelMeshBuffers();
        var b = new VoxelMeshBuffers();
        VoxelMesher.GenerateVoxelMesh(grid, 1, [two[0]], 1, a);
        VoxelMesher.GenerateVoxelMesh(grid, 2, [two[1]], 1, b);
        Assert.Equal(12, (a.VertexCount + b.VertexCount) / 4);
    }

    [Theory]
    [InlineData(4500, new[] { 2000, 2000, 500 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(2000, new[] { 2000 })]
    public void Load_splits_the_built_voxels_in_groups_of_2000(int built, int[] groups)
    {
        // The box holds 30 x 10 x 20 = 6000 voxels. With nothing built there is still one group,
        // an empty one.
        var m = Figure(FigureShapes.Box(30, 10, 20), built);
        Assert.Equal(groups, m.Meshes.Select(g => g.Voxels.Count));
        Assert.Equal(built, m.Count);
        Assert.Equal(6000, m.MaxCount);
    }

    [Fact]
    public void A_stored_count_above_the_figure_is_clamped_and_test_load_groups_by_1000()
    {
        var m = Figure(FigureShapes.Box(10, 10, 25), 99_999);
        Assert.Equal(2500, m.Count);
        Assert.True(m.IsFinished);
        m.TestLoad(FigureShapes.Box(10, 10, 25), 2500);
        Assert.Equal([1000, 1000, 500], m.Meshes.Select(g => g.Voxels.Count));
    }

    [Fact]
    public void Adding_the_whole_figure_at_once_keeps_every_group_within_16_bit_indices()
    {
        // A checkerboard shows every face of every voxel: the worst case for a group's vertices.
        var sparse = new List<Coordinate>();
        foreach (var c in FigureShapes.Box(40, 20, 40))
            if (((c.X + c.Y + c.Z) & 1) == 0) sparse.Add(c);
        // Half of the 32,000 cells are filled, and each of the 16,000 voxels needs 24 vertices.
        // One single mesh would take 384,000, far beyond 16-bit indices, while 2000 voxels need
        // 48,000.
        var m = Figure(sparse, 0);
        bool finished = false;
        m.Finished += () => finished = true;
        m.AddVoxels(sparse.Count);
        Assert.True(finished);
        Assert.Equal(sparse.Count, m.Meshes.Sum(g => g.Voxels.Count));
        Assert.All(m.Meshes, g => Assert.InRange(g.mesh.VertexCount, 0, Mesh.MaxVertices));
        // The controller also stores its progress in Data, the value a wonder scene starts its
        // figure from.
        Assert.Equal(sparse.Count, Data.BonusLevelVoxelCount);
    }

    [Fact]
    public void Adding_stops_short_of_the_end_unless_the_build_has_ended()
    {
        var m = Figure(FigureShapes.Box(10, 10, 10), 0);
        int finishes = 0;
        m.Finished += () => finishes++;
        m.AddVoxels(300);
        Assert.Equal(300, m.Count);
        Assert.Equal(0, finishes);

        // The truck reached the bottom: the rest of the figure comes with the next build run.
        m.BuildEnded = () => true;
        m.AddVoxels(5);
        // Only 5 voxels were asked for, but with the build over the count goes from 300 straight
        // to 1000.
        Assert.Equal(1000, m.Count);
        Assert.Equal(1, finishes);
        m.AddVoxels(5);
        // Adding to a complete figure must not raise Finished again.
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void Parallel_normals_equal_a_serial_pass_on_a_large_figure()
    {
        var m = Figure(FigureShapes.Ball(17), 0);
        m.AddVoxels(m.MaxCount);
        Assert.True(m.MaxCount > 20_000);
        foreach (var g in m.Meshes)
        {
            var b = g.Buffers;
            // The reference goes into an array of its own, because the parallel pass writes over
            // the buffers' normals.
            var serial = new Vector3[b.VertexCount];
            JobifiedMeshRecalculator.RecalculateNormalsSerial(b.Vertices, b.Indices, serial, b.VertexCount, b.IndexCount);
            for (int round = 0; round < 3; round++)
            {
                JobifiedMeshRecalculator.RecalculateNormalsParallel(b.Vertices, b.Indices, b.Normals, b.VertexCount, b.IndexCount);
                // The comparison is exact, so the parallel pass must add in an order that rounds
                // like the serial one. It runs three times as a race may not show at once.
                for (int v = 0; v < b.VertexCount; v++) Assert.Equal(serial[v], b.Normals[v]);
            }
        }
    }
}
