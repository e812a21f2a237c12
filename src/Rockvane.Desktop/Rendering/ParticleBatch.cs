using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// Every live particle of every emitter as small cubes in one mesh, rebuilt each frame into the same
/// buffers. <see cref="Reserve"/> sizes them for all the emitters a scene holds at once; past that they
/// grow by doubling (no allocation once the largest frame has been seen). Particles shrink and fade with age.
/// </summary>
internal sealed class ParticleBatch
{
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly MeshBuilder _builder = new();

    public Mesh Mesh { get; } = new() { Name = "Particles" };
    public Material Material { get; } = new(new Color(1f, 1f, 1f, 0.99f), "Particles") { Unlit = true };

    // Keep within one 16-bit mesh: 24 vertices a cube.
    public const int MaxCubes = Engine.Mesh.MaxVertices / 24;

    // Five faces a cube: the bottom is never seen.
    private const MeshBuilder.Faces CubeFaces =
        MeshBuilder.Faces.PosY | MeshBuilder.Faces.NegZ | MeshBuilder.Faces.PosX | MeshBuilder.Faces.NegX | MeshBuilder.Faces.PosZ;
    public const int CubeVertices = 20;
    public const int CubeIndices = 30;

    private int _reservedCubes;

    /// <summary>
    /// Room for as many particles as one frame can draw when <paramref name="emitters"/> has any: effects
    /// are made while a level plays too (pools, woken layers), so the scene's emitters at load undercount
    /// them. About 7 MB, once. Returns the cubes reserved for.
    /// </summary>
    public int Reserve(List<ParticleEmitter> emitters)
    {
        int cubes = emitters.Count > 0 ? MaxCubes : 0;
        if (cubes <= _reservedCubes) return _reservedCubes;
        _reservedCubes = cubes;
        // The builder has no way to size itself but filling: once here, at a scene load.
        _builder.Clear();
        for (int i = 0; i < cubes; i++) _builder.AddBox(Vector3.Zero, Vector3.One, Color.White, CubeFaces);
        _builder.Clear();
        Reserve(cubes * CubeVertices);
        return cubes;
    }

    /// <summary>Fills the mesh; false when there is nothing to draw.</summary>
    public bool Build(World world)
    {
        _emitters.Clear();
        world.CollectActive(_emitters);
        _builder.Clear();
        const int maxCubes = MaxCubes;
        int cubes = 0;
        for (int e = 0; e < _emitters.Count && cubes < maxCubes; e++)
        {
            var particles = _emitters[e].Particles;
            for (int i = 0; i < particles.Length && cubes < maxCubes; i++)
            {
                ref readonly var p = ref particles[i];
                float life = 1f - p.Life01;
                float size = p.Size * (0.35f + 0.65f * life);
                var color = p.Color with { A = p.Color.A * life };
                _builder.AddBox(p.Position, new Vector3(size), color, CubeFaces);
                cubes++;
            }
        }
        if (cubes == 0) return false;
        Reserve(_builder.VertexCount);
        _builder.WriteTo(Mesh);
        return true;
    }

    // The builder writes into the mesh's arrays when they are big enough, else into new ones of the
    // exact size: keep them ahead so a few more particles next frame do not mean new arrays.
    private void Reserve(int vertices)
    {
        int indices = vertices / 4 * 6;
        if (Mesh.Vertices.Length >= vertices && Mesh.Indices.Length >= indices) return;
        int vc = Math.Min(Engine.Mesh.MaxVertices, Math.Max(vertices, Math.Max(2048, Mesh.Vertices.Length * 2)));
        int ic = vc / 4 * 6;
        Mesh.Set(new Vector3[vc], new Vector3[vc], new Color[vc], new ushort[ic], 0, 0);
    }
}
