using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// Every live particle of every emitter as small cubes in one mesh, rebuilt each frame into the same
/// buffers, which grow by doubling (no allocation once the largest frame has been seen). Particles
/// shrink and fade with age.
/// </summary>
internal sealed class ParticleBatch
{
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly MeshBuilder _builder = new();

    public Mesh Mesh { get; } = new() { Name = "Particles" };
    public Material Material { get; } = new(new Color(1f, 1f, 1f, 0.99f), "Particles") { Unlit = true };

    /// <summary>Fills the mesh; false when there is nothing to draw.</summary>
    public bool Build(World world)
    {
        _emitters.Clear();
        world.CollectActive(_emitters);
        _builder.Clear();
        // Keep within one 16-bit mesh: 24 vertices a cube.
        const int maxCubes = Engine.Mesh.MaxVertices / 24;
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
                _builder.AddBox(p.Position, new Vector3(size), color,
                    MeshBuilder.Faces.PosY | MeshBuilder.Faces.NegZ | MeshBuilder.Faces.PosX | MeshBuilder.Faces.NegX | MeshBuilder.Faces.PosZ);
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
