/*
 * Pins down how elapsed time turns into tween values and callbacks: easing, delays, loops, time
 * scale, pausing and seeking. Time moves only when a test steps the fixture's world, so expected
 * values can be worked out by hand, often for 0 to 10 over one second. Several tests take one big
 * step where a game would take many frames, because leftover time has to carry across delays and
 * loop passes. The last tests cover tweens created during a tick, a setter that throws, and
 * refused settings.
 */
namespace Rockvane.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Theory]
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.Linear, 1, 5f)]
    [InlineData(Ease.OutQuad, 30, 7.5f)]
    [InlineData(Ease.OutQuad, 1, 7.5f)]
    public void Value_at_half_time_is_the_same_in_small_frames_or_one_big_step(Ease ease, int steps, float expected)
    {
        var f = new TweenFixture();
        var t = f.TweenValue(10f, 1f, ease);
        // Either way 0.5 s passes in total. OutQuad at half time gives 1 - (1 - 0.5)² = 0.75,
        // hence 7.5 of 10.
        for (int i = 0; i < steps; i++) f.Step(0.5f / steps);
        Assert.Equal(expected, f.Value, 3);
        Assert.Equal(0.5f, t.Elapsed, 3);
        Assert.True(t.IsPlaying);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var f = new TweenFixture();
        // Made through the manager directly, because the fixture's TweenValue sets a linear ease
        // and would hide the default.
        f.Tweens.To(f, () => f.Value, v => f.Value = v, 10f, 1f);
        f.Step(0.5f);
        Assert.Equal(7.5f, f.Value, 3);
    }

    [Fact]
    public void Step_past_the_end_clamps_and_completes_once()
    {
        var f = new TweenFixture();
        int completes = 0, kills = 0;
        var t = f.TweenValue(10f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        f.Step(5f);
        // Further frames would raise the counters again if the finished tween were still being
        // ticked.
        f.Frames(3);
        Assert.Equal(10f, f.Value);
        Assert.Equal((1, 1), (completes, kills));
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void Zero_duration_completes_on_its_first_tick()
    {
        var f = new TweenFixture();
        int completes = 0;
        f.TweenValue(3f, 0f).OnComplete(() => completes++);
        // Creating the tween writes nothing, even with zero duration; the value changes only when
        // the world is stepped.
        Assert.Equal(0f, f.Value);
        f.Frames(2);
        Assert.Equal(3f, f.Value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        var f = new TweenFixture();
        int starts = 0;
        var t = f.TweenValue(10f, 1f).SetDelay(0.5f).OnStart(() => starts++);
        f.Step(0.25f);
        Assert.False(t.IsStarted);
        f.Value = 4f; // something else moved it during the delay
        f.Step(0.25f);
        f.Step(0.5f);
        // The delay ends at 0.5 s, so the start is the 4 written meanwhile and not the 0 at
        // creation. Half of the way from 4 to 10 is 7.
        Assert.Equal(4f, t.StartValue);
        Assert.Equal(7f, f.Value, 3);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Step_spanning_the_delay_carries_the_remainder_into_the_tween()
    {
        var f = new TweenFixture();
        f.TweenValue(10f, 1f).SetDelay(0.5f);
        f.Step(0.75f);
        // 0.5 s of the step pays for the delay and the other 0.25 s runs the tween, giving a
        // quarter of 10.
        Assert.Equal(2.5f, f.Value, 3);
    }

    [Fact]
    public void Relative_and_from()
    {
        var f = new TweenFixture { Value = 3f };
        // Relative makes the end an offset from the start: 3 + 2 = 5.
        f.TweenValue(2f, 1f).SetRelative();
        f.Step(1f);
        Assert.Equal(5f, f.Value, 4);

        f.TweenValue(0f, 1f).From(9f); // jumps to 9 now, animates back to the current 5
        Assert.Equal(9f, f.Value);
        f.Step(0.5f);
        Assert.Equal(7f, f.Value, 3);
        f.Step(0.5f);
        Assert.Equal(5f, f.Value, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Incremental, 1.25f, 12.5f)]
    [InlineData(LoopType.Restart, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 2.25f, 2.5f)]
    [InlineData(LoopType.Incremental, 2.25f, 22.5f)]
    [InlineData(LoopType.Restart, 9f, 10f)]
    [InlineData(LoopType.Yoyo, 9f, 10f)]
    [InlineData(LoopType.Incremental, 9f, 30f)]
    public void Three_loops_land_on_the_same_value_in_frames_or_one_step(LoopType type, float time, float expected)
    {
        // At 2.25 s the third pass is a quarter done: Restart and Yoyo both run forward from 0 to
        // 2.5, and Incremental adds 2.5 to the 20 gained so far. At 1.25 s Yoyo is on its way
        // back, at 10 - 2.5. By 9 s all three passes are over; Yoyo rests at 10 because an odd
        // number of passes ends on a forward one.
        foreach (bool oneStep in new[] { true, false })
        {
            var f = new TweenFixture();
            int steps = 0, completes = 0;
            f.TweenValue(10f, 1f).SetLoops(3, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
            if (oneStep) f.Step(time);
            else for (int i = 0; i < (int)(time * 4); i++) f.Step(0.25f);
            Assert.Equal(expected, f.Value, 3);
            // One step callback for each finished pass, capped at the three loops.
            Assert.Equal(Math.Min(3, (int)time), steps);
            Assert.Equal(time >= 3f ? 1 : 0, completes);
        }
    }

    [Fact]
    public void Endless_loops_count_every_pass_of_a_big_step_and_never_complete()
    {
        var f = new TweenFixture();
        int steps = 0, completes = 0;
        var t = f.TweenValue(10f, 1f).SetLoops(-1).OnStepComplete(() => steps++).OnComplete(() => completes++);
        f.Step(10.25f);
        // Ten whole passes and a quarter of the eleventh.
        Assert.Equal(2.5f, f.Value, 2);
        Assert.Equal((10, 0), (steps, completes));
        Assert.True(t.IsPlaying);
        Assert.Equal(float.PositiveInfinity, t.TotalDuration);
    }

    [Fact]
    public void Unscaled_tween_runs_while_time_scale_is_zero()
    {
        var f = new TweenFixture();
        float scaled = 0f;
        f.Tweens.To(f, () => scaled, v => scaled = v, 1f, 0.5f).SetEase(Ease.Linear);
        f.TweenValue(1f, 0.5f).SetUnscaled();
        f.World.Time.TimeScale = 0f;
        // 15 frames are 0.25 s of real time, half of the unscaled tween's duration, while the
        // scaled one gets no time at all.
        f.Frames(15);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, f.Value, 3);
        f.World.Time.TimeScale = 2f;
        f.Frames(6); // 0.2 s of game time, 0.1 s real
        // 0.2 s of game time out of 0.5 s is 0.4. The unscaled tween adds 0.1 / 0.5 = 0.2 to its
        // earlier 0.5.
        Assert.Equal(0.4f, scaled, 3);
        Assert.Equal(0.7f, f.Value, 3);
    }

    [Fact]
    public void Pause_play_goto_and_restart()
    {
        var f = new TweenFixture();
        // Auto-kill is off so that the tween can be restarted after it completes.
        var t = f.TweenValue(10f, 1f).SetAutoKill(false);
        f.Step(0.25f);
        t.Pause();
        f.Step(0.5f);
        Assert.Equal(2.5f, f.Value, 3);
        Assert.False(t.IsPlaying);
        t.Play();
        t.Goto(0.75f);
        // Goto writes the value at once, without waiting for a step.
        Assert.Equal(7.5f, f.Value, 3);
        f.Step(1f);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive); // auto-kill off keeps it
        t.Restart();
        Assert.Equal(0f, f.Value);
        f.Step(0.5f);
        Assert.Equal(5f, f.Value, 3);
    }

    [Fact]
    public void Tweens_made_during_the_tick_start_next_tick()
    {
        var f = new TweenFixture();
        Tweener<float>? second = null;
        // The zero-length tween completes inside the tick, so its callback adds the second tween
        // while the manager is still ticking.
        f.TweenValue(1f, 0f).OnComplete(() => second = f.TweenValue(2f, 1f));
        f.Step(0.5f);
        Assert.NotNull(second);
        // None of the current step's 0.5 s is charged to the new tween.
        Assert.Equal(0f, second.Elapsed);
        f.Step(0.5f);
        Assert.Equal(0.5f, second.Elapsed, 4);
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_own_tween()
    {
        var f = new TweenFixture();
        // The fixture rethrows exceptions by default; here the throw has to be counted by the
        // world instead of ending the test.
        f.World.RethrowExceptions = false;
        var bad = f.Tweens.To(f, () => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var good = f.TweenValue(1f, 1f);
        f.Step(0.5f);
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.Equal(0.5f, f.Value, 3);
        Assert.Equal(1, f.World.ExceptionCount);
    }

    [Fact]
    public void Invalid_settings_are_refused()
    {
        var f = new TweenFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.TweenValue(1f, -1f));
        var t = f.TweenValue(1f, 1f);
        // -1 means endless, so -2 is the first loop count below the valid ones.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetDelay(float.NaN));
    }
}
