/*
 * Builds 100 nodes with endlessly looping moves, rotations and sequences, warms them up, then
 * measures the memory allocated by 100 more frames and expects none.
 */
using System.Numerics;

namespace Rockvane.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    [Fact]
    public void Ticking_hundreds_of_live_tweens_allocates_nothing()
    {
        var f = new TweenFixture();
        for (int i = 0; i < 100; i++)
        {
            var node = f.AddNode($"n{i}");
            node.MoveTo(new Vector3(i, 1, 0), 2f).SetLoops(-1, LoopType.Yoyo);
            node.RotateTo(new Vector3(0, 90, 0), 1.5f).SetLoops(-1, LoopType.Restart).OnUpdate(() => { });
            f.Tweens.Sequence()
                .Append(node.ScaleTo(2f, 0.5f))
                .AppendCallback(() => { })
                .Append(node.ShakePosition(0.5f))
                .SetLoops(-1);
        }
        f.Frames(10); // warm-up: start values captured, code jitted

        long allocated = Allocations.Of(() => f.Frames(100));

        // 100 nodes times one move, one rotation and one sequence; tweens appended to a sequence
        // are not counted separately.
        Assert.Equal(300, f.Tweens.Count);
        Allocations.AssertNone(allocated, "ticking live tweens");
    }
}
