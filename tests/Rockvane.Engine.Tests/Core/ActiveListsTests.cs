/*
 * Pins down how a world keeps its lists of active components: which types get frame hooks, in what
 * order they run, and when a component joins or leaves. Small private components either log their
 * hook calls or merely exist to be collected. Each test builds its own world, switches components
 * or nodes on and off, and compares the collected list or the log with registration order. Hook
 * exceptions are rethrown, so a failing hook fails the test.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Engine.Tests.Core;

public class ActiveListsTests
{
    private sealed class Ticker : Component
    {
        public string Id = "";
        public List<string>? Log;
        public Action? OnUpdate;
        /// <summary>
        /// Ticker is silent when Log is null, so a test that wants to see Awake has to set Log
        /// before the component goes live.
        /// </summary>
        protected override void Awake() => Log?.Add(Id + "Awake");
        protected override void OnEnable() => Log?.Add(Id + "OnEnable");
        protected override void Start() => Log?.Add(Id + "Start");
        protected override void Update() { Log?.Add(Id + "Update"); OnUpdate?.Invoke(); }
    }

    /// <summary>
    /// It overrides no hook, so it can only be found through CollectActive and never through a
    /// frame walk.
    /// </summary>
    private sealed class Mark : Component;

    private class UpdatesInBase : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// It declares no Update itself; the override sits one class up, which a check of only the
    /// type's own methods would miss.
    /// </summary>
    private sealed class InheritsUpdate : UpdatesInBase;

    private sealed class LateOnly : Component
    {
        protected override void LateUpdate() { }
    }

    private sealed class HidesUpdate : Component
    {
        /// <summary>
        /// This is a new method that merely shares the name. It does not override the virtual
        /// Update, so the type must not count as having the hook.
        /// </summary>
        public new void Update() { }
    }

    private static World NewWorld() => new() { RethrowExceptions = true };

    private static T Add<T>(World world, string name) where T : Component, new() =>
        world.ActiveScene.CreateNode(name).AddComponent<T>();

    private static List<Mark> Active(World world)
    {
        var list = new List<Mark>();
        world.CollectActive(list);
        return list;
    }

    [Fact]
    public void Collected_kinds_follow_enable_disable_and_destroy_in_registration_order()
    {
        var world = NewWorld();
        var a = Add<Mark>(world, "a");
        Assert.Equal([a], Active(world)); // the list is built on first ask
        var b = Add<Mark>(world, "b");
        var c = Add<Mark>(world, "c");
        Add<Ticker>(world, "other kind");

        b.Enabled = false;
        // One component is hidden through its own switch and the other through its node; both have
        // to drop out of the list.
        a.Node.SetActive(false);
        Assert.Equal([c], Active(world));

        a.Node.SetActive(true);
        b.Enabled = true;
        // Although a came back before b, and both after c, the order is that of registration and
        // not of enabling.
        Assert.Equal([a, b, c], Active(world));

        c.Node.Destroy();
        Assert.Equal([a, b], Active(world)); // a node pending destruction is left out at once
        b.Destroy();
        // Destroying a component is completed by a step, so the counts below are read only after
        // one.
        world.Step(1 / 60f);
        Assert.Equal([a], Active(world));
        Assert.Equal(2, world.RegisteredCount); // a and the ticker
        Assert.Equal(2, world.EnabledCount);

        // Many switched off and on again keep their order through the compaction of holes.
        var many = Enumerable.Range(0, 200).Select(i => Add<Mark>(world, "m" + i)).ToList();
        foreach (var m in many) m.Enabled = false;
        Assert.Equal([a], Active(world));
        // Enabling in reverse would give a reversed list if components were simply appended, so
        // the ordered result shows each one returning to its own place.
        for (int i = many.Count - 1; i >= 0; i--) many[i].Enabled = true;
        Assert.Equal([a, .. many], Active(world));
    }

    [Theory]
    [InlineData(typeof(Mark), false, false)]
    [InlineData(typeof(HidesUpdate), false, false)]
    [InlineData(typeof(LateOnly), false, true)]
    [InlineData(typeof(InheritsUpdate), true, false)]
    [InlineData(typeof(Ticker), true, false)]
    public void Only_types_that_override_a_frame_hook_are_called_for_it(Type type, bool update, bool lateUpdate)
    {
        var kind = FrameHooks.Of(type);
        Assert.Equal(update, kind.HasFlag(FrameHooks.Kind.Update));
        Assert.Equal(lateUpdate, kind.HasFlag(FrameHooks.Kind.LateUpdate));
    }

    [Fact]
    public void An_update_inherited_from_a_base_class_runs_each_frame()
    {
        var world = NewWorld();
        var c = Add<InheritsUpdate>(world, "c");
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        // Two steps give two updates, so the inherited hook also runs in the frame in which the
        // component starts.
        Assert.Equal(2, c.Updates);
    }

    [Fact]
    public void Switching_components_during_updates_behaves_as_a_walk_in_registration_order()
    {
        var world = NewWorld();
        var log = new List<string>();
        var early = Add<Ticker>(world, "early");
        var driver = Add<Ticker>(world, "driver");
        var later = Add<Ticker>(world, "later");
        var last = Add<Ticker>(world, "last");
        foreach (var (t, id) in new[] { (early, "e"), (driver, "d"), (later, "l"), (last, "z") })
        {
            // The ids are set only after the components went live, which is harmless because Log
            // was still null when Awake and OnEnable ran.
            t.Id = id;
            t.Log = log;
        }
        world.Step(1 / 60f); // all started
        early.Enabled = false;
        later.Enabled = false;
        log.Clear();

        // Re-enabled behind the cursor: next frame; ahead of it: this frame; disabled ahead: skipped.
        driver.OnUpdate = () =>
        {
            // The action clears itself first, so the switching happens in one frame only and the
            // next step shows the settled order.
            driver.OnUpdate = null;
            early.Enabled = true;
            later.Enabled = true;
            last.Enabled = false;
        };
        world.Step(1 / 60f);
        // The driver logs its update and then switches the others. OnEnable fires at once for
        // early and later, but only later still lies ahead in the walk and updates. The last one
        // was disabled before its turn, so no zUpdate appears.
        Assert.Equal(["dUpdate", "eOnEnable", "lOnEnable", "lUpdate"], log);

        log.Clear();
        last.Enabled = true;
        world.Step(1 / 60f);
        // OnEnable of the last one is logged when the switch is set, before the step; then all
        // four update in registration order, early included.
        Assert.Equal(["zOnEnable", "eUpdate", "dUpdate", "lUpdate", "zUpdate"], log);
    }

    [Fact]
    public void A_copy_made_switched_off_wakes_only_when_shown_in_the_usual_order()
    {
        var world = NewWorld();
        var log = new List<string>();
        var template = new Node("template");
        // The template is in no scene and so runs no hooks itself. Its copy writes to the same
        // list, which is why the copy's calls can be read from log.
        template.AddComponent(new Ticker { Id = "t", Log = log });
        var holder = world.ActiveScene.CreateNode("holder");

        var copy = Node.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity, holder, active: false);
        world.Step(1 / 60f);
        Assert.Empty(log);
        // A copy that has never been active is not even registered, so it costs the world nothing
        // until shown.
        Assert.Equal(0, world.RegisteredCount);
        // The pose is set even though the copy is switched off and sits under a holder.
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Position);

        copy.SetActive(true);
        world.Step(1 / 60f);
        // Awake and OnEnable come from SetActive, Start and Update from the step that follows.
        Assert.Equal(["tAwake", "tOnEnable", "tStart", "tUpdate"], log);
    }

    [Fact]
    public void A_kind_first_asked_for_in_play_joins_the_known_types_and_an_enabling_after_it_allocates_nothing()
    {
        var world = NewWorld();
        var a = Add<InheritsUpdate>(world, "a");
        var b = Add<InheritsUpdate>(world, "b");
        // Here b has already been registered and is then switched off, so turning it on later
        // measures enabling alone and not first registration.
        b.Node.SetActive(false);
        world.Step(1 / 60f);
        var found = new List<UpdatesInBase>(4);
        world.CollectActive(found); // a new kind, after the type's lists were made
        Assert.Equal([a], found);

        // Only the switch is measured. Collecting into the list comes afterwards, so growth there
        // could not blur the result.
        long enabling = Allocations.Of(() => b.Node.SetActive(true));
        found.Clear();
        world.CollectActive(found);

        Assert.Equal([a, b], found);
        Allocations.AssertNone(enabling, "enabling a known type after a new kind");
    }
}

