/*
 * Checks ReplayableTween, which makes a tween from a factory once and keeps it for later plays.
 * Rig wraps a factory that moves a node from X = 0 to 10 in 1 s and counts its calls, so X shows
 * the play position and Made shows whether a tween was reused or built again. The tests cover
 * reuse, rebuilding after a kill, and replay without allocation.
 */
using System.Numerics;

namespace Rockvane.Engine.Tests.Tweens;

public class ReplayableTweenTests
{
    private sealed class Rig
    {
        public readonly TweenFixture F = new();
        public readonly Node Node;
        public readonly ReplayableTween Replay;
        public int Made;

        public Rig()
        {
            Node = F.AddNode();
            Replay = new ReplayableTween(Make);
        }

        private Tween Make()
        {
            Made++;
            return Node.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        }

        public float X => Node.LocalPosition.X;
    }

    [Fact]
    public void It_is_made_paused_kept_after_finishing_and_replayed_from_the_start()
    {
        var r = new Rig();
        // Prepare runs the factory but leaves the tween paused, so the following step must not
        // move the node.
        var made = r.Replay.Prepare();
        r.F.Step(0.5f);
        Assert.Equal((0f, false), (r.X, r.Replay.IsPlaying));

        r.Replay.Play();
        r.F.Step(0.5f);
        Assert.Equal((5f, true), (r.X, r.Replay.IsPlaying));
        r.F.Step(1f);
        Assert.Equal((10f, false), (r.X, r.Replay.IsPlaying));
        // An ordinary finished tween is dropped; this one has to survive its end to be replayed.
        Assert.Same(made, r.Replay.Current);

        r.Replay.Play();
        r.F.Step(0.25f);
        Assert.Equal(2.5f, r.X, 3);
        r.Replay.Stop();
        r.F.Step(0.5f);
        Assert.Equal((2.5f, false), (r.X, r.Replay.IsPlaying));

        // Play starts over instead of resuming: half a second gives 5, where carrying on from 2.5
        // would give 7.5.
        r.Replay.Play();
        r.F.Step(0.5f);
        Assert.Equal(5f, r.X, 3);
        Assert.Equal(1, r.Made);
        Assert.Same(made, r.Replay.Current);
    }

    /// <summary>
    /// Ways for the kept tween to die, two of them through the tween system without the replay
    /// object being told.
    /// </summary>
    public static TheoryData<string> Deaths => ["kill target", "kill tween", "kill replay", "kill all"];

    [Theory]
    [MemberData(nameof(Deaths))]
    public void Once_it_has_died_the_next_play_makes_it_anew(string death)
    {
        var r = new Rig();
        var first = r.Replay.Play();
        r.F.Step(0.5f);
        switch (death)
        {
            case "kill target": r.F.Tweens.KillTarget(r.Node); break;
            case "kill tween": first.Kill(); break;
            case "kill replay": r.Replay.Kill(); break;
            case "kill all": r.F.Tweens.KillAll(); break;
        }
        Assert.Null(r.Replay.Current);
        Assert.False(r.Replay.IsPlaying);
        // Stopping with no live tween must do nothing, not throw.
        r.Replay.Stop();

        // The new tween starts from where the node is. Left at 5, it would be at 7.5 after half a
        // second instead of the 5 expected below.
        r.Node.LocalPosition = Vector3.Zero;
        var second = r.Replay.Play();
        r.F.Step(0.5f);
        Assert.NotSame(first, second);
        Assert.Equal((2, 5f), (r.Made, r.X));
        r.F.Step(1f);
        Assert.Equal(10f, r.X, 3);
        Assert.Same(second, r.Replay.Current);
    }

    [Fact]
    public void Replaying_a_kept_sequence_allocates_nothing()
    {
        var f = new TweenFixture();
        var node = f.AddNode();
        var replay = new ReplayableTween(() => f.Tweens.Sequence()
            .Append(node.ScaleTo(2f, 0.1f))
            .Append(node.ScaleTo(1f, 0.1f))
            .SetTarget(node));
        // Warms up both paths that the measured loop uses, a play that finishes and one stopped
        // early, so that first-use allocations fall outside the count.
        replay.Play();
        f.Frames(20);
        replay.Play();
        f.Frames(5);
        replay.Stop();
        GC.Collect();

        // Counts this thread only, so allocations on other threads don't disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            replay.Play();
            f.Frames(i % 2 == 0 ? 5 : 20);
            replay.Stop();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last round, i = 9, runs 20 frames and finishes, so the scale is back at exactly 1.
        Assert.Equal(Vector3.One, node.LocalScale);
    }
}
