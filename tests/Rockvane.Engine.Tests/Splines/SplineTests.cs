/*
 * Checks the spline's measurements and queries: length, point percents, travel, projection,
 * tangents and rotation. MakeSpline adds a spline to a world's active scene, and the extruder and
 * follower tests build their paths with it too. Percents stand for distance along the curve, not
 * for the control point index, and many expected values follow from that. Most cases use a square
 * with sides of 10, whose symmetry gives known answers, or a straight line.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Engine.Tests.Splines;

public class SplineTests
{
    private static readonly Vector3[] Square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    internal static Spline MakeSpline(World world, IReadOnlyList<Vector3> points, bool closed)
    {
        var spline = world.ActiveScene.Add(new Node("path")).AddComponent<Spline>();
        spline.Closed = closed;
        spline.SetPoints(points);
        return spline;
    }

    /// <summary>
    /// A curve through the corners can't be shorter than the straight sides between them: 4 sides
    /// of 10 when closed, 3 when open. The 15% on top leaves room for the bulge at the corners.
    /// </summary>
    [Theory]
    [InlineData(true, 40.0)]
    [InlineData(false, 30.0)]
    public void Square_length_is_close_to_the_polyline_and_never_shorter(bool closed, double polyline)
    {
        var spline = MakeSpline(new World(), Square, closed);
        Assert.InRange(spline.Length, polyline, polyline * 1.15);
    }

    [Fact]
    public void Control_point_percents_increase_and_evaluate_back_to_the_points()
    {
        var spline = MakeSpline(new World(), Square, closed: true);
        // Starts below zero so that the first point, at percent 0, passes the strict comparison.
        double previous = -1;
        for (int i = 0; i < Square.Length; i++)
        {
            double p = spline.GetPointPercent(i);
            Assert.True(p > previous, $"point {i} percent {p} after {previous}");
            Assert.Equal(0.25 * i, p, 3); // the square is symmetric, so each side is a quarter
            Assert.True(Vector3.Distance(Square[i], spline.EvaluatePosition(p)) < 1e-3f);
            previous = p;
        }
    }

    [Fact]
    public void Travel_covers_the_asked_distance_and_clamps_or_wraps()
    {
        var closed = MakeSpline(new World(), Square, closed: true);
        double p = closed.Travel(0.1, 7.5);
        // Measures the travelled stretch back, so the two methods must agree on distance.
        Assert.Equal(7.5, closed.CalculateLength(0.1, p), 3);
        // On a closed path percents wrap: 0.9 + 0.2 gives 0.1, and 0.1 - 0.3 gives 0.8.
        // CalculateLength from 0.9 to 0.1 likewise goes through the seam, 0.2 of the length, and
        // isn't negative.
        Assert.Equal(0.1, closed.Travel(0.9, 0.2 * closed.Length), 6);
        Assert.Equal(0.8, closed.Travel(0.1, 0.3 * closed.Length, SplineDirection.Backward), 6);
        Assert.Equal(0.2 * closed.Length, closed.CalculateLength(0.9, 0.1), 6);

        var open = MakeSpline(new World(), Square, closed: false);
        // 1000 units is far more than the open path holds, so travel stops exactly at the end it
        // was heading for.
        Assert.Equal(1.0, open.Travel(0.5, 1000));
        Assert.Equal(0.0, open.Travel(0.5, 1000, SplineDirection.Backward));
    }

    [Fact]
    public void Percent_steps_are_equal_distances_on_the_curve()
    {
        var spline = MakeSpline(new World(), Square, closed: true);
        // Chord of a short step is nearly the arc, so equal percent steps give equal chords.
        const int steps = 400;
        double expected = spline.Length / steps;
        for (int i = 0; i < steps; i++)
        {
            float chord = Vector3.Distance(spline.EvaluatePosition(i / (double)steps), spline.EvaluatePosition((i + 1) / (double)steps));
            // The lower limit allows for chords that cut across a bend. A chord can't exceed its
            // arc, so the small upper margin is only for approximation in the length and the
            // percents.
            Assert.True(chord >= expected * 0.99 && chord <= expected * 1.005, $"{i}: {chord} vs {expected} L={spline.Length}");
        }
    }

    [Fact]
    public void Project_round_trips_points_on_the_path_and_finds_the_nearest_for_points_off_it()
    {
        var spline = MakeSpline(new World(), Square, closed: true);
        // On the closed square, 0 and 1 are the same place; projection must answer 0 there.
        foreach (double p in new[] { 0.0, 0.03, 0.2, 0.37, 0.5, 0.66, 0.9 })
            Assert.Equal(p, spline.Project(spline.EvaluatePosition(p)), 4);

        var line = MakeSpline(new World(), [new(0, 0, 0), new(0, 0, 10)], closed: false);
        // Only Z counts for a line along Z: the sideways offset drops out and 3 of 10 units is
        // 0.3. A point past the end gets the end itself, not a percent above 1.
        Assert.Equal(0.3, line.Project(new Vector3(5, 2, 3)), 4);
        Assert.Equal(1.0, line.Project(new Vector3(0, 0, 50)), 6);
    }

    [Fact]
    public void Tangent_is_unit_and_rotation_faces_along_the_path()
    {
        var spline = MakeSpline(new World(), Square, closed: true);
        for (int i = 0; i <= 20; i++)
            Assert.Equal(1f, spline.EvaluateTangent(i / 20.0).Length(), 4);

        var line = MakeSpline(new World(), [new(0, 0, 0), new(10, 0, 0)], closed: false);
        // A node's forward is +Z, so the rotation must carry +Z onto the path's direction, here
        // +X.
        var forward = Vector3.Transform(Vector3.UnitZ, line.EvaluateRotation(0.5));
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, line.EvaluateTangent(0.5)) < 1e-4f);
    }

    /// <summary>
    /// Points, closed flag and expected length: no points, a single point, two equal points, and
    /// repeated points inside an open and a closed path. A length of -1 means the length isn't
    /// checked, as the last path is curved.
    /// </summary>
    public static TheoryData<Vector3[], bool, double> Degenerate => new()
    {
        { [], false, 0 },
        { [new(1, 2, 3)], true, 0 },
        { [new(1, 2, 3), new(1, 2, 3)], false, 0 },
        { [new(0, 0, 0), new(0, 0, 0), new(0, 0, 4), new(0, 0, 4), new(0, 0, 8)], false, 8 },
        { [new(0, 0, 0), new(4, 0, 0), new(4, 0, 0), new(4, 0, 4)], true, -1 },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Degenerate_inputs_never_give_nan(Vector3[] points, bool closed, double expectedLength)
    {
        var world = new World();
        var spline = MakeSpline(world, points, closed);
        // The points are already set, and moving the node must not move them. It also gives the
        // empty path a position that can't be confused with the origin.
        spline.Node.Position = new Vector3(7, 7, 7);
        if (expectedLength >= 0) Assert.Equal(expectedLength, spline.Length, 3);
        for (int i = 0; i < points.Length; i++) Assert.False(double.IsNaN(spline.GetPointPercent(i)));
        for (int i = 0; i <= 50; i++)
        {
            double p = i / 50.0;
            var pos = spline.EvaluatePosition(p);
            var tangent = spline.EvaluateTangent(p);
            // NaN survives addition, so one check on the sum covers the three components.
            Assert.False(float.IsNaN(pos.X + pos.Y + pos.Z), $"position at {p}");
            // Even a path without length must give a usable unit direction, since callers build
            // rotations from it.
            Assert.Equal(1f, tangent.Length(), 3);
            Assert.False(double.IsNaN(spline.Project(pos)));
            Assert.False(double.IsNaN(spline.Travel(p, 1.0)));
        }
        // With no points the query falls back to the node's position; with one point it returns
        // that point, wherever the node is.
        if (points.Length == 0) Assert.Equal(new Vector3(7, 7, 7), spline.EvaluatePosition(0.5));
        if (points.Length == 1) Assert.Equal(points[0], spline.EvaluatePosition(0.5));
    }

    [Fact]
    public void Changing_points_rebuilds_on_the_next_query()
    {
        var spline = MakeSpline(new World(), [new(0, 0, 0), new(0, 0, 10)], closed: false);
        // Reading the length first makes the spline compute its data, so the next reads would show
        // stale values if AddPoint didn't invalidate it. Point 1 goes from the end of the path to
        // its middle, 10 of 20 units.
        Assert.Equal(10, spline.Length, 4);
        spline.AddPoint(new Vector3(0, 0, 20));
        Assert.Equal(20, spline.Length, 4);
        Assert.Equal(0.5, spline.GetPointPercent(1), 4);
    }
}
