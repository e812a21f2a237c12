/*
 * Plays the real level scene through taps and held digging, and compares the truck, its load and
 * the HUD before and after an endless boost is bought. A test builds a scene with 1000 bars saved,
 * reads the plain value, buys one boost with TakeWithBars and reads the value again. The plain
 * reading has to come first, because the boost stays on for the rest of the scene. Progress and
 * money are read from the static Data class, so the tests compare differences and run in the
 * shared static-state collection.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Boosts;

/// <summary>What each endless boost, taken through its panel entry, does to the truck in the real level scene, and how it looks.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class BoostEffectSceneTests : DataTestBase
{
    /// <summary>The highest follow speed the truck got while held.</summary>
    private sealed class FollowSpeedProbe : Component
    {
        /// <summary>
        /// Stays null-tolerant so that the component can step without a follower; Max then keeps
        /// its value.
        /// </summary>
        public SplineFollower? Follower;
        public float Max;

        /// <summary>
        /// Reads the speed in LateUpdate on each frame and keeps only the largest value, so short
        /// slowdowns while digging do not count. Max does not fall by itself; a test sets it to 0
        /// to begin a new measurement.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Follower != null) Max = Math.Max(Max, Follower.FollowSpeed);
        }
    }

    private static BoostScene Level(string chunks = "") =>
        new(ints: new() { ["Bars"] = 1000 }, strings: new() { ["CollectorChunks"] = chunks, ["Carts"] = "0," });

    /// <summary>
    /// Opens the confirm popup from the panel entry and pays there with bars. The 0.6 s lets the
    /// popup open before its button is tapped, and the last 0.5 s lets the purchase take effect
    /// before a test reads results. The save must hold at least the manager's price, or the pay
    /// button takes no tap.
    /// </summary>
    private static void TakeWithBars(BoostScene scene, BoostType type)
    {
        scene.Player.Tap(UIBoost.ButtonName(type));
        scene.Player.Seconds(0.6f);
        scene.Player.Tap(BoostConfirm.SkipButtonName);
        scene.Player.Seconds(0.5f);
    }

    /// <summary>Blocks broken and the path dug over 20 s of digging.</summary>
    private static (int Blocks, double Path) Dig20s(BoostScene scene)
    {
        // Both readings are taken as start values and subtracted at the end, so digging done
        // before the call is left out.
        int before = Data.ClearedBlocks;
        double from = scene.Game.Truck.pathFollower!.Percent;
        scene.Player.Hold(20f);
        return (Data.ClearedBlocks - before, scene.Game.Truck.pathFollower!.Percent - from);
    }

    [Fact]
    public void The_damage_boost_adds_half_the_damage_so_blocks_push_the_drill_back_less_and_it_digs_farther()
    {
        // Damage 18 against blocks of 20 to 30 hit points: pushed back from every block without the boost.
        var ints = new Dictionary<string, int> { ["Damage_UpgradeLevel"] = 1, ["Bars"] = 1000 };
        // The plain run is finished before the second scene is built, since both scenes count
        // their blocks in the same static Data. The dictionary can serve twice because BoostScene
        // copies its entries into a save of its own.
        var plain = Dig20s(new BoostScene(ints: ints));
        var scene = new BoostScene(ints: ints);
        TakeWithBars(scene, BoostType.Damage);
        var truck = scene.Game.Truck;
        Assert.Equal(27f, truck.damage); // 18 + 18 × 0.5
        var boosted = Dig20s(scene);
        // The path must be over 5 % longer, which keeps a tiny difference from passing; for blocks
        // one more is enough.
        Assert.True(boosted.Path > plain.Path * 1.05 && boosted.Blocks > plain.Blocks, $"boosted {boosted} against {plain}");
        Assert.True(truck.boostEndlessDrillHolder!.ActiveInHierarchy);
        Assert.False(truck.drillNode!.ActiveInHierarchy);
    }

    [Fact]
    public void The_speed_boost_drives_half_as_fast_again_on_pikes()
    {
        var scene = Level();
        var truck = scene.Game.Truck;
        var probe = scene.Game.World.ActiveScene.CreateNode("Probe").AddComponent(new FollowSpeedProbe { Follower = truck.pathFollower });
        scene.Player.Hold(1f);
        float plain = probe.Max;
        float speed = truck.speed;
        TakeWithBars(scene, BoostType.Speed);
        // Without this reset the maximum of the plain second would carry over into the boosted
        // measurement.
        probe.Max = 0f;
        scene.Player.Hold(1f);

        Assert.Equal(speed * 1.5f, truck.speed, 3);
        // The truck's own speed is checked at 1.5 times to three decimals, while the measured
        // follow speed may fall slightly short, down to 1.45 times.
        Assert.True(probe.Max >= plain * 1.45f, $"boosted {probe.Max} against {plain}");
        var model = truck.Models!.currentTruckModel!;
        var pikes = model.currentWheel!.GetComponentsInChildren<TreadPikes>(includeInactive: true);
        var spikes = model.currentWheel.GetComponentsInChildren<DriveElement>(includeInactive: true).SelectMany(e => e.Spikes).ToList();
        // Assert.All passes on an empty list, so the spikes must first be shown to exist. The
        // searches include inactive nodes so that a hidden spike is found and fails the check.
        Assert.NotEmpty(spikes);
        Assert.All(spikes, s => Assert.True(s.ActiveInHierarchy));
        Assert.All(pikes, p => Assert.True(p.Renderer!.Mesh!.VertexCount > 0));
    }

    [Fact]
    public void The_capacity_boost_takes_half_as_much_again_and_shows_its_badge()
    {
        var scene = Level();
        var collector = scene.Game.Collector;
        int plain = collector.maxChunks;
        TakeWithBars(scene, BoostType.Capacity);
        // Half is taken in whole numbers and rounds down: a plain capacity of 5 would become 5 + 2
        // = 7.
        Assert.Equal(plain + plain / 2, collector.maxChunks);
        var gauge = scene.Game.World.FindObjectOfType<UIPanelCapacity>()!;
        Assert.True(gauge.panel!.Find("badge_boost")!.Active);
        Assert.False(gauge.panel.Find("badge")!.Active);
    }

    [Fact]
    public void The_money_boost_sells_the_bed_for_half_as_much_again_on_a_gold_sell_button()
    {
        var scene = Level("4,0,0");
        var collector = scene.Game.Collector;
        // The price is read before the boost is taken, so the expected sum rests on the plain
        // price.
        int price = collector.CopyOfChunks[0].sellPrice;
        TakeWithBars(scene, BoostType.Money);
        Assert.All(collector.CopyOfChunks, c => Assert.True(c.IsBoost));
        var sell = scene.Game.World.FindObjectOfType<UISellButton>()!;
        Assert.Equal(SellButtonBoostLook.Gold, sell.button!.Color);
        Assert.True(sell.button.Find("boosted")!.Active);

        int money = Data.Money;
        scene.Player.Tap("SellButton");
        // Waits in half-second steps for at most 30 s and stops once the expected money is there;
        // the exact check follows, so too much money fails as well. The cast drops the fraction
        // for one chunk before multiplying by 4: at a price of 7 that gives 4 × 10 = 40, not 42.
        for (int i = 0; i < 60 && Data.Money < money + 4 * (int)(1.5f * price); i++) scene.Player.Seconds(0.5f);
        Assert.Equal(money + 4 * (int)(1.5f * price), Data.Money);
    }
}
