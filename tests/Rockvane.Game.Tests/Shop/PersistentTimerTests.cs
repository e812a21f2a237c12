/*
 * Tests a countdown that survives restarts by keeping its start time in the preference store, and
 * the cell layout of the bonus strip. Make attaches the store to the static Data, builds a world
 * on a manual clock and steps once so the timer starts or resumes. Calling it twice with one store
 * and a later time stands for closing and reopening the game.
 */
using Rockvane.Game.Tests.Persistence;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game.Tests.Shop;

/// <summary>The wall-clock countdown on a manual clock, and the bonus strip's grid.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class PersistentTimerTests
{
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The listener is added before the first step, because a countdown that has already run out
    /// fires during that step. The returned clock moves only when a test advances it; stepping the
    /// world does not change the wall time.
    /// </summary>
    private static (World World, ManualWallClock Clock, PersistentTimer Timer, List<int> Fired) Make(MemoryPreferenceStore store, DateTime now)
    {
        Data.Use(store);
        var clock = new ManualWallClock(now);
        var world = new World(seed: 1, wallClock: clock) { RethrowExceptions = true };
        var timer = world.ActiveScene.CreateNode("t").AddComponent(new PersistentTimer { timerText = new Label("text") });
        var fired = new List<int>();
        timer.@event.AddListener(() => fired.Add(1));
        world.Step(1 / 60f);
        return (world, clock, timer, fired);
    }

    [Fact]
    public void A_four_hour_countdown_reads_03_59_59_one_second_after_its_start()
    {
        var (world, clock, timer, _) = Make(new MemoryPreferenceStore(), Noon);
        Assert.Equal("04:00:00", timer.timerText!.PlainText);
        clock.Advance(TimeSpan.FromSeconds(1));
        world.Step(1 / 60f);
        Assert.Equal("03:59:59", timer.timerText.PlainText);
    }

    [Fact]
    public void A_countdown_started_five_hours_before_the_game_opens_completes_at_once()
    {
        var store = new MemoryPreferenceStore();
        // The first session exists only to leave its start time in the store. Five hours then
        // exceed the four of the countdown, so the second one completes on its first frame.
        Make(store, Noon);
        var (_, _, timer, fired) = Make(store, Noon.AddHours(5));
        Assert.Single(fired);
        Assert.False(timer.isTimerRunning);
        Assert.Equal("00:00:00", timer.timerText!.PlainText);
        // The start key is removed on completion, so the finished countdown is not found again at
        // the next start.
        Assert.False(store.HasKey(timer.StartTimeKey));
    }

    /// <summary>
    /// Four hours are 14400 seconds. A start in 2030 is later than the clock's 2026, and counting
    /// from it would give more than the full time, so the result is held at 14400. The stored 100
    /// must not be used in either case.
    /// </summary>
    [Theory]
    [InlineData("not a time", 14400)]
    [InlineData("2030-01-01T00:00:00.0000000Z", 14400)]
    public void An_unreadable_start_restarts_and_a_start_in_the_future_never_lengthens_the_countdown(string stored, double expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("TimerStartTime", stored);
        store.SetFloat("TimerRemaining", 100);
        var (_, _, timer, fired) = Make(store, Noon);
        Assert.Empty(fired);
        Assert.True(timer.isTimerRunning);
        Assert.Equal(expected, timer.remainingSeconds, 3);
    }

    /// <summary>
    /// Both timers keep their default key, so each would overwrite the other's start time; the
    /// first step has to log it.
    /// </summary>
    [Fact]
    public void Two_countdowns_on_the_same_keys_are_reported()
    {
        Data.Use(new MemoryPreferenceStore());
        var world = new World(seed: 1, wallClock: new ManualWallClock(Noon));
        world.ActiveScene.CreateNode("a").AddComponent(new PersistentTimer());
        world.ActiveScene.CreateNode("b").AddComponent(new PersistentTimer());
        using var log = Log.Capture();
        world.Step(1 / 60f);
        Assert.Contains(log.Sink.Lines, l => l.Message.Contains("share the stored key 'TimerStartTime'"));
    }

    /// <summary>
    /// With five cells to a row, index 7 is row 1, column 2 counted from zero. The pitch is 80 + 10
    /// = 90, so x is 50 + 2 x 90 = 230 and y is -45 - 90 = -135, with y falling downwards.
    /// </summary>
    [Fact]
    public void Cell_seven_of_the_bonus_strip_is_in_the_second_row_third_column()
    {
        var strip = new BonusPanel { cellSize = new Vector2(80, 80), spacing = new Vector2(10, 10) };
        Assert.Equal(new Vector2(230, -135), strip.GetCellPositionByIndex(7));
        Assert.Equal(new Vector2(50, -45), strip.GetCellPositionByIndex(0));
    }
}
