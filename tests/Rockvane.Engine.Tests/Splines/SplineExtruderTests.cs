/*
 * Checks the mesh that SplineExtruder sweeps along a straight path: counts, bounds, facing, size
 * limit, clipping and coordinate space. StraightRoad builds the path through
 * SplineTests.MakeSpline in a new World for each test. The path runs 10 units along +Z from the
 * origin, so expected corners follow directly from the profile and the length.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Engine.Tests.Splines;

public class SplineExtruderTests
{
    private static Spline StraightRoad(World world) =>
        SplineTests.MakeSpline(world, [new(0, 0, 0), new(0, 0, 10)], closed: false);

    /// <summary>
    /// Ten segments have 11 rings. Smooth shading shares rings between segments, with 2 vertices
    /// for each of the 4 profile edges: 88. Flat shading gives each of the 40 quads its own 4: 160.
    /// Both use 6 indices a quad, 240, so there are no end caps.
    /// </summary>
    [Theory]
    [InlineData(true, 11 * 4 * 2)]
    [InlineData(false, 10 * 4 * 4)]
    public void Road_has_the_expected_vertices_bounds_and_outward_faces(bool smooth, int vertices)
    {
        var spline = StraightRoad(new World());
        var extruder = new SplineExtruder
        {
            Profile = SplineExtruder.RoadProfile(2f, 0.5f),
            ClosedProfile = true,
            Segments = 10,
            SmoothNormals = smooth,
            Color = Color.Red,
        };
        var mesh = extruder.Build(spline);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(10 * 4 * 6, mesh.IndexCount);
        Assert.True(Vector3.Distance(new Vector3(-1, -0.5f, 0), mesh.Bounds.Min) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 10), mesh.Bounds.Max) < 1e-4f);
        Assert.Equal(Color.Red, mesh.Colors[0]);

        // Every triangle winds towards its normal, and normals point away from the road's middle.
        var middle = new Vector3(0, -0.25f, 0);
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var n = mesh.Normals[mesh.Indices[i]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"triangle {i / 3} winds away from its normal");
            var centre = (a + b + c) / 3f;
            // Taking the middle at the triangle's own Z keeps distance along the road out of the
            // sign.
            Assert.True(Vector3.Dot(n, centre - (middle with { Z = centre.Z })) > 0, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Segment_count_is_clamped_to_fit_sixteen_bit_indices_and_clip_shortens_the_road()
    {
        var spline = StraightRoad(new World());
        var extruder = new SplineExtruder { Profile = SplineExtruder.RoadProfile(2f, 0.5f), ClosedProfile = true, Segments = 1_000_000 };
        var mesh = extruder.Build(spline);
        // The lower bound shows that clamping still uses most of the room instead of dropping to a
        // coarse mesh.
        Assert.InRange(mesh.VertexCount, 60000, Mesh.MaxVertices);

        extruder.Segments = 8;
        extruder.ClipTo = 0.5;
        // Refills the same mesh, so the old bounds must give way: half of 10 units ends at Z = 5.
        extruder.Build(spline, mesh);
        Assert.Equal(5f, mesh.Bounds.Max.Z, 3);
    }

    [Fact]
    public void Vertices_are_in_the_spline_node_space()
    {
        var spline = StraightRoad(new World());
        spline.Node.Position = new Vector3(100, 0, 0);
        var mesh = new SplineExtruder { Profile = [new(-1, 0), new(1, 0)], Segments = 4 }.Build(spline);
        // Moving the node leaves the path at world X = 0, which is -100 as seen from a node at
        // 100.
        Assert.Equal(-100f, mesh.Bounds.Center.X, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, mesh.Normals[0]) < 1e-4f);
    }
}
