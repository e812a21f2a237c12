using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// Copies of the meshes one frame drew, with their matrices and state, so a bare loop can draw
/// exactly the same triangles without the renderer (the draw bench's baseline). The sky is left out.
/// </summary>
public sealed unsafe class DrawCapture
{
    public sealed class Draw
    {
        public required Vector3[] Positions, Normals;
        public required Vector4[] Extras;
        public required byte[] Colors;
        public required ushort[] Indices;
        public Matrix4x4 Model, Projection, View;
        /// <summary>Drawn with the depth mask off, after the opaque draws.</summary>
        public bool Transparent;
        public int CullFace;
        public Raylib_cs.Color Tint;
    }

    public List<Draw> Draws { get; } = [];

    internal void Add(in RlMesh mesh, in Matrix4x4 model, in Matrix4x4 projection, in Matrix4x4 view, bool transparent, int cullFace, Raylib_cs.Color tint)
    {
        int vc = mesh.VertexCount, ic = mesh.TriangleCount * 3;
        Draws.Add(new Draw
        {
            Positions = new ReadOnlySpan<Vector3>(mesh.Vertices, vc).ToArray(),
            Normals = new ReadOnlySpan<Vector3>(mesh.Normals, vc).ToArray(),
            Extras = mesh.Tangents == null ? new Vector4[vc] : new ReadOnlySpan<Vector4>(mesh.Tangents, vc).ToArray(),
            Colors = new ReadOnlySpan<byte>(mesh.Colors, vc * 4).ToArray(),
            Indices = new ReadOnlySpan<ushort>(mesh.Indices, ic).ToArray(),
            Model = model,
            Projection = projection,
            View = view,
            Transparent = transparent,
            CullFace = cullFace,
            Tint = tint,
        });
    }
}
