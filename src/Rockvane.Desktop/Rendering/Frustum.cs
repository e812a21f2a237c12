using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Desktop.Rendering;

/// <summary>The six clip planes of a GL-style view-projection (depth -1..1), for culling world boxes.</summary>
public struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a row-vector view-projection (clip = v * m); each plane keeps the inside positive.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = c4 + c1, _right = c4 - c1,
            _bottom = c4 + c2, _top = c4 - c2,
            _near = c4 + c3, _far = c4 - c3,
        };
    }

    public readonly bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) &&
        Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    // The box is out only when even its corner furthest along the plane normal is behind it.
    private static bool Inside(Vector4 plane, in Bounds box)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(n, box.Center) + Vector3.Dot(Vector3.Abs(n), box.Extents) + plane.W >= 0f;
    }
}
