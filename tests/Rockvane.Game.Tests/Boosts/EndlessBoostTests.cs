/*
 * Checks the rules of the endless boosts in the small BoostFixture world: how they are stored,
 * restored, carried to the next level and offered again, and which boost system a level gets. Most
 * state passes through the static Data and its store, so a second fixture built in the same test
 * acts as the game opened again. Saved lists must be set before the fixture is built, because the
 * manager reads them in its first step. The lists hold enum numbers: 0 damage, 1 capacity, 2
 * speed, 3 money.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;
using Rockvane.Game.Tests.Selling;

namespace Rockvane.Game.Tests.Boosts;

[Collection(StaticStateCollection.Name)]
public sealed class EndlessBoostTests : DataTestBase
{
    private sealed class CountingStore : MemoryPreferenceStore
    {
        /// <summary>
        /// Counts saves without passing them on, so a test can see that several changes are written
        /// with a single save.
        /// </summary>
        public int Saves { get; private set; }
        public override void Save() => Saves++;
    }

    /// <summary>
    /// Reads the store past Data, to check the real key and text. The default "(missing)" tells a
    /// key never written from an empty list.
    /// </summary>
    private string Stored(string key) => Store.GetString("0.2_" + key, "(missing)");

    [Fact]
    public void Speed_then_damage_store_2_0_come_back_on_reentry_and_move_to_portable_at_the_finish()
    {
        var level = new BoostFixture(permanentBoosters: true, level: 2);
        Assert.True(level.Manager.IsBoostEndless);
        Assert.True(level.Manager.IsTutorial);
        Assert.Equal([BoostType.Damage, BoostType.Capacity, BoostType.Speed, BoostType.Money], level.Panel.Offered);

        // Speed goes first on purpose: the stored list keeps the order of activation, so "[2,0]"
        // would differ from a sorted one.
        level.Manager.GetBoostEndless(BoostType.Speed)!.Activate();
        level.Manager.GetBoostEndless(BoostType.Damage)!.Activate();
        Assert.Equal("[2,0]", Stored("ActiveBoosts"));
        Assert.Equal([BoostQuestTasks.UseBoosterSpeed, BoostQuestTasks.UseBoosterDamage], level.Progress.Quests);
        Assert.Empty(level.Progress.Analytics); // the lesson level records no boost choice
        Assert.Equal(0.5f, level.Manager.SpeedCoeff);
        Assert.True(level.Manager.IsSpeedBoostEndless && level.Manager.IsDamageBoostEndless);

        // The app closed mid-level: the next scene restores both, without quest points.
        var again = new BoostFixture(permanentBoosters: true, level: 2);
        // The second fixture has a new manager and new recorders but the same store, so these
        // boosts can only come from the saved list.
        Assert.Equal([BoostType.Speed, BoostType.Damage], again.Manager.ActiveBoosts);
        Assert.True(again.Manager.IsSpeedBoostEndless && again.Manager.IsDamageBoostEndless);
        Assert.Equal(0.5f, again.Manager.DamageCoeff);
        Assert.Empty(again.Progress.Quests);
        Assert.Equal([BoostType.Speed, BoostType.Damage], again.Progress.Indicators);
        // Restored boosts are already on and so are not offered again.
        Assert.Equal([BoostType.Capacity, BoostType.Money], again.Panel.Offered);

        var store = new CountingStore();
        // The list is written by hand because Data now changes to a new store that has none of the
        // earlier values. The new store also starts its save count at 0.
        store.SetString("0.2_ActiveBoosts", "[2,0]");
        Data.Use(store);
        // The finish moves the list: portable gets it, active becomes empty and the offer flag
        // goes on, all with one save.
        again.Manager.SavePortableBoosts();
        Assert.Equal("[2,0]", store.GetString("0.2_PortableBoosts", ""));
        Assert.Equal("[]", store.GetString("0.2_ActiveBoosts", ""));
        Assert.Equal(1, store.GetInt("0.2_IsReactivateBoostsOffer", -1));
        Assert.Equal(1, store.Saves);
    }

    [Fact]
    public void Adding_a_boost_already_on_does_not_repeat_it_but_saves_again()
    {
        var level = new BoostFixture(permanentBoosters: true, level: 3);
        level.Manager.AddBoost(BoostType.Money);
        // Empties the stored list without telling the manager. The "[3]" read at the end can then
        // only come from the second AddBoost, which must write even though the boost is already
        // on.
        Data.ActiveBoostsData = "[]";
        level.Manager.AddBoost(BoostType.Money);
        Assert.Equal([BoostType.Money], level.Manager.ActiveBoosts);
        Assert.Equal("[3]", Stored("ActiveBoosts"));
    }

    [Fact]
    public void Outside_the_lesson_level_activation_records_analytics()
    {
        // Level 3 is past the lesson, so the choice is recorded; on level 2 the same call records
        // none.
        var level = new BoostFixture(permanentBoosters: true, level: 3);
        Assert.False(level.Manager.IsTutorial);
        level.Manager.GetBoostEndless(BoostType.Capacity)!.Activate();
        Assert.Equal([BoostType.Capacity], level.Progress.Analytics);
        Assert.Equal(0.5f, level.Manager.CapacityCoeff);
    }

    [Fact]
    public void The_sample_and_the_level_pick_the_system()
    {
        // The control sample gets the old panel with timed boosts, even on a later level.
        var control = new BoostFixture(permanentBoosters: false, level: 5);
        Assert.True(((IBoostState)control.Manager).IsControlVariant);
        Assert.False(control.Manager.IsBoostEndless);
        Assert.True(control.Manager.OldBoostPanel!.Root!.Active);

        // On level 1 the endless sample gets neither system: the old panel is hidden and the new
        // one is not started.
        var firstLevel = new BoostFixture(permanentBoosters: true, level: 1);
        Assert.False(((IBoostState)firstLevel.Manager).IsControlVariant);
        Assert.False(firstLevel.Manager.IsBoostEndless);
        Assert.False(firstLevel.Manager.OldBoostPanel!.Root!.Active);
        Assert.Null(firstLevel.Panel.IsTutorial); // the new panel was never set up
    }

    /// <summary>
    /// Three ways to be wrong: broken text, valid JSON that is not a list, and a list with a number
    /// that names no boost. Each must leave the level playable without boosts.
    /// </summary>
    [Theory]
    [InlineData("[2,x")]
    [InlineData("{\"a\":1}")]
    [InlineData("[7]")]
    public void A_stored_list_that_does_not_parse_reads_empty_with_one_log_line(string stored)
    {
        Data.ActiveBoostsData = stored;
        var level = new BoostFixture(permanentBoosters: true, level: 4);
        Assert.Empty(level.Manager.ActiveBoosts);
        Assert.False(level.Manager.IsSpeedBoostEndless);
        // Exactly one line, so the bad list is not reported again by later reads.
        Assert.Single(LogLines.Lines, l => l.Message.Contains("ActiveBoosts", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "[2]", false)]        // one boost is not worth an offer
    [InlineData(true, "[2,0]", true)]
    [InlineData(false, "[2,0,3]", false)]  // already offered
    public void The_reactivation_offer_needs_the_flag_and_two_boosts(bool flag, string portable, bool shown)
    {
        Data.IsReactivateBoostsOffer = flag;
        Data.PortableBoostsData = portable;
        var level = new BoostFixture(permanentBoosters: true, level: 3); // the level's start offers it

        // The fixture's first step has already tried the offer. A second try returns false in all
        // rows, whether the offer was shown, too small or switched off.
        Assert.False(level.Manager.TryShowReactivateBoostOffer()); // once only
        // Only showing the offer clears the flag. With the flag on and "[2]" nothing is shown and
        // it stays on; with "[2,0]" it goes off.
        Assert.Equal(flag && !shown, Data.IsReactivateBoostsOffer);
        // The icons follow the order of the stored list: 2 gives "speed", 0 gives "drill".
        if (shown) Assert.Equal(["speed", "drill"], level.Offer.Icons!);
        else Assert.Null(level.Offer.Icons);
    }

    [Fact]
    public void Taking_the_reactivation_offer_turns_last_levels_boosts_on()
    {
        Data.PortableBoostsData = "[3,1]";
        var level = new BoostFixture(permanentBoosters: true, level: 3);
        // Called directly in place of a paid offer, so this checks only the switching on. The
        // order of the portable list, money and then capacity, is kept.
        level.Manager.ReactivateBoosts();
        Assert.Equal([BoostType.Money, BoostType.Capacity], level.Manager.ActiveBoosts);
        Assert.True(level.Manager.IsMoneyBoostEndless && level.Manager.IsCapacityBoostEndless);
        // The panel is set up again with the boosts that are still off.
        Assert.Equal([BoostType.Damage, BoostType.Speed], level.Panel.Offered);
    }

    [Fact]
    public void The_endless_money_boost_sells_a_price_7_chunk_for_10()
    {
        // Set before the fixture is built, so that the manager starts with the money boost on.
        Data.ActiveBoostsData = "[3]";
        var zone = new SellZoneFixture();
        // Uses the sell zone's scene, so that one world steps both the zone and the manager.
        var level = new BoostFixture(permanentBoosters: true, level: 3, scene: zone.Scene);
        zone.Zone.BoostManager = level.Manager;
        var cart = new TestCart();
        // The extra money depends on the chunk's own mark as well as on the boost; the unmarked
        // chunk beside it sells at its plain price.
        cart.collectingChunks.Add(zone.TakeChunk(boosted: true));
        cart.collectingChunks.Add(zone.TakeChunk());

        zone.Zone.SellRoutine(cart);
        // Selling runs over several frames, so time must pass before the money is read.
        zone.StepSeconds(2f);

        // The boosted price is 7 × 1.5 = 10.5, cut to 10.
        Assert.Equal(17, Data.Money); // 10 for the boosted chunk, 7 for the plain one
    }
}
