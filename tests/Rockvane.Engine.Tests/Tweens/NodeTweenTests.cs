/*
 * Checks the tween shortcuts on Node and Material by stepping time and reading the target's
 * properties. TweenFixture supplies the world, the nodes and the clock. A node finds its tweens
 * through the world it lives in, while a material is in no scene and has the world passed to it.
 * Several tests run tweens one after another on the same object, so later expectations build on
 * where the earlier tweens left it.
 */
using System.Numerics;

namespace Rockvane.Engine.Tests.Tweens;

public class NodeTweenTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Moves_world_local_one_axis_and_relative()
    {
        var f = new TweenFixture();
        var parent = f.AddNode("parent");
        // Moves the parent away from the origin so that world and local targets give different
        // results.
        parent.Position = new Vector3(100, 0, 0);
        var node = new Node("child", parent) { LocalPosition = new Vector3(1, 2, 3) };

        node.MoveTo(new Vector3(0, 0, 0), 1f);
        f.Step(1f);
        Near(Vector3.Zero, node.Position);

        node.MoveLocalTo(new Vector3(5, 5, 5), 1f);
        f.Step(1f);
        Near(new Vector3(5, 5, 5), node.LocalPosition);

        node.MoveYTo(1f, 1f);
        node.MoveLocalXTo(2f, 1f).SetRelative();
        f.Step(1f);
        // Both tweens run at once and must each leave the other axes alone. X is relative, 5 + 2 =
        // 7; Y is a world value, equal to the local one because the parent's Y is 0; Z stays 5.
        Near(new Vector3(7, 1, 5), node.LocalPosition);
    }

    /// <summary>
    /// The jumps share the 1 s equally. Two jumps last 0.5 s each, so 0.25 s is the top of the
    /// first, height 2, and 0.5 s is the landing between them, height 0. X depends on time alone.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 5f, 2f)]
    [InlineData(2, 0.25f, 2.5f, 2f)]
    [InlineData(2, 0.5f, 5f, 0f)]
    [InlineData(1, 1f, 10f, 0f)]
    public void Jump_arcs_over_a_linear_ground_track(int jumps, float time, float x, float height)
    {
        var f = new TweenFixture();
        var node = f.AddNode();
        node.Position = new Vector3(0, 1, 0);
        node.JumpTo(new Vector3(10, 1, 0), 2f, jumps, 1f).SetEase(Ease.Linear);
        f.Step(time);
        Near(new Vector3(x, 1 + height, 0), node.Position);
    }

    [Fact]
    public void Scale_and_rotations()
    {
        var f = new TweenFixture();
        var node = f.AddNode();
        node.ScaleTo(3f, 1f).SetEase(Ease.Linear);
        node.RotateTo(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        f.Step(0.5f);
        Near(new Vector3(2f), node.LocalScale);
        Assert.Equal(315f, node.EulerAngles.Y, 1); // shortest way round: through -45

        var spinner = f.AddNode("spinner");
        spinner.SpinLocal(new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        f.Step(1.5f);
        // Each loop adds a full turn to the last, so 1.5 s is 540 degrees, read back as 180.
        Assert.Equal(180f, spinner.LocalEulerAngles.Y, 1);

        var looker = f.AddNode("looker");
        looker.LookAtTo(new Vector3(5, 0, 0), 1f);
        f.Step(1f);
        Near(Vector3.UnitX, looker.Forward);

        var turner = f.AddNode("turner");
        turner.RotateBy(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 1f);
        f.Step(1f);
        Assert.Equal(90f, turner.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Punch_and_shake_move_then_come_back_to_rest()
    {
        var f = new TweenFixture();
        var node = f.AddNode();
        node.LocalPosition = new Vector3(1, 2, 3);
        var start = node.LocalPosition;
        node.PunchScale(new Vector3(0.5f), 1f);
        node.ShakePosition(1f, 0.5f);
        node.ShakeRotation(1f, new Vector3(0, 0, 30));

        // Start and end are the same pose, so only the peaks seen on the way prove that anything
        // moved.
        float maxScale = 0f, maxOffset = 0f;
        for (int i = 0; i < 59; i++)
        {
            f.Step(TweenFixture.Frame);
            maxScale = MathF.Max(maxScale, node.LocalScale.X);
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(start, node.LocalPosition));
        }
        // Scale rests at 1 and the punch adds at most 0.5; the peak must come near 1.5 without
        // passing it.
        Assert.InRange(maxScale, 1.3f, 1.5f);
        // The strength of 0.5 applies to each axis, so the furthest possible offset is the
        // diagonal, 0.5 times the root of 3, about 0.87.
        Assert.InRange(maxOffset, 0.05f, 0.5f * MathF.Sqrt(3));
        f.Frames(2);
        Near(Vector3.One, node.LocalScale);
        Near(start, node.LocalPosition);
        // The dot product is the cosine of half the angle between the two, so this allows about
        // half a degree.
        Assert.True(Quaternion.Dot(Quaternion.Identity, node.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void Material_colour_fade_and_emission()
    {
        var f = new TweenFixture();
        var m = new Material(Color.Black);
        m.ColorTo(Color.White, 1f, f.World).SetEase(Ease.Linear);
        m.EmissionTo(Color.Red, 1f, f.World).SetEase(Ease.Linear);
        f.Step(0.5f);
        Assert.Equal(0.5f, m.Color.R, 3);
        Assert.Equal(0.5f, m.Emission.R, 3);
        f.Step(0.5f);
        m.FadeTo(0f, 1f, f.World).SetEase(Ease.Linear);
        f.Step(0.25f);
        Assert.Equal((1f, 0.75f), (m.Color.G, m.Alpha));
        // The colour and emission tweens have finished and are gone, so the fade, still at a
        // quarter, is the only one left to kill.
        Assert.Equal(1, f.Tweens.KillTarget(m));
    }

    [Fact]
    public void A_node_outside_a_scene_has_no_world_to_tween_in() =>
        Assert.Throws<InvalidOperationException>(() => new Node("template").MoveTo(Vector3.One, 1f));
}
