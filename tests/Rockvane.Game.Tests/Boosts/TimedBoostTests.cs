/*
 * Checks the timed boosts of a level: how long they run, what they change in the manager while
 * running, and how their buttons and ads behave. A test builds a BoostFixture, starts a boost
 * through its button or directly by OnClick, moves the level on with StepTo and reads the manager,
 * button or progress log. StepTo takes an absolute level time, so a second call goes on from the
 * first. The class belongs to the static-state collection, whose tests xUnit does not run in
 * parallel with each other.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Boosts;

[Collection(StaticStateCollection.Name)]
public sealed class TimedBoostTests : DataTestBase
{
    [Fact]
    public void A_speed_boost_started_at_10_still_runs_at_40_and_is_over_at_41()
    {
        // The numbers follow from a start at 10: at 30 s 10.5 s are left, at 31 s 9.5 and at 40 s
        // 0.5, so the run lasts about 30.5 s. The countdown drops the fraction, which gives 0:10,
        // 0:09 and finally 0:00 while the boost still runs.
        var level = new BoostFixture();
        var speed = level.Timed<SpeedBoost>();
        var button = level.Button<SpeedBoost>();
        level.StepTo(10);
        button.Root.Click();

        level.StepTo(30);
        Assert.Equal("0:10", button.Countdown.Text); // 10.5 s left
        level.StepTo(31);
        Assert.Equal("0:09", button.Countdown.Text);
        level.StepTo(40);
        Assert.True(level.Manager.IsSpeedBoost);
        Assert.Equal(0.5f, speed.CurrentTime, 1);
        Assert.Equal(0.5f, level.Manager.SpeedCoeff, 5);
        Assert.Equal(0.75f, level.Manager.SpeedOverloadCoeff);
        Assert.False(button.Root.Interactable);
        Assert.Equal("0:00", button.Countdown.Text);

        // At 41 s, 31 s after the start, the remaining half second is used up. SpeedCoeff rests at
        // 0 while SpeedOverloadCoeff rests at 1, so the two have different neutral values.
        level.StepTo(41);
        Assert.False(speed.IsActive);
        Assert.False(level.Manager.IsSpeedBoost);
        Assert.Equal(0f, level.Manager.SpeedCoeff);
        Assert.Equal(1f, level.Manager.SpeedOverloadCoeff);
        Assert.True(button.Root.Interactable);
        // The whole run leaves a single analytics entry and a single quest entry, so the end of a
        // boost records nothing more.
        Assert.Equal([BoostType.Speed], level.Progress.Analytics);
        Assert.Equal([BoostQuestTasks.UseBoosterSpeed], level.Progress.Quests);
    }

    [Fact]
    public void A_second_start_refreshes_every_running_boost_instead_of_a_second_countdown()
    {
        var level = new BoostFixture();
        var money = level.Timed<MoneyBoost>();
        int ends = 0;
        // Counts the end callbacks. Three starts at 0, 20 and 40 s must still give a single end.
        money.OnTimerEnded.Add(() => ends++);
        money.OnClick();
        Assert.Equal(2f, level.Manager.SellCoeff);

        level.StepTo(20);
        level.Timed<DamageBoost>().OnClick(); // another boost gives the money boost its full time back
        Assert.Equal(money.Seconds, money.CurrentTime);
        level.StepTo(40);
        money.OnClick();
        Assert.Equal(money.Seconds, money.CurrentTime);

        // Counted from the start at 20 the boost would be over by 51 s, so running at 70 s proves
        // that the click at 40 s set the time again.
        level.StepTo(70);
        Assert.True(level.Manager.IsMoneyBoost); // 30 s after the last start it still runs
        Assert.Equal(0, ends);
        level.StepTo(71);
        Assert.False(level.Manager.IsMoneyBoost);
        Assert.Equal(1f, level.Manager.SellCoeff);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_capacity_boost_lifts_the_overload_while_it_runs()
    {
        var level = new BoostFixture();
        level.Timed<CapacityBoost>().OnClick();
        Assert.True(level.Manager.IsNoOverload && level.Manager.IsCapacityBoost);
        level.StepTo(31);
        Assert.False(level.Manager.IsNoOverload || level.Manager.IsCapacityBoost);
    }

    [Fact]
    public void All_four_at_once_earn_the_all_boosters_task_from_the_fourth_start_on()
    {
        var level = new BoostFixture();
        // Quest entries pile up in Progress.Quests, so a single all-boosters entry after the loop
        // shows that the first three starts did not earn it.
        foreach (var boost in level.Manager.Boosts) boost.OnClick();
        Assert.Single(level.Progress.Quests, BoostQuestTasks.ActivateAllBoosters);
        // The other boosts are still running, so starting one of them again meets the condition
        // once more and adds a second entry.
        level.Timed<SpeedBoost>().OnClick();
        Assert.Equal(2, level.Progress.Quests.Count(q => q == BoostQuestTasks.ActivateAllBoosters));
    }

    [Fact]
    public void Only_a_watched_ad_starts_the_boost()
    {
        // Holds the ad's result callback in Pending until the test calls it, with false for an ad
        // that was not watched through and true for one that was.
        var ads = new PendingBoostAds();
        var level = new BoostFixture(ads: ads);
        var button = level.Button<DamageBoost>();

        button.Root.Click();
        Assert.False(button.Root.Interactable); // no second ad while one shows
        ads.Pending!(false);
        Assert.False(level.Manager.IsDamageBoost);
        Assert.True(button.Root.Interactable);

        // The refused ad has released the button, so a second click can ask for a new ad and
        // replace the pending callback.
        button.Root.Click();
        ads.Pending!(true);
        Assert.True(level.Manager.IsDamageBoost);
        Assert.False(button.AdTag.Active);
    }

    [Fact]
    public void Until_the_damage_lesson_ends_the_buttons_wait_then_slide_in()
    {
        var level = new BoostFixture(damageLessonDone: false);
        var button = level.Button<SpeedBoost>().Root;
        // Read before ShowBoosts, which moves the button aside by SlideOffset; read later, it
        // would no longer be the resting place.
        float restX = button.AnchoredPosition.X;
        Assert.False(button.Active);

        level.Manager.ShowBoosts();
        Assert.True(button.Active);
        Assert.Equal(restX + OldBoostPanel.SlideOffset, button.AnchoredPosition.X);
        // The wait is added to the current time because StepTo expects a point in time, not a
        // duration; the extra 0.1 s takes it past the end of the slide.
        level.StepTo(level.World.Time.Time + OldBoostPanel.ShowDelay + OldBoostPanel.SlideTime + 0.1);
        Assert.Equal(restX, button.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_timed_money_boost_marks_the_levels_chunks_while_it_runs()
    {
        var level = new BoostFixture();
        // The chunk is created under this node, and the same node is handed to Looks before the
        // boost starts, so the boost has a place to find it.
        var holder = level.World.ActiveScene.CreateNode("Chunks");
        var template = ChunkTemplates.Create("Ore", new Engine.Color(0.6f, 0.3f, 0.9f), id: 0, sellPrice: 7);
        var chunk = Chunk.Create(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, holder);
        ((LevelBoostLooks)level.Manager.Looks).ChunksHolder = holder;

        level.Timed<MoneyBoost>().OnClick();
        Assert.True(chunk.IsBoost);
        level.StepTo(31);
        Assert.False(chunk.IsBoost);
    }
}
