/*
 * Checks how SplineFollower moves a node along a path as the world is stepped. Make puts a spline
 * and a follower in the same active scene, so World.Step drives the follower, and the tests then
 * compare its Percent, its events and the node's position. The path is 10 units long, so one unit
 * is 0.1 in percent.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Engine.Tests.Splines;

public class SplineFollowerTests
{
    private static (World world, SplineFollower follower) Make(float speed)
    {
        var world = new World();
        var spline = SplineTests.MakeSpline(world, [new(0, 0, 0), new(0, 0, 5), new(0, 0, 10)], closed: false);
        var follower = world.ActiveScene.Add(new Node("truck")).AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.FollowSpeed = speed;
        return (world, follower);
    }

    [Fact]
    public void Moves_speed_times_time_along_the_path_and_reports_the_end_once()
    {
        var (world, follower) = Make(2f);
        int ends = 0;
        double endPercent = -1;
        follower.OnEndReached += p => { ends++; endPercent = p; };
        // 60 steps make 1 s, so a speed of 2 covers 2 of the 10 units: percent 0.2, Z = 2.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(0.2, follower.Percent, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), follower.Node.Position) < 1e-3f);

        // Another 6.7 s would cover about 13 units with only 8 left. The percent must stop at
        // exactly 1, and the steps spent waiting there must not raise the event again.
        for (int i = 0; i < 400; i++) world.Step(1f / 60f);
        Assert.Equal(1.0, follower.Percent);
        Assert.Equal(1, ends);
        Assert.Equal(1.0, endPercent);
    }

    [Fact]
    public void Negative_speed_drives_back_to_the_start()
    {
        var (world, follower) = Make(-5f);
        follower.Percent = 0.5;
        int ends = 0;
        follower.OnEndReached += p => { ends++; Assert.Equal(0.0, p); };
        // From the middle, 5 units at 5 a second take 1 s; the second half of the loop checks that
        // the start is reported once.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
        Assert.Equal(0.0, follower.Percent);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Follow_off_stands_still_but_setting_percent_still_places_the_node()
    {
        var (world, follower) = Make(3f);
        follower.Follow = false;
        follower.MotionOffset = new Vector3(1, 0.5f, 0);
        var seen = new List<double>();
        follower.OnPercentChanged += seen.Add;
        follower.Percent = 0.4;
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);

        Assert.Equal(0.4, follower.Percent);
        // Only the assignment raises the event; the 30 steps with Follow off add nothing.
        Assert.Equal([0.4], seen);
        // The path runs along +Z, so the path's right is +X.
        Assert.True(Vector3.Distance(new Vector3(1, 0.5f, 4), follower.Node.Position) < 1e-3f);
        // The offset shifts the node to X = 1, Y = 0.5 beside the point at Z = 4 but must not turn
        // it.
        Assert.True(Vector3.Distance(Vector3.UnitZ, follower.Node.Forward) < 1e-4f);
    }
}
