using System.Numerics;

namespace Rockvane.Engine;

public enum SplineDirection
{
    Forward,
    Backward,
}

/// <summary>
/// A smooth path through control points given in world space (the node's own pose does not move
/// them). The curve is centripetal Catmull-Rom; an open spline runs from the first point to the last,
/// a closed one also joins the last back to the first. Every "percent" is a fraction of the path's
/// length (an arc-length table maps it to the curve), so equal steps of percent are equal distances.
/// The table is rebuilt lazily after the points change, or at once with <see cref="Rebuild"/>.
/// </summary>
public sealed class Spline : Component
{
    private List<Vector3> _points = [];
    private bool _closed;
    private int _samplesPerSegment = 16;

    private CurveSegment[] _segments = [];
    private int _segmentCount;
    private double[] _sampleDistance = [];
    private Vector3[] _samplePosition = [];
    private int _sampleCount;
    private double _length;
    private bool _dirty = true;

    /// <summary>Bumped on every rebuild, so followers and meshes can tell the path changed.</summary>
    public int Version { get; private set; }

    public bool Closed
    {
        get => _closed;
        set { if (_closed != value) { _closed = value; _dirty = true; } }
    }

    /// <summary>Arc-length samples per segment between two control points; more is smoother and slower to build.</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set { int v = Math.Clamp(value, 1, 1024); if (v != _samplesPerSegment) { _samplesPerSegment = v; _dirty = true; } }
    }

    public int PointCount => _points.Count;
    public IReadOnlyList<Vector3> Points => _points;

    public Vector3 GetPoint(int index) => _points[index];

    public void SetPoint(int index, Vector3 worldPosition)
    {
        _points[index] = worldPosition;
        _dirty = true;
    }

    public void SetPoints(IReadOnlyList<Vector3> worldPositions)
    {
        _points.Clear();
        for (int i = 0; i < worldPositions.Count; i++) _points.Add(worldPositions[i]);
        _dirty = true;
    }

    public void AddPoint(Vector3 worldPosition)
    {
        _points.Add(worldPosition);
        _dirty = true;
    }

    public void ClearPoints()
    {
        _points.Clear();
        _dirty = true;
    }

    /// <summary>World length of the whole path (0 with fewer than two distinct points).</summary>
    public double Length
    {
        get { EnsureBuilt(); return _length; }
    }

    /// <summary>Rebuilds the curve and its arc-length table now rather than at the next query.</summary>
    public void Rebuild()
    {
        int n = _points.Count;
        _segmentCount = n < 2 ? 0 : (_closed ? n : n - 1);
        if (_segments.Length < _segmentCount) _segments = new CurveSegment[_segmentCount];
        for (int i = 0; i < _segmentCount; i++)
            _segments[i] = CurveSegment.FromPoints(ControlPoint(i - 1), ControlPoint(i), ControlPoint(i + 1), ControlPoint(i + 2));

        _sampleCount = _segmentCount == 0 ? 0 : _segmentCount * _samplesPerSegment + 1;
        if (_sampleDistance.Length < _sampleCount)
        {
            _sampleDistance = new double[_sampleCount];
            _samplePosition = new Vector3[_sampleCount];
        }
        double total = 0;
        for (int k = 0; k < _sampleCount; k++)
        {
            var p = PositionAtSample(k);
            if (k > 0) total += Vector3.Distance(_samplePosition[k - 1], p);
            _samplePosition[k] = p;
            _sampleDistance[k] = total;
        }
        _length = total;
        _dirty = false;
        Version++;
    }

    private void EnsureBuilt()
    {
        if (_dirty) Rebuild();
    }

    /// <summary>Control point by index; past the ends of an open spline the end segment is mirrored.</summary>
    private Vector3 ControlPoint(int i)
    {
        int n = _points.Count;
        if (_closed) return _points[((i % n) + n) % n];
        if (i < 0) return 2f * _points[0] - _points[Math.Min(1, n - 1)];
        if (i >= n) return 2f * _points[n - 1] - _points[Math.Max(0, n - 2)];
        return _points[i];
    }

    private Vector3 PositionAtSample(int k)
    {
        int seg = Math.Min(k / _samplesPerSegment, _segmentCount - 1);
        float u = (k - seg * _samplesPerSegment) / (float)_samplesPerSegment;
        return _segments[seg].Position(u);
    }

    // ---- percent and distance ----

    /// <summary>Percent brought into range: clamped to [0, 1] on an open spline, wrapped to [0, 1) on a closed one.</summary>
    public double NormalizePercent(double percent)
    {
        if (double.IsNaN(percent)) return 0;
        if (!_closed) return Math.Clamp(percent, 0, 1);
        double w = percent - Math.Floor(percent);
        return w >= 1 ? 0 : w;
    }

    /// <summary>The path fraction at which control point <paramref name="index"/> lies.</summary>
    public double GetPointPercent(int index)
    {
        if ((uint)index >= (uint)_points.Count) throw new ArgumentOutOfRangeException(nameof(index), $"Spline has {_points.Count} points.");
        EnsureBuilt();
        if (_length <= 0) return 0;
        return _sampleDistance[index * _samplesPerSegment] / _length;
    }

    /// <summary>Percent after moving <paramref name="distance"/> world units along the path (clamped when open, wrapped when closed).</summary>
    public double Travel(double fromPercent, double distance, SplineDirection direction = SplineDirection.Forward)
    {
        EnsureBuilt();
        double from = NormalizePercent(fromPercent);
        if (_length <= 0) return from;
        double signed = direction == SplineDirection.Backward ? -distance : distance;
        return NormalizePercent(from + signed / _length);
    }

    /// <summary>
    /// World distance from one percent to another. Open: the distance between them. Closed: the
    /// distance driving forward from <paramref name="fromPercent"/>, wrapping past the seam when needed.
    /// </summary>
    public double CalculateLength(double fromPercent = 0, double toPercent = 1)
    {
        EnsureBuilt();
        if (!_closed) return Math.Abs(NormalizePercent(toPercent) - NormalizePercent(fromPercent)) * _length;
        double d = toPercent - fromPercent;
        if (d < 0 || d > 1) d -= Math.Floor(d);
        return d * _length;
    }

    // ---- evaluation ----

    public Vector3 EvaluatePosition(double percent)
    {
        EnsureBuilt();
        if (_points.Count == 0) return NodeOrNull?.Position ?? Vector3.Zero;
        if (_segmentCount == 0 || _length <= 0) return _points[0];
        Locate(NormalizePercent(percent) * _length, out int seg, out float u);
        return _segments[seg].Position(u);
    }

    /// <summary>Unit direction of travel at <paramref name="percent"/>; the node's forward when the path has no length.</summary>
    public Vector3 EvaluateTangent(double percent)
    {
        EnsureBuilt();
        if (_segmentCount == 0 || _length <= 0) return FallbackForward();
        double d = NormalizePercent(percent) * _length;
        Locate(d, out int seg, out float u);
        var t = _segments[seg].Derivative(u);
        if (t.LengthSquared() > 1e-12f) return Vector3.Normalize(t);
        // A repeated control point stalls the curve; the chord through nearby path points still points the way.
        double h = Math.Max(_length * 1e-4, 1e-5);
        t = PositionAtDistance(Math.Min(d + h, _length)) - PositionAtDistance(Math.Max(d - h, 0));
        return t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : FallbackForward();
    }

    /// <summary>A rotation facing along the path (+Z on the tangent) with +Y leaning to <paramref name="up"/> (world up by default).</summary>
    public Quaternion EvaluateRotation(double percent, Vector3? up = null) =>
        Node.LookRotation(EvaluateTangent(percent), up ?? Vector3.UnitY);

    /// <summary>The percent of the path point nearest to <paramref name="point"/>.</summary>
    public double Project(Vector3 point)
    {
        EnsureBuilt();
        if (_sampleCount < 2 || _length <= 0) return 0;
        int bestK = 0;
        double bestAlong = 0;
        float bestSq = float.MaxValue;
        for (int k = 0; k + 1 < _sampleCount; k++)
        {
            var a = _samplePosition[k];
            var ab = _samplePosition[k + 1] - a;
            float lenSq = ab.LengthSquared();
            float t = lenSq > 0 ? Math.Clamp(Vector3.Dot(point - a, ab) / lenSq, 0f, 1f) : 0f;
            float dSq = Vector3.DistanceSquared(point, a + ab * t);
            if (dSq < bestSq)
            {
                bestSq = dSq;
                bestK = k;
                bestAlong = _sampleDistance[k] + t * (_sampleDistance[k + 1] - _sampleDistance[k]);
            }
        }
        // The chords cut corners; a short golden-section search on the true curve removes that error.
        double lo = _sampleDistance[Math.Max(bestK - 1, 0)];
        double hi = _sampleDistance[Math.Min(bestK + 2, _sampleCount - 1)];
        double along = RefineNearest(point, lo, hi, bestAlong);
        return NormalizePercent(along / _length);
    }

    private double RefineNearest(Vector3 point, double lo, double hi, double guess)
    {
        const double invPhi = 0.6180339887498949;
        double x1 = hi - invPhi * (hi - lo), x2 = lo + invPhi * (hi - lo);
        double f1 = DistanceSquared(PositionAtDistance(x1), point);
        double f2 = DistanceSquared(PositionAtDistance(x2), point);
        for (int i = 0; i < 40 && hi - lo > 1e-7; i++)
        {
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - invPhi * (hi - lo); f1 = DistanceSquared(PositionAtDistance(x1), point); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + invPhi * (hi - lo); f2 = DistanceSquared(PositionAtDistance(x2), point); }
        }
        double best = (lo + hi) * 0.5;
        return DistanceSquared(PositionAtDistance(best), point) < DistanceSquared(PositionAtDistance(guess), point) ? best : guess;
    }

    // In double: far from the path a float square hides the small differences the search compares.
    private static double DistanceSquared(Vector3 a, Vector3 b)
    {
        double x = a.X - b.X, y = a.Y - b.Y, z = a.Z - b.Z;
        return x * x + y * y + z * z;
    }

    private Vector3 PositionAtDistance(double distance)
    {
        Locate(distance, out int seg, out float u);
        return _segments[seg].Position(u);
    }

    /// <summary>Segment and local parameter at a distance along the path (table must be built and non-empty).</summary>
    private void Locate(double distance, out int segment, out float u)
    {
        int lo = 0, hi = _sampleCount - 1;
        if (distance <= 0) hi = 1;
        else if (distance >= _length) lo = hi - 1;
        else
        {
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (_sampleDistance[mid] <= distance) lo = mid; else hi = mid;
            }
        }
        double span = _sampleDistance[lo + 1] - _sampleDistance[lo];
        double want = Math.Clamp(distance - _sampleDistance[lo], 0, span);
        segment = Math.Min(lo / _samplesPerSegment, _segmentCount - 1);
        float step = 1f / _samplesPerSegment;
        float u0 = (lo - segment * _samplesPerSegment) * step;
        if (span <= 0) { u = u0; return; }
        // Speed along the curve changes within a sample (sharply near a turn), so a straight
        // blend of the parameter drifts; a few Newton steps on the chord length pin it down.
        ref readonly var curve = ref _segments[segment];
        var start = _samplePosition[lo];
        float t = (float)(want / span);
        for (int i = 0; i < 4; i++)
        {
            float uu = u0 + t * step;
            var offset = curve.Position(uu) - start;
            float chord = offset.Length();
            if (chord < 1e-9f) break;
            float slope = Vector3.Dot(curve.Derivative(uu), offset) / chord * step;
            if (slope <= 1e-9f) break;
            float next = Math.Clamp(t - (float)((chord - want) / slope), 0f, 1f);
            if (MathF.Abs(next - t) < 1e-6f) { t = next; break; }
            t = next;
        }
        u = u0 + t * step;
    }

    private Vector3 FallbackForward() => NodeOrNull?.Forward ?? Vector3.UnitZ;

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (Spline)base.CloneFor(newNode, map);
        copy._points = new List<Vector3>(_points);
        copy._segments = [];
        copy._sampleDistance = [];
        copy._samplePosition = [];
        copy._segmentCount = 0;
        copy._sampleCount = 0;
        copy._dirty = true;
        return copy;
    }
}
