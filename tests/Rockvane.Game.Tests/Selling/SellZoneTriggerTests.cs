/*
 * Checks how contact with the upgrade zone turns into enter, stay and exit events, and how those
 * open the upgrade panel. The tests move the truck or a rock by setting its position, then step so
 * that the world can report contacts to the TriggerZone. Whether the truck counts as driving comes
 * from TestTruckPresence and not from its position, so both can be set independently. The last
 * test adds an UpgradeZone bound to the same relay and follows the events to the panel and the
 * truck's control.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Selling;

public sealed class TestTruckPresence(Node truck) : ITruckPresence
{
    public bool Moving { get; set; }
    /// <summary>
    /// Goes by the collider's node, so the rock, which has the same box, is not taken for the
    /// truck.
    /// </summary>
    public bool IsTruck(Collider volume) => volume.Node == truck;
}

public sealed class TestUpgradePanel : IUpgradePanelView
{
    /// <summary>
    /// Counts openings and is not lowered by Hide, so a panel that opens again by itself shows up
    /// as 2.
    /// </summary>
    public int Shown { get; private set; }
    public event Action? Hidden;
    public void Show() => Shown++;
    public void Hide() => Hidden?.Invoke();
}

[Collection(StaticStateCollection.Name)]
public sealed class SellZoneTriggerTests : DataTestBase
{
    /// <summary>
    /// Far clear of the trigger box, which is 4 wide, so a body placed here touches nothing.
    /// </summary>
    private static readonly Vector3 Outside = new(20, 0, 0);
    private readonly SellZoneFixture _f = new();
    private readonly Node _truck;
    private readonly Node _rock;
    private readonly TestTruckPresence _presence;
    private readonly TriggerZone _relay;
    private readonly List<string> _events = [];

    /// <summary>
    /// Both bodies start outside, and the handlers are attached before the first step, so no
    /// contact is missed or left over from the setup.
    /// </summary>
    public SellZoneTriggerTests()
    {
        _truck = _f.Scene.CreateNode("Truck");
        _truck.Position = Outside;
        _truck.AddComponent(new BoxCollider { Size = Vector3.One });
        _rock = _f.Scene.CreateNode("Rock");
        _rock.Position = Outside;
        _rock.AddComponent(new BoxCollider { Size = Vector3.One });
        _presence = new TestTruckPresence(_truck);
        var zone = _f.Scene.CreateNode("UpgradeZone");
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4) });
        _relay = zone.AddComponent(new TriggerZone { Truck = _presence });
        _relay.onTriggerEnter += () => _events.Add("enter");
        _relay.onTriggerExit += () => _events.Add("exit");
        _relay.onTriggerStay += () => _events.Add("stay");
        _f.Step();
    }

    [Fact]
    public void Waiting_for_a_stop_raises_stay_once_per_visit_and_only_after_the_truck_has_stopped()
    {
        _relay.stayStillForTrigger = true;
        _presence.Moving = true;
        _truck.Position = Vector3.Zero;
        // The truck is inside but still driving: it has entered, yet stay is held back.
        _f.Step(5);
        Assert.Equal(["enter"], _events);

        _presence.Moving = false;
        _f.Step(5);
        _presence.Moving = true;
        _f.Step(2);
        // A second stop within the same visit must not raise stay again.
        _presence.Moving = false;
        _f.Step(5);
        Assert.Equal(["enter", "stay"], _events);

        // Leaving ends the visit, so the next entry may raise stay once more.
        _truck.Position = Outside;
        _f.Step(2);
        _truck.Position = Vector3.Zero;
        _f.Step(3);
        Assert.Equal(["enter", "stay", "exit", "enter", "stay"], _events);
    }

    [Fact]
    public void Without_waiting_every_contact_report_raises_stay_but_only_the_truck_enters_and_exits()
    {
        _rock.Position = Vector3.Zero;
        _f.Step(3);
        // Contact reports depend on the physics frames, so the test asks for at least two stays
        // rather than an exact number.
        Assert.True(_events.Count >= 2);
        Assert.All(_events, e => Assert.Equal("stay", e));

        _rock.Position = Outside;
        _f.Step(2);
        _events.Clear();
        _truck.Position = Vector3.Zero;
        _f.Step(2);
        _truck.Position = Outside;
        _f.Step(2);
        // The number of stays in between is left open; only the first and last events are fixed.
        Assert.Equal("enter", _events[0]);
        Assert.Equal("exit", _events[^1]);
    }

    [Fact]
    public void Stopping_in_the_upgrade_zone_opens_the_panel_and_holds_the_truck_until_it_hides()
    {
        var panel = new TestUpgradePanel();
        var control = _truck.AddComponent(new SplineFollower());
        var pointer = _f.Scene.CreateNode("Arrow");
        var upgrades = _relay.Node.AddComponent(new UpgradeZone { Panel = panel, TruckControl = control, pointerTarget = pointer });
        // Must come before the truck moves in, since the upgrade zone learns of the visit through
        // the relay's events.
        upgrades.Bind(_relay);

        _truck.Position = Vector3.Zero;
        _f.Step(3);
        Assert.Equal(1, panel.Shown);
        // The truck is held by switching off its follower, and the hide event switches it back on.
        Assert.False(control.Enabled);
        Assert.False(pointer.ActiveSelf);

        panel.Hide();
        Assert.True(control.Enabled);
        Assert.False(upgrades.IsOpen);
        // The truck is still standing in the zone after the panel closes, and that alone must not
        // open it again.
        _f.Step(3);
        Assert.Equal(1, panel.Shown);
    }
}
