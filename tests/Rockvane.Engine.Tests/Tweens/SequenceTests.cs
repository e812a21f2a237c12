/*
 * Checks how a Sequence places tweens, gaps and callbacks on one timeline and plays them. Build
 * makes the shared example, whose log records the order of completions and callbacks, while the
 * other tests tween the fixture's single Value. Time moves only through the fixture's Step and
 * Frames, so a test can cross several events in one step and still expect them in time order. Once
 * added, a tween belongs to its sequence and can't be controlled by itself.
 */
namespace Rockvane.Engine.Tests.Tweens;

public class SequenceTests
{
    private sealed class Values
    {
        public float A, B, C, D;
    }

    /// <summary>A 0-1, then B 0-1 with C joined, D inserted at 0.2, a 1 s gap, then a callback: 3 s in all.</summary>
    private static (Sequence seq, Values v, List<string> log) Build(TweenFixture f)
    {
        var v = new Values();
        var log = new List<string>();
        // Logs its name on completion, so child completions and sequence callbacks end up in one
        // ordered list.
        Tweener<float> T(Func<float> get, Action<float> set, string name) =>
            f.Tweens.To(v, get, set, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add(name));
        // A runs 0-1, B and C 1-2, D 0.2-1.2, the gap 2-3 and \"end\" falls at 3. Join uses the
        // start of B, the last appended tween; the inserts use absolute times and leave the length
        // at 3.
        var seq = f.Tweens.Sequence()
            .Append(T(() => v.A, x => v.A = x, "A"))
            .Append(T(() => v.B, x => v.B = x, "B"))
            .Join(T(() => v.C, x => v.C = x, "C"))
            .Insert(0.2f, T(() => v.D, x => v.D = x, "D"))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add("end"))
            .InsertCallback(1.25f, () => log.Add("1.25"));
        return (seq, v, log);
    }

    /// <summary>
    /// Reaches 1.5 s in 3 coarse or 90 fine steps; the values and the log must not depend on the
    /// step size.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(90)]
    public void Append_join_insert_interval_and_callbacks_keep_their_times(int stepsToHalfway)
    {
        var f = new TweenFixture();
        var (seq, v, log) = Build(f);
        Assert.Equal(3f, seq.Duration);
        for (int i = 0; i < stepsToHalfway; i++) f.Step(1.5f / stepsToHalfway);
        Assert.Equal(1f, v.A, 4);
        Assert.Equal(0.5f, v.B, 4);
        Assert.Equal(0.5f, v.C, 4);
        Assert.Equal(1f, v.D, 4);
        // By 1.5 s A has ended at 1, D at 1.2 and the callback has fired at 1.25, though the
        // coarse run crosses the last two in one step.
        Assert.Equal(["A", "D", "1.25"], log);

        f.Step(1f);
        Assert.Equal(["A", "D", "1.25", "B", "C"], log);
        // At 2.5 s the tweens are done but the gap is still running, so the sequence must stay
        // alive for its last callback.
        Assert.True(seq.IsActive);
        f.Step(10f);
        Assert.Equal(["A", "D", "1.25", "B", "C", "end"], log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void One_huge_step_fires_every_callback_once_in_time_order()
    {
        var f = new TweenFixture();
        var (seq, _, log) = Build(f);
        int completes = 0;
        seq.OnComplete(() => completes++);
        f.Step(100f);
        Assert.Equal(["A", "D", "1.25", "B", "C", "end"], log);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Later_tween_of_the_same_value_starts_where_the_earlier_one_ended_even_in_one_step()
    {
        var f = new TweenFixture();
        f.Tweens.Sequence().Append(f.TweenValue(1f, 1f)).Append(f.TweenValue(3f, 1f));
        f.Step(1.5f);
        // The second tween must take its start after the first has reached 1: halfway from 1 to 3
        // is 2. Read when the sequence was built, the start would be 0 and the result 1.5.
        Assert.Equal(2f, f.Value, 4);
    }

    [Fact]
    public void Prepend_and_prepend_interval_push_the_rest_later()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        var seq = f.Tweens.Sequence()
            .AppendCallback(() => log.Add("was first"))
            .Prepend(f.TweenValue(1f, 1f).OnComplete(() => log.Add("prepended")))
            .PrependInterval(0.5f);
        // The tween pushes the callback from 0 to 1, then the interval pushes both by 0.5. The
        // tween runs 0.5-1.5 and the callback is at 1.5.
        Assert.Equal(1.5f, seq.Duration);
        f.Step(1f);
        Assert.Equal(0.5f, f.Value, 4);
        Assert.Empty(log);
        f.Step(0.5f);
        // Both fall at 1.5 s; the tween's completion comes before the callback placed at its end.
        Assert.Equal(["prepended", "was first"], log);
    }

    [Fact]
    public void Nested_sequence_plays_inside_its_parent()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        var inner = f.Tweens.Sequence().Append(f.TweenValue(1f, 1f)).AppendCallback(() => log.Add("inner"));
        var outer = f.Tweens.Sequence().AppendInterval(0.5f).Append(inner).AppendCallback(() => log.Add("outer"));
        Assert.Equal(1.5f, outer.Duration);
        f.Step(1f);
        Assert.Equal(0.5f, f.Value, 4);
        Assert.True(inner.IsNested);
        // The parent sets the inner sequence's time, so it refuses to be paused by itself.
        Assert.Throws<InvalidOperationException>(() => inner.Pause());
        f.Step(1f);
        // Both callbacks are due at 1.5 s, and the inner one comes first because its sequence was
        // appended earlier.
        Assert.Equal(["inner", "outer"], log);
        Assert.Equal(1f, f.Value);
    }

    [Fact]
    public void Looping_sequence_replays_children_and_callbacks_each_pass()
    {
        var f = new TweenFixture();
        int calls = 0, steps = 0;
        var seq = f.Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(f.TweenValue(1f, 1f))
            .SetLoops(3)
            .OnStepComplete(() => steps++);
        f.Step(2.5f);
        Assert.Equal(0.5f, f.Value, 4);
        // The callback sits at the start of a pass, so at 2.5 s it has fired at 0, 1 and 2, while
        // only two passes are complete.
        Assert.Equal((3, 2), (calls, steps));
        f.Step(1f);
        Assert.Equal((3, 3), (calls, steps));
        Assert.Equal(1f, f.Value);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Restarting_a_looping_parent_replays_a_nested_sequence_and_its_callbacks()
    {
        var f = new TweenFixture();
        int innerCalls = 0, outerCalls = 0;
        var inner = f.Tweens.Sequence().AppendCallback(() => innerCalls++).Append(f.TweenValue(1f, 1f));
        // Without SetAutoKill(false) the sequence would be gone after its second pass and couldn't
        // be restarted.
        var outer = f.Tweens.Sequence().Append(inner).AppendCallback(() => outerCalls++).SetLoops(2).SetAutoKill(false);
        f.Step(1.5f);
        Assert.Equal(0.5f, f.Value, 4);
        // The inner callback opens a pass and the outer one closes it, so in the middle of the
        // second pass the counts are 2 and 1.
        Assert.Equal((2, 1), (innerCalls, outerCalls));
        f.Step(1f);
        Assert.Equal((2, 2), (innerCalls, outerCalls));

        outer.Restart();
        // Restart puts the value back at once, before time is stepped. The next step then fires
        // the inner callback a third time, which shows that the nested sequence was rewound too.
        Assert.Equal(0f, f.Value);
        f.Step(0.25f);
        Assert.Equal(0.25f, f.Value, 4);
        Assert.Equal((3, 2), (innerCalls, outerCalls));
    }

    [Fact]
    public void Yoyo_sequence_fires_callbacks_on_the_way_back_too()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        f.Tweens.Sequence()
            .InsertCallback(0.25f, () => log.Add("early"))
            .InsertCallback(0.75f, () => log.Add("late"))
            .AppendInterval(1f)
            .SetLoops(2, LoopType.Yoyo);
        f.Step(5f);
        // The way back meets the callbacks in reverse: 0.75 first, then 0.25.
        Assert.Equal(["early", "late", "late", "early"], log);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_and_nested_endless_loops_are_refused()
    {
        var f = new TweenFixture();
        // One pass is 2 s, a 1 s tween and a 1 s gap, so the two passes take 4 s. At 2.5 s the
        // playhead is back at 1.5, inside the gap; at 3.5 s it is at 0.5, inside the tween.
        f.Tweens.Sequence().Append(f.TweenValue(1f, 1f)).AppendInterval(1f).SetLoops(2, LoopType.Yoyo);
        f.Step(1f);
        Assert.Equal(1f, f.Value, 4);
        f.Step(1.5f); // backward pass, still in the interval
        Assert.Equal(1f, f.Value, 4);
        f.Step(1f);
        Assert.Equal(0.5f, f.Value, 4);
        f.Step(1f);
        Assert.Equal(0f, f.Value, 4);

        // An endless child has no end, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => f.Tweens.Sequence().Append(f.TweenValue(1f, 1f).SetLoops(-1)));
    }

    [Fact]
    public void A_tween_in_a_sequence_moves_only_with_the_sequence()
    {
        var f = new TweenFixture();
        var t = f.TweenValue(1f, 1f);
        var seq = f.Tweens.Sequence().Append(t);
        seq.Pause();
        f.Frames(30);
        Assert.Equal(0f, f.Value);
        // A tween has one owner: it can't be moved on its own, nor added to a second sequence.
        Assert.Throws<InvalidOperationException>(() => t.Goto(0.5f));
        Assert.Throws<ArgumentException>(() => f.Tweens.Sequence().Append(t));
        seq.Play();
        f.Step(0.25f);
        Assert.Equal(0.25f, f.Value, 4);
        // The child isn't counted beside its sequence, and the empty sequence from the refused
        // Append no longer counts either.
        Assert.Equal(1, f.Tweens.Count);
    }

    [Fact]
    public void Delayed_call_and_sequence_ease_of_the_whole_timeline()
    {
        var f = new TweenFixture();
        int calls = 0;
        f.Tweens.DelayedCall(0.5f, () => calls++);
        f.Tweens.Sequence().Append(f.TweenValue(1f, 1f)).SetEase(Ease.InQuad);
        f.Step(0.5f);
        Assert.Equal(1, calls);
        // The ease bends the time of the whole sequence: halfway becomes 0.5 squared, 0.25, and
        // the child shows its value at that time.
        Assert.Equal(0.25f, f.Value, 4);
        // Runs well past the delay to show that the call doesn't repeat.
        f.Frames(120);
        Assert.Equal(1, calls);
    }
}
