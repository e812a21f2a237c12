using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// Sweeps a 2D cross-section along a spline into a mesh (roads, rails). Profile points are in the
/// path's frame, x to the right and y up, seen looking ahead along the path; each profile edge faces
/// its left side, so list a flat strip from left to right and a closed outline clockwise
/// (<see cref="RoadProfile"/> does). Vertices are in the spline node's local space, so a renderer on
/// that node draws the mesh where the path is. Reusable: buffers are kept between builds.
/// </summary>
public sealed class SplineExtruder
{
    private Vector2[] _profile = [];
    private readonly MeshBuilderBuffers _buffers = new();

    /// <summary>Cross-section points; see the class notes for their order.</summary>
    public IReadOnlyList<Vector2> Profile
    {
        get => _profile;
        set
        {
            _profile = new Vector2[value.Count];
            for (int i = 0; i < value.Count; i++) _profile[i] = value[i];
        }
    }

    /// <summary>Joins the last profile point back to the first (a solid outline rather than a strip).</summary>
    public bool ClosedProfile { get; set; }

    /// <summary>Steps along the path; lowered when the mesh would exceed <see cref="Mesh.MaxVertices"/>.</summary>
    public int Segments { get; set; } = 64;

    public Color Color { get; set; } = Color.White;

    /// <summary>Smooth: normals blend along the path between rings. Flat: every quad has its own face normal.</summary>
    public bool SmoothNormals { get; set; } = true;

    public Vector3 Up { get; set; } = Vector3.UnitY;

    /// <summary>The stretch of the path to cover, as percents (a road drawn up to a marker uses ClipTo).</summary>
    public double ClipFrom { get; set; }
    public double ClipTo { get; set; } = 1;

    /// <summary>A flat-topped road of <paramref name="width"/> whose top is on the path and which is <paramref name="thickness"/> deep.</summary>
    public static Vector2[] RoadProfile(float width, float thickness)
    {
        float h = width * 0.5f;
        return [new(-h, 0f), new(h, 0f), new(h, -thickness), new(-h, -thickness)];
    }

    public int EdgeCount => _profile.Length < 2 ? 0 : (ClosedProfile ? _profile.Length : _profile.Length - 1);

    /// <summary>Segments actually used for the current settings, after the vertex limit.</summary>
    public int EffectiveSegments
    {
        get
        {
            int edges = Math.Max(1, EdgeCount);
            int segments = Math.Max(1, Segments);
            int maxBySmooth = Mesh.MaxVertices / (edges * 2) - 1;
            int maxByFlat = Mesh.MaxVertices / (edges * 4);
            return Math.Max(1, Math.Min(segments, SmoothNormals ? maxBySmooth : maxByFlat));
        }
    }

    /// <summary>Builds into <paramref name="into"/> (or a new mesh) and returns it.</summary>
    public Mesh Build(Spline spline, Mesh? into = null)
    {
        var mesh = into ?? new Mesh { Name = "Extruded " + spline.NodeOrNull?.Name };
        int edges = EdgeCount;
        if (edges == 0) throw new InvalidOperationException("SplineExtruder needs a profile of at least two points.");
        int segments = EffectiveSegments;
        int ringVerts = edges * 2;
        int vertexCount = SmoothNormals ? (segments + 1) * ringVerts : segments * edges * 4;
        _buffers.Reserve(vertexCount, segments * edges * 6);

        var toLocal = spline.NodeOrNull?.WorldToLocal ?? Matrix4x4.Identity;
        var toLocalRotation = Quaternion.Inverse(spline.NodeOrNull?.Rotation ?? Quaternion.Identity);
        double from = ClipFrom, to = Math.Max(ClipFrom, ClipTo);

        if (SmoothNormals) BuildSmooth(spline, segments, edges, from, to, toLocal, toLocalRotation);
        else BuildFlat(spline, segments, edges, from, to, toLocal, toLocalRotation);
        _buffers.WriteTo(mesh);
        return mesh;
    }

    private void BuildSmooth(Spline spline, int segments, int edges, double from, double to, Matrix4x4 toLocal, Quaternion toLocalRotation)
    {
        var b = _buffers;
        for (int s = 0; s <= segments; s++)
        {
            double percent = from + (to - from) * s / segments;
            GetFrame(spline, percent, out var center, out var right, out var up);
            for (int e = 0; e < edges; e++)
            {
                var pa = _profile[e];
                var pb = _profile[(e + 1) % _profile.Length];
                var n2 = EdgeNormal(pa, pb);
                var normal = Vector3.Normalize(Vector3.Transform(right * n2.X + up * n2.Y, toLocalRotation));
                b.Put(Vector3.Transform(center + right * pa.X + up * pa.Y, toLocal), normal, Color);
                b.Put(Vector3.Transform(center + right * pb.X + up * pb.Y, toLocal), normal, Color);
            }
        }
        int ring = edges * 2;
        for (int s = 0; s < segments; s++)
            for (int e = 0; e < edges; e++)
            {
                int a0 = s * ring + e * 2, b0 = a0 + 1, a1 = a0 + ring, b1 = a1 + 1;
                b.Quad(a0, b0, b1, a1);
            }
    }

