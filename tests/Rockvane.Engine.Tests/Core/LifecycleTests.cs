/*
 * Fixes the order and timing of component hooks from Awake to OnDestroy, together with pausing,
 * quitting, failing hooks and duplicate singletons. A recording component appends each hook call
 * to a list, and the tests drive a fresh world with Step and compare whole sequences, so an extra
 * or missing call fails as surely as a wrong order. Awake and OnEnable come as soon as a component
 * is live and active, whereas Start and the updates need a step.
 */
using Rockvane.Engine;

namespace Rockvane.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];
        public string Id = "";
        public Action? OnUpdate;
        protected override void Awake() => Calls.Add(Id + "Awake");
        protected override void OnEnable() => Calls.Add(Id + "OnEnable");
        protected override void Start() => Calls.Add(Id + "Start");
        /// <summary>
        /// The call is recorded before the test's action runs, so an update that throws still
        /// leaves its mark in the list.
        /// </summary>
        protected override void Update() { Calls.Add(Id + "Update"); OnUpdate?.Invoke(); }
        protected override void LateUpdate() => Calls.Add(Id + "LateUpdate");
        protected override void OnDisable() => Calls.Add(Id + "OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + "OnDestroy");
        protected override void OnApplicationPause(bool paused) => Calls.Add(Id + (paused ? "Pause" : "Resume"));
        protected override void OnApplicationQuit() => Calls.Add(Id + "Quit");
    }

    /// <summary>
    /// Hook exceptions are rethrown to make an unexpected one fail the test; the test about
    /// counting exceptions builds its world without this.
    /// </summary>
    private static World NewWorld() => new() { RethrowExceptions = true };

    [Fact]
    public void Hooks_run_in_the_fixed_order_over_a_components_life()
    {
        var world = NewWorld();
        var node = new Node("n");
        var r = node.AddComponent<Recorder>();
        Assert.Empty(r.Calls); // a template runs nothing

        world.ActiveScene.Add(node);
        Assert.Equal(["Awake", "OnEnable"], r.Calls);

        world.Step(1 / 60f);
        world.Step(1 / 60f);
        node.Destroy();
        Assert.DoesNotContain("OnDestroy", r.Calls); // deferred to the end of the frame
        world.Step(1 / 60f);

        // Three steps were made but only two show updates: the node was marked for destruction
        // before the third, which therefore only finishes its removal. Start appears once, ahead
        // of the first Update.
        Assert.Equal(
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"],
            r.Calls);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void Inactive_parent_delays_awake_and_toggling_fires_enable_and_disable_once()
    {
        var world = NewWorld();
        var parent = world.ActiveScene.CreateNode("p");
        // The parent has to be off before the child gets its component, or Awake would run at
        // once.
        parent.SetActive(false);
        var child = new Node("c", parent);
        var r = child.AddComponent<Recorder>();
        world.Step(1 / 60f);
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        world.Step(1 / 60f);
        child.SetActive(false);
        child.SetActive(false);
        parent.SetActive(false);
        child.SetActive(true); // still hidden by the parent
        world.Step(1 / 60f);

        // Of the four switches, only the first changes whether the child is really active. The
        // repeat, hiding the parent of a child already off, and showing a child under a hidden
        // parent all fire nothing, hence a single OnDisable.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable"], r.Calls);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_and_destroyed_one_stops_updating()
    {
        var world = NewWorld();
        var node = world.ActiveScene.CreateNode("n");
        var first = node.AddComponent<Recorder>();
        first.Id = "a";
        Recorder? late = null;
        first.OnUpdate = () =>
        {
            // The update runs each frame, so without this check every step would add another
            // component.
            if (late != null) return;
            late = new Recorder { Id = "b" };
            node.AddComponent(late);
        };
        world.Step(1 / 60f);
        // Adding to a live node wakes and enables the newcomer inside the call, but it gets
        // neither Start nor any update in that frame, not even LateUpdate.
        Assert.Equal(["bAwake", "bOnEnable"], late!.Calls);
        world.Step(1 / 60f);
        Assert.Equal(["bAwake", "bOnEnable", "bStart", "bUpdate", "bLateUpdate"], late.Calls);

        late.Destroy();
        world.Step(1 / 60f);
        // Only the last entry is checked, after the step that carries out the deferred
        // destruction.
        Assert.Equal("bOnDestroy", late.Calls[^1]);
        Assert.Null(node.GetComponent<Recorder>() is { Id: "b" } ? late : null);
    }

    [Fact]
    public void Pause_resume_and_quit_reach_active_components_then_quit_hooks_once()
    {
        var world = NewWorld();
        var r = world.ActiveScene.CreateNode("n").AddComponent<Recorder>();
        var order = new List<string>();
        // The hook notes the last recorded call at the moment it runs, so hook:Quit shows that
        // components hear of the quit before the hooks do.
        world.QuitHooks.Add(() => order.Add("hook:" + r.Calls[^1]));
        world.Pause(true);
        world.Pause(true);
        world.Pause(false);
        world.Quit();
        world.Quit();
        // The second Pause(true) and the second Quit add nothing: only a change of state reaches
        // the components.
        Assert.Equal(["Awake", "OnEnable", "Pause", "Resume", "Quit"], r.Calls);
        Assert.Equal(["hook:Quit"], order);
    }

    [Fact]
    public void Exception_in_a_hook_is_counted_and_the_frame_goes_on()
    {
        using var log = Log.Capture();
        // RethrowExceptions is left off here, which makes the world catch and count the exception
        // instead of passing it out of Step.
        var world = new World();
        var bad = world.ActiveScene.CreateNode("bad").AddComponent<Recorder>();
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var good = world.ActiveScene.CreateNode("good").AddComponent<Recorder>();
        world.Step(1 / 60f);
        Assert.Equal(1, world.ExceptionCount);
        Assert.Contains("LateUpdate", good.Calls);
        // The component that threw in Update still gets its LateUpdate in the same frame, so one
        // failure does not switch it off.
        Assert.Contains("LateUpdate", bad.Calls);
        Assert.True(log.Contains("boom"));
    }

    private sealed class Manager : Singleton<Manager>;

    [Fact]
    public void Second_singleton_logs_and_destroys_itself()
    {
        using var sink = Log.Capture();
        var world = NewWorld();
        var first = world.ActiveScene.CreateNode("m1").AddComponent<Manager>();
        var secondNode = world.ActiveScene.CreateNode("m2");
        secondNode.AddComponent<Manager>();
        // The copy is only marked when it wakes; this step completes the destruction that the next
        // line checks.
        world.Step(1 / 60f);
        Assert.True(secondNode.IsDestroyed);
        // The first one stays the instance even after the copy has been destroyed.
        Assert.Same(first, Manager.Instance);
        Assert.True(sink.Contains("Oh no! Im just a copy! I shall die!"));
    }
}
