using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// Accumulates flat-shaded geometry (every face owns its vertices) and writes it into a <see cref="Mesh"/>.
/// Reusable: <see cref="Clear"/> keeps the buffers.
/// </summary>
public sealed class MeshBuilder
{
    private Vector3[] _v = new Vector3[256];
    private Vector3[] _n = new Vector3[256];
    private Color[] _c = new Color[256];
    private ushort[] _i = new ushort[384];
    private int _vc, _ic;

    public int VertexCount => _vc;

    public void Clear()
    {
        _vc = 0;
        _ic = 0;
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from the side its normal points to.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        Reserve(4, 6);
        int s = _vc;
        Put(a, normal, color); Put(b, normal, color); Put(c, normal, color); Put(d, normal, color);
        _i[_ic++] = (ushort)s; _i[_ic++] = (ushort)(s + 1); _i[_ic++] = (ushort)(s + 2);
        _i[_ic++] = (ushort)s; _i[_ic++] = (ushort)(s + 2); _i[_ic++] = (ushort)(s + 3);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Reserve(3, 3);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() > 0) n = Vector3.Normalize(n);
        int s = _vc;
        Put(a, n, color); Put(b, n, color); Put(c, n, color);
        _i[_ic++] = (ushort)s; _i[_ic++] = (ushort)(s + 1); _i[_ic++] = (ushort)(s + 2);
    }

    /// <summary>Face bits for <see cref="AddBox"/>: which sides to emit (hidden faces are skipped).</summary>
    [Flags]
    public enum Faces
    {
        None = 0,
        PosX = 1, NegX = 2, PosY = 4, NegY = 8, PosZ = 16, NegZ = 32,
        All = 63,
    }

    /// <summary>An axis-aligned box by centre and size, only the faces asked for.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Faces faces = Faces.All)
    {
        var h = size * 0.5f;
        float x0 = center.X - h.X, x1 = center.X + h.X, y0 = center.Y - h.Y, y1 = center.Y + h.Y, z0 = center.Z - h.Z, z1 = center.Z + h.Z;
        if ((faces & Faces.PosY) != 0) AddQuad(new(x0, y1, z0), new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), Vector3.UnitY, color);
        if ((faces & Faces.NegY) != 0) AddQuad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), -Vector3.UnitY, color);
        if ((faces & Faces.PosX) != 0) AddQuad(new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), new(x1, y0, z1), Vector3.UnitX, color);
        if ((faces & Faces.NegX) != 0) AddQuad(new(x0, y0, z0), new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0), -Vector3.UnitX, color);
        if ((faces & Faces.PosZ) != 0) AddQuad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitZ, color);
        if ((faces & Faces.NegZ) != 0) AddQuad(new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), new(x1, y0, z0), -Vector3.UnitZ, color);
    }

    /// <summary>Copies into <paramref name="mesh"/>, growing its arrays only when they are too small.</summary>
    public void WriteTo(Mesh mesh)
    {
        if (_vc > Mesh.MaxVertices) throw new InvalidOperationException($"MeshBuilder holds {_vc} vertices; split the mesh (at most {Mesh.MaxVertices}).");
        var v = Fit(mesh.Vertices, _vc);
        var n = Fit(mesh.Normals, _vc);
        var c = Fit(mesh.Colors, _vc);
        var i = Fit(mesh.Indices, _ic);
        Array.Copy(_v, v, _vc);
        Array.Copy(_n, n, _vc);
        Array.Copy(_c, c, _vc);
        Array.Copy(_i, i, _ic);
        mesh.Set(v, n, c, i, _vc, _ic);
    }

    // A mesh refilled every frame (particles) grows by a little most frames: doubling settles it after a few
    // growths, where growing to the exact size allocated almost every frame. A fresh mesh gets the exact size.
    private static T[] Fit<T>(T[] current, int needed) =>
        current.Length >= needed ? current : new T[Math.Max(needed, current.Length * 2)];

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh { Name = name };
        WriteTo(mesh);
        return mesh;
    }

    private void Put(Vector3 p, Vector3 n, Color c)
    {
        _v[_vc] = p;
        _n[_vc] = n;
        _c[_vc] = c;
        _vc++;
    }

    private void Reserve(int verts, int idx)
    {
        if (_vc + verts > _v.Length)
        {
            int size = Math.Max(_v.Length * 2, _vc + verts);
            Array.Resize(ref _v, size);
            Array.Resize(ref _n, size);
            Array.Resize(ref _c, size);
        }
        if (_ic + idx > _i.Length) Array.Resize(ref _i, Math.Max(_i.Length * 2, _ic + idx));
    }
}
