using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// One render group of the figure: its voxels, its mesh and the renderer that draws it. The mesh is
/// rebuilt whole from the group's voxels; the arrays are kept between rebuilds.
/// </summary>
public sealed class VoxelRender : Component
{
    public const string FigureLayer = "Figure";

    /// <summary>Cube size in mesh units; cubes are centred on their coordinate times this.</summary>
    public int Scale = 1;
    public float adjScale => Scale * 0.5f;

    /// <summary>1-based number of this group in the figure's grid.</summary>
    public ushort Group;

    /// <summary>The group's voxels (its set: each appears once).</summary>
    public readonly List<Coordinate> Voxels = [];

    public readonly VoxelMeshBuffers Buffers = new();
    public Mesh mesh { get; } = new() { Name = "Figure group" };
    public MeshRenderer? Renderer { get; private set; }
    public Color Color;

    public int VertexCount => mesh.VertexCount;

    /// <summary>Creates a group node under <paramref name="parent"/> drawing with <paramref name="material"/>.</summary>
    public static VoxelRender Create(Node parent, ushort group, Color color, Material material)
    {
        var node = new Node("Voxels " + group, parent);
        var render = node.AddComponent(new VoxelRender { Group = group, Color = color });
        render.Renderer = node.AddComponent(new MeshRenderer { Mesh = render.mesh, Material = material });
        return render;
    }

    /// <summary>Regenerates the mesh from <see cref="Voxels"/> and computes its normals.</summary>
    public void UpdateMesh(VoxelGrid grid)
    {
        VoxelMesher.GenerateVoxelMesh(grid, Group, Voxels, Scale, Buffers);
        Buffers.FillColor(Color);
        var b = Buffers;
        JobifiedMeshRecalculator.RecalculateNormalsParallel(b.Vertices, b.Indices, b.Normals, b.VertexCount, b.IndexCount);
        mesh.Set(b.Vertices, b.Normals, b.Colors, b.Indices, b.VertexCount, b.IndexCount);
    }
}
