/*
 * Exercises the ways a tween can end early: killed by handle, by target, with its sequence,
 * through a destroyed owner, or all together. A test builds its own TweenFixture, steps time by
 * hand to put tweens mid-flight, ends them, and steps again so that a tween still running would
 * show. The outcome is read from the tweened value, the callback counters and IsActive.
 */
using System.Numerics;

namespace Rockvane.Engine.Tests.Tweens;

public class TweenKillTests
{
    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_where_it_is_or_completes_first(bool complete, float expected, int completes)
    {
        var f = new TweenFixture();
        int completed = 0, killed = 0;
        var t = f.TweenValue(10f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        f.Step(0.5f);
        t.Kill(complete);
        // The second kill must do nothing: OnKill stays at one call, and OnComplete is not raised
        // again.
        t.Kill(complete);
        f.Step(0.5f);
        Assert.Equal(expected, f.Value, 3);
        Assert.Equal((completes, 1), (completed, killed));
        Assert.False(t.IsActive);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void KillTarget_finds_tweens_inside_sequences_and_spares_other_targets(bool complete, float expectedTargeted)
    {
        var f = new TweenFixture();
        object mine = new(), other = new();
        float a = 0f, b = 0f, c = 0f;
        f.Tweens.To(mine, () => a, v => a = v, 1f, 1f).SetEase(Ease.Linear);
        var seq = f.Tweens.Sequence()
            .Append(f.Tweens.To(mine, () => b, v => b = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(f.Tweens.To(other, () => c, v => c = v, 1f, 1f).SetEase(Ease.Linear));
        f.Step(0.5f);

        // The two are the free tween on a and the one nested in the sequence. The tween on c has
        // another target, so it runs on to 0.5 + 0.25 = 0.75 and keeps the sequence active.
        Assert.Equal(2, f.Tweens.KillTarget(mine, complete));
        Assert.Equal(0, f.Tweens.KillTarget(mine, complete));
        f.Step(0.25f);
        Assert.Equal(expectedTargeted, a, 3);
        Assert.Equal(expectedTargeted, b, 3);
        Assert.Equal(0.75f, c, 3);
        Assert.True(seq.IsActive);
        Assert.False(f.Tweens.IsTweening(mine));
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens()
    {
        var f = new TweenFixture();
        var inner = f.TweenValue(1f, 1f);
        var seq = f.Tweens.Sequence().Append(inner).SetTarget(f);
        f.Step(0.5f);
        // Both inner and the sequence have f as target, yet the result is 1: a tween inside a
        // killed sequence is not counted again.
        Assert.Equal(1, f.Tweens.KillTarget(f));
        Assert.False(inner.IsActive);
        Assert.False(seq.IsActive);
        f.Step(0.5f);
        Assert.Equal(0.5f, f.Value, 3);
    }

    [Fact]
    public void Destroyed_node_or_component_stops_its_tweens_without_error()
    {
        var f = new TweenFixture();
        var node = f.AddNode();
        var probe = new Probe(); // a component's own destroyed flag is what the tween reads
        int kills = 0;
        var move = node.MoveTo(new Vector3(10, 0, 0), 1f).OnKill(() => kills++);
        var byComponent = f.Tweens.To(probe, () => probe.Value, v => probe.Value = v, 1f, 1f);
        var nested = f.Tweens.Sequence().Append(node.ScaleTo(3f, 1f)).AppendInterval(1f);
        f.Step(0.25f);

        node.Destroy();
        probe.Destroy();
        f.Step(0.25f);
        f.Step(0.25f);
        Assert.False(move.IsActive);
        Assert.False(byComponent.IsActive);
        // Only the scale step belonged to the destroyed node; the sequence outlives it and still
        // has its interval to run.
        Assert.True(nested.IsActive);
        Assert.Equal(1, kills);
        Assert.Equal(0, f.World.ExceptionCount);
    }

    [Fact]
    public void KillAll_and_complete_on_endless_loops()
    {
        var f = new TweenFixture();
        int completes = 0;
        var endless = f.TweenValue(10f, 1f).SetLoops(-1).OnComplete(() => completes++);
        f.Step(2.5f);
        // At 2.5 s the tween is in the middle of a pass. Complete ends even an endless loop,
        // putting the value at 10 and raising OnComplete.
        endless.Complete();
        Assert.Equal(10f, f.Value);
        Assert.Equal(1, completes);
        f.TweenValue(0f, 1f);
        // Only the new tween is counted, since the endless one has already completed.
        Assert.Equal(1, f.Tweens.KillAll());
        f.Step(0.1f);
        Assert.Equal(0, f.Tweens.Count);
    }

    private sealed class Probe : Component
    {
        public float Value;
    }
}
