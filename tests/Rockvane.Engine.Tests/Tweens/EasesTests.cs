/*
 * Checks the easing curves as plain functions from time 0..1 to progress. One theory holds the
 * whole Ease enum to the same end values and to finite results, a second pins single points on
 * chosen curves, and a third makes sure the overshooting curves do overshoot.
 */
namespace Rockvane.Engine.Tests.Tweens;

public class EasesTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_stays_finite(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
        // Just inside the ends the curve must already be close (no jumps at the edges, except Step).
        if (ease != Ease.Step)
        {
            Assert.InRange(Eases.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
            Assert.InRange(Eases.Evaluate(ease, 1f - 1e-5f), 0.99f, 1.01f);
        }
        // Adding 0.01f gathers rounding error and may miss 1 itself, which is why the ends are
        // checked separately above.
        for (float t = 0f; t <= 1f; t += 0.01f) Assert.True(float.IsFinite(Eases.Evaluate(ease, t)));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.Step, 0.99f, 0f)]
    public void Known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_pass_one_on_the_way(Ease ease)
    {
        float max = 0f;
        for (float t = 0f; t <= 1f; t += 0.01f) max = MathF.Max(max, Eases.Evaluate(ease, t));
        // Asks for more than 1.01 so that rounding near the end can't pass for an overshoot.
        Assert.True(max > 1.01f, $"{ease} peaked at {max}");
    }
}
