using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// One piece of a centripetal Catmull-Rom curve from p1 to p2, stored as a cubic a·u³ + b·u² + c·u + d
/// with u in [0, 1]. Centripetal knots (square root of chord length) keep the curve from looping or
/// overshooting at the sharp right-angle turns of a block path.
/// </summary>
internal readonly struct CurveSegment
{
    private const float Epsilon = 1e-6f;

    private readonly Vector3 _a, _b, _c, _d;

    private CurveSegment(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        _a = a; _b = b; _c = c; _d = d;
    }

    public static CurveSegment FromPoints(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float dt1 = Knot(p1, p2);
        if (dt1 < Epsilon) return new CurveSegment(Vector3.Zero, Vector3.Zero, Vector3.Zero, p1);
        float dt0 = Knot(p0, p1);
        float dt2 = Knot(p2, p3);
        // A repeated neighbour has no spacing of its own; borrowing the middle one keeps the tangent finite.
        if (dt0 < Epsilon) dt0 = dt1;
        if (dt2 < Epsilon) dt2 = dt1;

        // Hermite tangents of the centripetal curve, scaled to the segment's own knot span.
        var m1 = ((p1 - p0) / dt0 - (p2 - p0) / (dt0 + dt1) + (p2 - p1) / dt1) * dt1;
        var m2 = ((p2 - p1) / dt1 - (p3 - p1) / (dt1 + dt2) + (p3 - p2) / dt2) * dt1;

        var a = 2f * p1 - 2f * p2 + m1 + m2;
        var b = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        return new CurveSegment(a, b, m1, p1);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Sqrt(Vector3.Distance(a, b));

    public Vector3 Position(float u) => ((_a * u + _b) * u + _c) * u + _d;

    public Vector3 Derivative(float u) => (3f * _a * u + 2f * _b) * u + _c;
}
