/*
 * Checks what the player sees on the truck and in the upgrade rows after a timed boost, a damage
 * bonus or a purchase. The scenes are built straight from GameSceneFixture with finished lessons,
 * without asking for the permanent-booster sample that BoostScene sets. Tests with taps wrap the
 * world in a ScenePlayer and wait between them, since the next button has to be ready first; the
 * others change Data or the save and read the models.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Boosts;

/// <summary>Looks of the boosts and upgrades in the real level scene (the control sample runs the timed boosts).</summary>
[Collection(StaticStateCollection.Name)]
public sealed class BoostLookSceneTests : DataTestBase
{
    [Fact]
    public void The_timed_speed_boost_puts_the_spiked_wheels_on_and_takes_them_off_when_it_ends()
    {
        var game = new GameSceneFixture(BoostScene.LessonsDone());
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        var model = game.Truck.Models!.currentTruckModel!;
        player.Tap("boost_speed");
        // The ad has to play out before its collect button is tapped; a tap that comes too early
        // would not earn the boost.
        player.Seconds(5.2f);
        player.Tap("collect");
        player.Seconds(0.2f);
        Assert.True(model.boostWheelsHolder!.ActiveInHierarchy);
        Assert.False(model.wheelsHolder!.ActiveInHierarchy);

        // The boost has already run for part of the 0.2 s above, so waiting its full default time
        // carries the scene past its end.
        player.Seconds(Boost.DefaultSeconds);
        Assert.False(model.boostWheelsHolder.ActiveInHierarchy);
        Assert.True(model.wheelsHolder.ActiveInHierarchy);
    }

    [Fact]
    public void A_damage_bonus_claimed_mid_level_turns_the_drill_golden()
    {
        var game = new GameSceneFixture(BoostScene.LessonsDone());
        game.Run(0.5f);
        var drill = game.Truck.drillNode!.GetComponent<OldDrillHandler>()!;
        // The drill must start with another material, or the last check would prove nothing.
        Assert.NotEqual("DrillBonus", drill.currentDrillModel!.Renderer!.Material!.Name);
        // What the gift calendar's payout does.
        Data.IsBonusDamage = true;
        // The flag is set in the middle of the level, so the truck is told to work out its damage
        // and look again.
        game.Truck.UpdateDamage();
        Assert.Equal("DrillBonus", drill.currentDrillModel.Renderer.Material.Name);
    }

    [Fact]
    public void A_damage_purchase_bursts_sparks_round_the_truck_and_a_cart_purchase_does_not()
    {
        var ints = BoostScene.LessonsDone();
        // Enough money for both purchases below.
        ints["Money"] = 5000;
        var game = new GameSceneFixture(ints, strings: new() { ["Carts"] = "0," });
        var player = new ScenePlayer(game.World);
        var vfx = game.Truck.Node.GetComponentInChildren<VFXUpgrade>()!;
        player.Seconds(0.5f);
        player.Tap(UIPanelUpgrades.OpenButtonName);
        player.Seconds(1.2f);
        // The cart is bought first while the burst count is still 0. A burst caused by it would
        // show at once, and the damage purchase must then raise the count to exactly 1.
        player.Tap(UpgradeElement.BuyButtonName(UpgradeType.AddCart));
        player.Frames(2);
        Assert.Equal(0, vfx.Bursts);
        player.Tap(UpgradeElement.BuyButtonName(UpgradeType.Damage));
        player.Frames(2);
        Assert.Equal(1, vfx.Bursts);
        Assert.True(vfx.Gold!.ParticleCount > 0 && vfx.Tint!.ParticleCount > 0);
    }

    [Fact]
    public void The_cart_rows_show_the_tier_of_new_carts_the_bar_to_the_next_and_the_tier_to_merge()
    {
        var ints = BoostScene.LessonsDone();
        // A tier takes 10 levels: 12 / 10 gives tier 1, and the remainder 2 fills the bar to 2 /
        // 10 = 0.2.
        ints["AddCart_UpgradeLevel"] = 12; // tier 1, 2 of 10 towards tier 2
        var game = new GameSceneFixture(ints, strings: new() { ["Carts"] = "3,3," });
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        var looks = game.World.FindObjectsOfType<UpgradeCartTierLook>();
        // Single also checks that there is one look for adding and one for merging.
        var add = looks.Single(l => l.IsAddCart);
        var merge = looks.Single(l => !l.IsAddCart);

        Assert.Equal(0.2f, add.barFilled!.FillAmount, 3);
        Assert.Equal("2/10", add.barCount!.PlainText);
        // Tiers count from 0 in the data and from 1 on screen, so tier 1 reads "2" while its
        // colour is taken at index 1. In the same way the tier-3 pair below reads "4" with colour
        // index 3.
        Assert.Equal("2", add.tierText!.PlainText);
        Assert.Equal(CartModel.TierColors[1], add.disc!.Color);
        Assert.Equal("4", merge.tierText!.PlainText); // the pair of tier-3 carts
        Assert.Equal(CartModel.TierColors[3], merge.disc!.Color);
    }
}
