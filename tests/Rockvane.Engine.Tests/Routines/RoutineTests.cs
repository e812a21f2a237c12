/*
 * Checks when routines, which are iterators started on a component, resume, finish, stop and park
 * as a world is stepped frame by frame. The routines write to a list at known points, and the
 * tests compare that list after a given number of steps. Starting a routine already runs it up to
 * its first yield, so entries can appear before any step. Most tests step by 1/60 of a second, so
 * waits in seconds translate into frame counts.
 */
using System.Collections;
using Rockvane.Engine;

namespace Rockvane.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : Component;

    /// <summary>
    /// Builds a world that rethrows exceptions, so a failure inside a routine fails the test
    /// instead of just being counted. The host has been through one step before any routine starts
    /// on it.
    /// </summary>
    private static (World world, Host host) Make()
    {
        var world = new World { RethrowExceptions = true };
        var host = world.ActiveScene.CreateNode("host").AddComponent<Host>();
        world.Step(1 / 60f);
        return (world, host);
    }

    /// <summary>
    /// Yields the same wait the given number of times and logs after each resume: with times = 2
    /// the entries are "start", 0 and 1.
    /// </summary>
    private static IEnumerator Log(List<string> log, string name, object? wait, int times = 1)
    {
        log.Add(name + ":start");
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            log.Add(name + ":" + i);
        }
    }

    [Fact]
    public void Runs_at_once_to_the_first_yield_then_once_per_frame()
    {
        var (world, host) = Make();
        var log = new List<string>();
        var h = host.StartRoutine(Log(log, "r", null, 2));
        Assert.Equal(["r:start"], log);
        world.Step(1 / 60f);
        Assert.Equal(["r:start", "r:0"], log);
        world.Step(1 / 60f);
        // The second resume logs "r:1" and then runs off the end of the loop, so the routine
        // finishes in that same step without needing another frame.
        Assert.False(h.IsRunning);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Game_seconds_follow_time_scale_and_real_seconds_do_not()
    {
        var (world, host) = Make();
        var log = new List<string>();
        host.StartRoutine(Log(log, "game", Wait.Seconds(1f)));
        host.StartRoutine(Log(log, "real", Wait.RealSeconds(1f)));
        world.Time.TimeScale = 0f;
        // Seventy steps are about 1.17 real seconds but no game time at scale 0, so only the real
        // wait can end.
        for (int i = 0; i < 70; i++) world.Step(1 / 60f);
        Assert.Contains("real:0", log);
        Assert.DoesNotContain("game:0", log);

        world.Time.TimeScale = 2f;
        // At scale 2 a step adds 1/30 of a game second: 29 steps give about 0.97, still short of
        // 1. The 30th reaches it, and one more step absorbs rounding.
        for (int i = 0; i < 29; i++) world.Step(1 / 60f);
        Assert.DoesNotContain("game:0", log);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Contains("game:0", log);
    }

    [Fact]
    public void End_of_frame_resumes_after_late_update_in_the_same_frame()
    {
        var world = new World { RethrowExceptions = true };
        var order = new List<string>();
        var host = world.ActiveScene.CreateNode("h").AddComponent<Probe>();
        host.Order = order;
        world.Step(1 / 60f);
        // Drops the calls logged during the first step, so the list covers one frame only.
        order.Clear();
        host.StartRoutine(EndOfFrame(order));
        // The frame is run in its two halves here, so that drawing can be placed between
        // LateUpdate and the end-of-frame resume.
        world.Update(1 / 60f);
        order.Add("draw");
        world.EndFrame();
        Assert.Equal(["Update", "LateUpdate", "draw", "eof"], order);
    }

    private static IEnumerator EndOfFrame(List<string> order)
    {
        yield return Wait.EndOfFrame;
        order.Add("eof");
    }

    private sealed class Probe : Component
    {
        public List<string> Order = [];
        protected override void Update() => Order.Add("Update");
        protected override void LateUpdate() => Order.Add("LateUpdate");
    }

    [Fact]
    public void Nested_routines_handles_and_predicates_chain()
    {
        var (world, host) = Make();
        var log = new List<string>();
        bool go = false;
        var inner = host.StartRoutine(Log(log, "inner", Wait.Seconds(0.5f)));
        host.StartRoutine(Outer());
        IEnumerator Outer()
        {
            // Waits on the handle of a routine that was started separately and is already running.
            yield return inner;
            log.Add("after-inner");
            // Yields a bare iterator, which is run to its end before the outer routine goes on.
            yield return Log(log, "nested", null);
            log.Add("after-nested");
            yield return Wait.Until(() => go);
            log.Add("done");
        }
        // The half-second wait takes about 30 of the 40 steps, leaving enough for the nested
        // routine. "done" must still be missing, as the predicate is false.
        for (int i = 0; i < 40; i++) world.Step(1 / 60f);
        Assert.Equal(["inner:start", "inner:0", "after-inner", "nested:start", "nested:0", "after-nested"], log);
        go = true;
        world.Step(1 / 60f);
        Assert.Equal("done", log[^1]);
    }

    [Fact]
    public void Routines_die_with_their_owner_and_can_be_stopped()
    {
        var (world, host) = Make();
        var log = new List<string>();
        var a = host.StartRoutine(Log(log, "a", null, 100));
        var b = host.StartRoutine(Log(log, "b", null, 100));
        world.Step(1 / 60f);
        host.StopRoutine(a);
        world.Step(1 / 60f);
        Assert.False(a.IsRunning);
        // The two entries are "a:start" and "a:0". The step after StopRoutine must not add "a:1".
        Assert.Equal(2, log.Count(l => l.StartsWith("a:", StringComparison.Ordinal)));

        host.Node.SetActive(false);
        world.Step(1 / 60f);
        Assert.False(b.IsRunning);
        int count = log.Count;
        // Deactivating the node ended b for good; activating it again must not bring the routine
        // back.
        host.Node.SetActive(true);
        world.Step(1 / 60f);
        Assert.Equal(count, log.Count);
    }

    [Fact]
    public void A_throwing_routine_stops_alone()
    {
        // Unlike the worlds from Make, this one does not rethrow, so the step returns normally and
        // the failure shows in the exception count and the captured log.
        var world = new World();
        var host = world.ActiveScene.CreateNode("h").AddComponent<Host>();
        using var log = Engine.Log.Capture();
        var h = host.StartRoutine(Throws());
        world.Step(1 / 60f);
        Assert.False(h.IsRunning);
        Assert.Equal(1, world.ExceptionCount);
        Assert.True(log.Contains("InvalidOperationException"));

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("x");
        }
    }

    /// <summary>
    /// Each pass logs its number, waits a frame, logs -pass - 1 and parks. The extra -1 gives pass
    /// 0 a distinct closing entry: two passes log 0, -1, 1, -2.
    /// </summary>
    private static IEnumerator Passes(List<int> log)
    {
        for (int pass = 0; ; pass++)
        {
            log.Add(pass);
            yield return null;
            log.Add(-pass - 1);
            yield return Wait.Park;
        }
    }

    [Fact]
    public void A_parked_routine_runs_again_on_its_handle_without_allocating_and_a_stopped_one_does_not()
    {
        var (world, host) = Make();
        // Room for 16 entries up front keeps the list itself from growing inside the measured
        // part.
        var log = new List<int>(16);
        var h = host.StartRoutine(Passes(log));
        world.Step(1 / 60f);
        Assert.True(h.IsParked);
        Assert.False(h.IsRunning);
        // TryRerun runs the next pass up to its first yield at once, logging 1, so a single step
        // is enough to log -2 and park again.
        Assert.True(host.TryRerun(h));
        world.Step(1 / 60f);
        Assert.Equal([0, -1, 1, -2], log);
        world.Step(1 / 60f);
        Allocations.Settle();

        long allocated = Allocations.Of(() =>
        {
            host.TryRerun(h);
            world.Step(1 / 60f);
        });
        Allocations.AssertNone(allocated, "running a parked routine again");
        Assert.Equal(-3, log[^1]);

        // Stopped in the middle of a pass: nothing to resume, the caller starts afresh.
        host.TryRerun(h);
        host.StopRoutine(h);
        Assert.False(h.IsParked);
        // A stopped handle is refused, unlike a parked one.
        Assert.False(host.TryRerun(h));
        world.Step(1 / 60f);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_routine_parked_and_run_again_in_one_tick_advances_once_per_frame()
    {
        var (world, host) = Make();
        var log = new List<int>();
        RoutineHandle? h = null;
        // The first parks in the tick; the second, later on the list, runs it again in that same tick.
        h = host.StartRoutine(Passes(log));
        // The handle is passed as a function so that it is read when the rerun happens, a frame
        // later.
        host.StartRoutine(RerunNextFrame(host, () => h));
        world.Step(1 / 60f);
        // The rerun has already logged 1 in this tick; advancing the routine again in the same
        // tick would add -2 too early.
        Assert.Equal([0, -1, 1], log);
        world.Step(1 / 60f);
        Assert.Equal([0, -1, 1, -2], log);
        // The second routine has finished and the first is parked, so a parked routine does not
        // count as active.
        Assert.Equal(0, world.Routines.Count);
    }

    private static IEnumerator RerunNextFrame(Host host, Func<RoutineHandle?> handle)
    {
        yield return null;
        host.TryRerun(handle());
    }
}