    private void BuildFlat(Spline spline, int segments, int edges, double from, double to, Matrix4x4 toLocal, Quaternion toLocalRotation)
    {
        var b = _buffers;
        GetFrame(spline, from, out var c0, out var r0, out var u0);
        for (int s = 1; s <= segments; s++)
        {
            double percent = from + (to - from) * s / segments;
            GetFrame(spline, percent, out var c1, out var r1, out var u1);
            for (int e = 0; e < edges; e++)
            {
                var pa = _profile[e];
                var pb = _profile[(e + 1) % _profile.Length];
                var a0 = Vector3.Transform(c0 + r0 * pa.X + u0 * pa.Y, toLocal);
                var b0 = Vector3.Transform(c0 + r0 * pb.X + u0 * pb.Y, toLocal);
                var a1 = Vector3.Transform(c1 + r1 * pa.X + u1 * pa.Y, toLocal);
                var b1 = Vector3.Transform(c1 + r1 * pb.X + u1 * pb.Y, toLocal);
                var n2 = EdgeNormal(pa, pb);
                var facing = Vector3.Transform(r0 * n2.X + u0 * n2.Y, toLocalRotation);
                // The true face normal, turned to the side the profile edge faces.
                var normal = Vector3.Cross(b1 - a0, a1 - a0);
                if (normal.LengthSquared() < 1e-20f) normal = facing;
                normal = Vector3.Normalize(Vector3.Dot(normal, facing) < 0 ? -normal : normal);
                int i = b.VertexCount;
                b.Put(a0, normal, Color); b.Put(b0, normal, Color); b.Put(b1, normal, Color); b.Put(a1, normal, Color);
                b.Quad(i, i + 1, i + 2, i + 3);
            }
            c0 = c1; r0 = r1; u0 = u1;
        }
    }

    /// <summary>The left of the edge a→b, with x right and y up.</summary>
    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var n = new Vector2(-d.Y, d.X);
        return n.LengthSquared() > 0 ? Vector2.Normalize(n) : Vector2.UnitY;
    }

    private void GetFrame(Spline spline, double percent, out Vector3 center, out Vector3 right, out Vector3 up)
    {
        center = spline.EvaluatePosition(percent);
        var rotation = spline.EvaluateRotation(percent, Up);
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
    }

    /// <summary>Growable vertex and index arrays, kept between builds.</summary>
    private sealed class MeshBuilderBuffers
    {
        private Vector3[] _v = [];
        private Vector3[] _n = [];
        private Color[] _c = [];
        private ushort[] _i = [];
        private int _ic;

        public int VertexCount { get; private set; }

        public void Reserve(int vertices, int indices)
        {
            if (_v.Length < vertices) { _v = new Vector3[vertices]; _n = new Vector3[vertices]; _c = new Color[vertices]; }
            if (_i.Length < indices) _i = new ushort[indices];
            VertexCount = 0;
            _ic = 0;
        }

        public void Put(Vector3 p, Vector3 n, Color c)
        {
            _v[VertexCount] = p; _n[VertexCount] = n; _c[VertexCount] = c;
            VertexCount++;
        }

        /// <summary>Two triangles a-b-c and a-c-d, wound so that the cross product faces the quad's normal.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            var normal = _n[a];
            if (Vector3.Dot(Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]), normal) < 0) (b, d) = (d, b);
            _i[_ic++] = (ushort)a; _i[_ic++] = (ushort)b; _i[_ic++] = (ushort)c;
            _i[_ic++] = (ushort)a; _i[_ic++] = (ushort)c; _i[_ic++] = (ushort)d;
        }

        public void WriteTo(Mesh mesh)
        {
            var v = mesh.Vertices.Length >= VertexCount ? mesh.Vertices : new Vector3[VertexCount];
            var n = mesh.Normals.Length >= VertexCount ? mesh.Normals : new Vector3[VertexCount];
            var c = mesh.Colors.Length >= VertexCount ? mesh.Colors : new Color[VertexCount];
            var i = mesh.Indices.Length >= _ic ? mesh.Indices : new ushort[_ic];
            Array.Copy(_v, v, VertexCount);
            Array.Copy(_n, n, VertexCount);
            Array.Copy(_c, c, VertexCount);
            Array.Copy(_i, i, _ic);
            mesh.Set(v, n, c, i, VertexCount, _ic);
        }
    }
}
