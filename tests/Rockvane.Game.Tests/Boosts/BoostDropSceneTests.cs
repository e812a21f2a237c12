using System.Numerics;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Boosts;

/// <summary>Boost pickups in the real level scene of the endless-boost sample, rolled on the world's seeded rules source.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class BoostDropSceneTests : DataTestBase
{
    private static readonly Vector3 At = new(0, 0, 0);

    /// <summary>A level past the no-drop start, every roll in the needed-boost branch (the scene's chance set to 100).</summary>
    private static BoostScene Rolling(int damageLevel = 0, int speedLevel = 0, string chunks = "")
    {
        var scene = new BoostScene(
            ints: new() { ["Damage_UpgradeLevel"] = damageLevel, ["Speed_UpgradeLevel"] = speedLevel },
            strings: new() { ["CollectorChunks"] = chunks.Length == 0 ? "" : chunks + ",0,0" }); // one count a layer (level 1 has three)
        scene.Handler.BaseChanceForDropBoost = 100;
        scene.Player.Seconds(BoostHandler.ThrowDelay); // still inside the first 25 s
        scene.Handler.TryGetChance(100000, At, 99);
        Assert.Empty(scene.Handler.Pickups);
        scene.Player.Seconds(BoostReactivateOffer.DefaultTime);
        return scene;
    }

    [Theory]
    // damage 10 × 5 against the block's hit points
    [InlineData(0, 0, "", 51, BoostType.Damage)]
    [InlineData(0, 0, "", 50, BoostType.None)]
    [InlineData(2, 0, "", 130, BoostType.None)]   // damage 26 × 5 = 130
    // speed levels strictly between 3 and 7
    [InlineData(0, 3, "", 1, BoostType.None)]
    [InlineData(0, 4, "", 1, BoostType.Speed)]
    [InlineData(0, 6, "", 1, BoostType.Speed)]
    [InlineData(0, 7, "", 1, BoostType.None)]
    // a bed of capacity 24 between 10 % and 20 % over (26.4 to 28.8): 27 and 28 only
    [InlineData(0, 0, "26", 1, BoostType.None)]
    [InlineData(0, 0, "27", 1, BoostType.Capacity)]
    [InlineData(0, 0, "29", 1, BoostType.None)]
    public void A_destroyed_block_drops_the_boost_the_truck_needs(int damageLevel, int speedLevel, string chunks, int blockHp, BoostType expected)
    {
        var scene = Rolling(damageLevel, speedLevel, chunks);
        scene.Handler.TryGetChance(blockHp, At, 99);

        if (expected == BoostType.None) Assert.Empty(scene.Handler.Pickups);
        else Assert.Equal(expected, Assert.Single(scene.Handler.Pickups).BoostType);
    }

    [Fact]
    public void After_a_pickup_nothing_drops_for_65_s_and_never_the_same_type_twice_in_a_row()
    {
        var scene = Rolling(speedLevel: 5);
        scene.Handler.TryGetChance(100000, At, 99); // damage and speed both qualify
        var first = Assert.Single(scene.Handler.Pickups).BoostType;
        var other = first == BoostType.Damage ? BoostType.Speed : BoostType.Damage;

        scene.Player.Seconds(64f);
        scene.Handler.TryGetChance(100000, At, 99);
        Assert.Empty(scene.Handler.Pickups); // the first has landed; the cooldown holds the second back
        Assert.Equal(first, scene.Handler.PreviousBoost);

        scene.Player.Seconds(1.2f);
        for (int i = 0; i < 3; i++) scene.Handler.TryGetChance(100000, At, 99);
        Assert.Equal(other, Assert.Single(scene.Handler.Pickups).BoostType); // one, then the cooldown again
    }

    [Fact]
    public void Without_a_damage_upgrade_money_comes_after_more_than_10_blocks()
    {
        var scene = Rolling();
        for (int i = 0; i < 10; i++) scene.Handler.TryGetChance(1, At, 99);
        Assert.Empty(scene.Handler.Pickups);
        scene.Handler.TryGetChance(1, At, 99);
        Assert.Equal(BoostType.Money, Assert.Single(scene.Handler.Pickups).BoostType);
    }

    [Fact]
    public void A_dug_block_pops_a_pickup_that_arcs_into_the_truck_and_the_panel_offers_it()
    {
        var scene = new BoostScene();
        scene.Handler.BaseChanceForDropBoost = 100;
        scene.Player.Seconds(BoostReactivateOffer.DefaultTime + 0.5f);
        Assert.True(scene.DigUntil(() => scene.Handler.Pickups.Count > 0), "no block dropped a pickup");
        var pickup = scene.Handler.Pickups[0];
        var type = pickup.BoostType;
        var popped = pickup.Node.Position;
        Assert.Equal(scene.Handler.SpawnPosition.Y + BoostHandler.PopHeight, popped.Y, 3);

        scene.Player.Seconds(0.4f);
        Assert.Equal(1.5f, pickup.Node.LocalScale.X, 2);
        while (!pickup.isThrowing) scene.Player.Frames(1);
        var start = pickup.startPosition;
        var target = scene.Game.Collector.chunksHolder!;
        scene.Player.Frames(18); // 0.3 s of the 0.6 s flight
        Assert.Equal(0.5f, pickup.throwProgress, 3);
        var expected = (start + target.Position) / 2f + new Vector3(0, BoostObject.ArcHeight, 0);
        Assert.True(Vector3.Distance(expected, pickup.Node.Position) < 1e-3f, $"{pickup.Node.Position} against {expected}");

        scene.Player.Frames(18);
        // Landed: back with its kind's parked pickups, out of sight.
        Assert.False(pickup.Node.ActiveInHierarchy);
        Assert.False(pickup.isThrowing);
        var entry = scene.Entry(type);
        Assert.False(entry.IsActive);
        int frames = 0;
        for (; !entry.IsActive; frames++) scene.Player.Frames(1);
        Assert.Equal(24, frames); // 1 s after the throw began, which took 0.6 s
        while (entry.CurrentTime <= 0f) scene.Player.Frames(1);
        Assert.Equal("01:00", entry.TimerText!.Text);
    }

    [Fact]
    public void A_pickup_whose_boost_was_taken_meanwhile_lands_without_an_offer()
    {
        var scene = new BoostScene(ints: new() { ["Bars"] = 1000 });
        scene.Player.Seconds(BoostReactivateOffer.DefaultTime + 0.5f);
        scene.Handler.SpawnBoost(BoostType.Speed);
        scene.Player.Seconds(BoostHandler.ThrowDelay); // in flight: the entry is still leaving when it lands
        scene.Player.Tap(UIBoost.ButtonName(BoostType.Speed));
        scene.Player.Seconds(0.6f);
        scene.Player.Tap(BoostConfirm.SkipButtonName);
        Assert.True(scene.Manager.IsSpeedBoostEndless);

        scene.Player.Seconds(BoostHandler.OfferDelay + 3f);
        Assert.Empty(scene.Handler.Pickups);
        Assert.False(scene.Panel.HasEntry(BoostType.Speed));
        Assert.DoesNotContain(scene.Panel.AvailableBoosts, e => e.IsActive);
    }

    [Fact]
    public void A_drop_takes_its_kinds_pickup_made_with_the_level_and_delivers_and_offers_it_without_allocating()
    {
        var scene = new BoostScene();
        scene.Player.Seconds(BoostReactivateOffer.DefaultTime + 0.5f);
        var entry = scene.Entry(BoostType.Speed);
        var probe = new Engine.AllocationProbe();
        scene.Game.World.Allocations = probe;
        // Two drops of one kind, the cooldown run out between them, each delivered and its offer run to the end.
        BoostObject? first = null;
        long spawning = 0;
        for (int round = 0; round < 2; round++)
        {
            spawning += Allocations.Of(() => scene.Handler.SpawnBoost(BoostType.Speed));
            var pickup = Assert.Single(scene.Handler.Pickups);
            if (first == null) first = pickup;
            else Assert.Same(first, pickup);
            scene.Player.Seconds(BoostHandler.ThrowDelay + BoostHandler.OfferDelay + 0.5f);
            Assert.Empty(scene.Handler.Pickups);
            Assert.False(pickup.Node.ActiveInHierarchy);
            Assert.True(entry.IsActive, "the panel offers the boost");
            scene.Player.Seconds(BoostHandler.CooldownSeconds);
            Assert.False(entry.IsActive);
            Assert.False(scene.Handler.IsCooldown);
        }
        scene.Game.World.Allocations = null;

        Allocations.AssertNone(spawning, "two drops");
        string rows = string.Join(", ", probe.Top(100).Where(r => r.What.Contains("Boost")).Select(r => $"{r.What} {r.Bytes} B"));
        Assert.True(rows == "", rows);
    }
}
