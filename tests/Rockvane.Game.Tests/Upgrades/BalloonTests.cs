/*
 * Checks the rope's shape and the balloon's life cycle: inflate, burst, pay, start again.
 * CosmeticManager spawns the balloon from a template on the first step if Data.IsBalloon is set,
 * so the flag comes first; PayMoney is then replaced to record payments.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Upgrades;

[Collection(StaticStateCollection.Name)]
public sealed class BalloonTests : DataTestBase
{
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 1f, 0.6464f)]
    [InlineData(2, 2f, 1.5f)]
    [InlineData(4, 4f, 4f)]
    public void The_rope_runs_straight_from_the_truck_to_the_balloon_and_sags_most_in_the_middle(int j, float z, float y)
    {
        // Point j of 5 lies j/4 of the way along, and its drop fits sag * sin(pi * j/4): j = 1
        // gives 1 - 0.3536 = 0.6464, j = 2 gives 2 - 0.5 = 1.5.
        var point = Balloon.RopePoint(Vector3.Zero, new Vector3(0f, 4f, 4f), j, 5, sag: 0.5f);
        Assert.Equal(z, point.Z, 3);
        Assert.Equal(y, point.Y, 3);
    }

    [Fact]
    public void An_owned_balloon_inflates_for_a_second_bursts_into_money_and_starts_again()
    {
        var world = new World { RethrowExceptions = true };
        var truck = world.ActiveScene.CreateNode("Truck");
        var paid = new List<int>();
        Data.IsBalloon = true;
        var cosmetics = world.ActiveScene.CreateNode("Cosmetics").AddComponent(new CosmeticManager { balloonTemplate = CosmeticManager.CreateTemplate(), target = truck });
        world.Step(1f / 60f);
        var balloon = cosmetics.currentBallon!;
        balloon.PayMoney = (_, amount) => paid.Add(amount);
        Assert.Equal(3, balloon.ropeBeads.Count);
        Assert.NotSame(cosmetics.balloonTemplate!.balloonMain, balloon.balloonMain);

        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.Empty(paid);
        Assert.InRange(balloon.balloonMain!.LocalScale.X, 0.9f, 1.1f);

        balloon.isPause = true;
        // Two paused seconds would be enough to burst it if pausing failed.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
        Assert.Empty(paid);

        balloon.isPause = false;
        // Unpaused time reaches 71 frames, about 1.18 s: one burst, then a new cycle under
        // halfway.
        for (int i = 0; i < 40; i++) world.Step(1f / 60f);
        Assert.Equal([200], paid);
        Assert.True(balloon.inflateProgress < 0.5f);
        Assert.Same(balloon, cosmetics.SpawnBalloon());
    }

    [Fact]
    public void No_balloon_floats_unless_it_is_owned()
    {
        var world = new World { RethrowExceptions = true };
        var cosmetics = world.ActiveScene.CreateNode("Cosmetics").AddComponent(new CosmeticManager { balloonTemplate = CosmeticManager.CreateTemplate() });
        world.Step(1f / 60f);
        Assert.Null(cosmetics.currentBallon);
    }
}
