/*
 * Checks the generated truck geometry at two levels. Whole models from the content folder are
 * built with TruckModelBuilder and inspected for their parts, vertex counts and ground clearance.
 * The MeshBuilder shapes are tested on their own: closed ones by signed volume, which exposes both
 * wrong winding and wrong size, and the open pipe face by face.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Truck;

public sealed class TruckModelBuilderTests
{
    /// <summary>
    /// Rows carry just a truck id and a model index, so the test loads the library again to find
    /// the look.
    /// </summary>
    public static TheoryData<int, int> ShippedModels()
    {
        var data = new TheoryData<int, int>();
        using var log = Log.Capture();
        foreach (var truck in TruckLibrary.Load(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content"))).Trucks)
            for (int m = 0; m < truck.models.Count; m++) data.Add(truck.id, m);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedModels))]
    public void Every_shipped_model_builds_with_its_parts_and_stays_within_the_mesh_limit(int truckId, int model)
    {
        using var log = Log.Capture();
        var look = TruckLibrary.Load(new FolderTextResources(Path.Combine(AppContext.BaseDirectory, "content"))).Get(truckId).models[model];
        var built = TruckModelBuilder.Build(look);

        Assert.Equal(look.wheelSets.Count, built.wheelsHolder!.ChildCount);
        Assert.Equal(look.exhausts, built.pipeSmokes.Count);
        Assert.Equal(look.exhausts, built.pipeFiresBoosted.Count);
        Assert.NotNull(built.bot);
        Assert.NotNull(built.chunksHolder);
        Assert.False(built.overloadCube!.ActiveSelf);
        // Inactive nodes are included so that wheel sets not currently shown are counted too.
        var tracks = built.wheelsHolder.GetComponentsInChildren<Track>(includeInactive: true);
        var wheels = built.wheelsHolder.GetComponentsInChildren<Wheel>(includeInactive: true);
        // A tracked model has two tracks per wheel set and no wheels; a wheeled one has no tracks
        // and at least four wheels per set.
        if (look.drive == TruckDriveKind.Tracks) Assert.Equal((2 * look.wheelSets.Count, 0), (tracks.Count, wheels.Count));
        else Assert.True(tracks.Count == 0 && wheels.Count >= 4 * look.wheelSets.Count);
        // A renderer may have no mesh, which counts as zero vertices below.
        var renderers = built.Node.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(renderers, r => Assert.True((r.Mesh?.VertexCount ?? 0) <= Mesh.MaxVertices));
        // Only the boost spikes bite into the ground.
        Assert.All(renderers.Where(r => r.Mesh != null && r.Node.Name != "Spikes"), r => Assert.True(r.Node.Position.Y + r.Mesh!.Bounds.Min.Y > -0.05f, r.Node.Name));
    }

    /// <summary>
    /// Each row holds a name, a call that adds one shape, and the volume expected. The oriented box
    /// of size (1, 2, 3) must give 6, which shows that the size means full edges and not half
    /// extents.
    /// </summary>
    public static TheoryData<string, Action<MeshBuilder>, float> Shapes() => new()
    {
        { "hexa box", b => b.AddHexa(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(0, 1, 0), new(1, 1, 0), new(1, 1, 1), new(0, 1, 1), Color.White), 1f },
        { "slanted box", b => b.AddSlantedBox(0, 2, 0, 1, 0, 1, 0.5f, 1, Color.White), 1.5f },
        { "oriented box", b => b.AddOrientedBox(Vector3.One, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1, 2, 3), Color.White), 6f },
        { "turned box", b => b.AddOrientedBox(Vector3.Zero, Vector3.UnitX, Vector3.Normalize(new(0, 1, 1)), Vector3.Normalize(new(0, -1, 1)), Vector3.One, Color.White), 1f },
        { "prism z", b => b.AddPrismZ(Vector2.Zero, 1f, 0, 2, 64, Color.White, Color.White), 2f * MathF.PI },
        { "prism x", b => b.AddPrismX(Vector2.One, 1f, -1, 1, 64, Color.White, Color.White), 2f * MathF.PI },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_of_the_kit_winds_outward_and_has_its_volume(string shape, Action<MeshBuilder> add, float volume)
    {
        var b = new MeshBuilder();
        add(b);
        // One decimal is enough to accept the prisms: 64 flat sides enclose about 6.27 where a
        // true cylinder has 6.28, and both round to 6.3.
        Assert.Equal(volume, SignedVolume(b.ToMesh(shape)), 1);
    }

    [Fact]
    public void A_standing_pipe_winds_outward()
    {
        var b = new MeshBuilder();
        b.AddPrismY(Vector3.Zero, 1f, 1f, 6, Color.White, Color.White);
        var mesh = b.ToMesh();
        // The pipe is open at the foot, so check each face's normal against its direction from the axis.
        for (int i = 0; i + 2 < mesh.IndexCount; i += 3)
        {
            var centre = (mesh.Vertices[mesh.Indices[i]] + mesh.Vertices[mesh.Indices[i + 1]] + mesh.Vertices[mesh.Indices[i + 2]]) / 3f;
            var n = mesh.Normals[mesh.Indices[i]];
            // Triangles of the top cap have their centre at height 1 and must face up. Wall
            // triangles have theirs at a third or two thirds of the height and must face away from
            // the axis.
            var outward = centre.Y > 0.999f ? Vector3.UnitY : new Vector3(centre.X, 0, centre.Z);
            // The slight negative tolerance is for float rounding.
            Assert.True(Vector3.Dot(n, outward) >= -1e-4f, $"face at {centre} faces in");
        }
    }

    // Divergence theorem over the triangles: positive when every face winds outward.
    private static float SignedVolume(Mesh mesh)
    {
        float v = 0f;
        for (int i = 0; i + 2 < mesh.IndexCount; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // Signed volume of the tetrahedron between the triangle and the origin. Over a closed
            // mesh the parts outside the shape cancel; with an open foot the sum would depend on
            // where the origin lies.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return v;
    }
}
