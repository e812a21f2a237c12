/*
 * Checks two components in small worlds of their own, without the level fixture: a finish block
 * that is ground down in timed bumps, and a road that removes itself when its blocks are gone.
 * Both tests build nodes by hand, add them to the active scene and advance the world in frames of
 * 1/60 s. Results are read from the nodes and, for the finish, from a counter raised by its
 * levelBonus callback.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Game.Tests.Levels.Blocks;

public class BonusBlockTests
{
    [Fact]
    public void The_finish_block_bumps_each_second_of_grinding_and_bursts_after_the_fourth_bump()
    {
        var world = new World(seed: 1) { RethrowExceptions = true };
        var finish = new Node("Finish");
        finish.AddComponent(new BoxCollider { Size = new Vector3(3), IsTrigger = true });
        var pieces = new List<Collider>();
        for (int i = 0; i < 4; i++)
        {
            var piece = new Node("piece" + i, finish) { LocalPosition = new Vector3(i - 1.5f, 0, 0) };
            // Starts non-kinematic on purpose, so that the check after the first step proves the
            // finish block froze the pieces itself.
            piece.AddComponent(new Rigidbody { IsKinematic = false, UseGravity = false });
            pieces.Add(piece.AddComponent(new BoxCollider { Size = new Vector3(0.5f) }));
        }
        int won = 0;
        var block = finish.AddComponent(new BlockFinish { colliders = pieces, levelBonus = () => won++ });
        world.ActiveScene.Add(finish);
        world.Step(1 / 60f);
        Assert.All(pieces, p => Assert.True(p.AttachedRigidbody!.IsKinematic));

        // A sphere of radius 1 centred 0.5 from the middle of a 3-unit trigger box stays in
        // contact throughout, so the bumps come from time passing and not from repeated entries.
        var grinder = new Node("Grinder") { Tag = PhysicsTags.Grinder, Position = new Vector3(0, 0, 0.5f) };
        grinder.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        grinder.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        world.ActiveScene.Add(grinder);

        var bumpTimes = new List<double>();
        int last = 0;
        // Five seconds is only a limit against an endless loop; normally the loop ends in the
        // frame that raises won.
        for (int f = 0; f < 60 * 5 && won == 0; f++)
        {
            world.Step(1 / 60f);
            if (block.bumps != last) { bumpTimes.Add(world.Time.Time); last = block.bumps; }
        }
        Assert.Equal(4, bumpTimes.Count);
        // Compared at one decimal place, since a bump can only fall on a frame and the gap may
        // miss 1 s by a frame of about 0.017 s.
        for (int i = 1; i < 4; i++) Assert.Equal(1.0, bumpTimes[i] - bumpTimes[i - 1], 1);
        Assert.Equal(1, won);
        Assert.True(finish.IsDestroyed);
        Assert.All(pieces, p => Assert.False(p.AttachedRigidbody!.IsKinematic));
        // Detached pieces survive the destruction of the finish node, their former parent, and can
        // fly apart.
        Assert.All(pieces, p => Assert.Null(p.Node.Parent));
    }

    [Fact]
    public void A_road_goes_once_none_of_its_blocks_stands_and_an_empty_road_at_once()
    {
        var world = new World { RethrowExceptions = true };
        var a = new Node("a").AddComponent<Block>();
        var b = new Node("b").AddComponent<Block>();
        world.ActiveScene.Add(a.Node);
        world.ActiveScene.Add(b.Node);
        var road = new Node("road").AddComponent(new BlockRoad { blocks = [a, b] });
        var empty = new Node("empty").AddComponent(new BlockRoad());
        world.ActiveScene.Add(road.Node);
        world.ActiveScene.Add(empty.Node);
        world.Step(1 / 60f);
        Assert.True(empty.Node.IsDestroyed);
        a.Node.Destroy();
        // Block b still stands, so losing a alone must not remove the road.
        world.Step(1 / 60f);
        Assert.False(road.Node.IsDestroyed);
        b.Node.Destroy();
        world.Step(1 / 60f);
        // The filled road gets two frames after its last block is destroyed, whereas the empty one
        // had to be gone after one.
        world.Step(1 / 60f);
        Assert.True(road.Node.IsDestroyed);
    }
}
