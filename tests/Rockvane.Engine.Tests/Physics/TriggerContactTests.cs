/*
 * Steps a physics world and checks which enter, stay and exit calls its trigger contacts produce,
 * and in what order. A test builds overlapping or nearby colliders through the fixture's helpers,
 * attaches a log to one or both sides, and then moves, disables, destroys or reconfigures
 * something. It steps the world again before comparing, so the expected lists describe whole
 * steps. Log entries are text such as "enter block", naming the other collider's node, and several
 * tests also check that the world keeps no contact behind.
 */
using System.Numerics;
using Rockvane.Engine;
using static Rockvane.Engine.Tests.Physics.PhysicsFixture;

namespace Rockvane.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void A_trigger_moving_through_a_box_gives_both_parties_enter_stay_exit_once()
    {
        var world = NewWorld();
        var block = Box(world, "block", Vector3.Zero);
        var blockLog = Log(block);
        // The trigger sits on a child of the truck, whose body gets the calls as well.
        var truck = world.ActiveScene.Add(new Node("truck"));
        // The body sits on the truck and the collider on its child, so the truck's log fills only
        // if calls for a child collider are passed up to the body's node.
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        var truckLog = truck.AddComponent<TriggerLog>();
        var grinderNode = new Node("grinder", truck);
        var grinder = grinderNode.AddComponent<SphereCollider>();
        grinder.IsTrigger = true;
        var grinderLog = grinderNode.AddComponent<TriggerLog>();
        // Forty moves of 0.15 cover 6 units, from x = -3 to x = 3, so the grinder starts and ends
        // well clear of the block and the pass includes both an enter and an exit.
        truck.Position = new Vector3(-3, 0, 0);

        for (int i = 0; i < 40; i++)
        {
            truck.Position += new Vector3(0.15f, 0, 0);
            world.Step(1f / 60f);
        }

        Assert.Equal(["enter grinder", "stay grinder", "exit grinder"], blockLog.Folded());
        Assert.Equal(["enter block", "stay block", "exit block"], grinderLog.Folded());
        // The unfolded lists are compared, so the truck must get the same calls as the grinder, in
        // the same order and number.
        Assert.Equal(grinderLog.Calls, truckLog.Calls);
        // Overlap while |x| < 1 minus slop: from x = -0.9 to 0.9 in steps of 0.15.
        Assert.InRange(blockLog.Calls.Count(c => c.StartsWith("stay", StringComparison.Ordinal)), 10, 12);
    }

    [Fact]
    public void Resting_pairs_keep_reporting_stay()
    {
        var world = NewWorld();
        var zone = Box(world, "zone", Vector3.Zero, new Vector3(4), trigger: true);
        var log = Log(zone);
        Box(world, "cart", new Vector3(1, 0, 0));
        Steps(world, 5);
        // Nothing moves after setup, yet contact is reported on each of the five steps. The first
        // step gives an enter without a stay, so four stays follow.
        Assert.Equal(["enter cart", "stay cart", "stay cart", "stay cart", "stay cart"], log.Calls);
    }

    /// <summary>
    /// The ways a live contact can be cut off without the two shapes moving apart.
    /// </summary>
    public enum Ending { DisableCollider, DeactivateNode, DeactivateParent, DestroyNode, DestroyCollider }

    /// <summary>
    /// The flag picks the side that is ended. The log of the other side, the survivor, is the one
    /// checked, so rows with true read the solid box's log and rows with false read the trigger's.
    /// </summary>
    [Theory]
    [InlineData(Ending.DisableCollider, true)]
    [InlineData(Ending.DisableCollider, false)]
    [InlineData(Ending.DeactivateNode, true)]
    [InlineData(Ending.DeactivateParent, false)]
    [InlineData(Ending.DestroyNode, true)]
    [InlineData(Ending.DestroyNode, false)]
    [InlineData(Ending.DestroyCollider, true)]
    public void Ending_either_side_sends_exit_to_the_other_once(Ending ending, bool endTheTrigger)
    {
        var world = NewWorld();
        var holder = world.ActiveScene.Add(new Node("holder"));
        var fragment = Box(world, "fragment", Vector3.Zero);
        var grinder = Sphere(world, "grinder", new Vector3(0.6f, 0, 0), trigger: true);
        fragment.Node.SetParent(holder);
        grinder.Node.SetParent(holder);
        var fragmentLog = Log(fragment);
        var grinderLog = Log(grinder);
        // Two steps are needed before the ending, as the first gives the enter and the second the
        // stay that the expected list contains.
        Steps(world, 2);

        // The cast makes Collider the first element type of the second tuple, so both branches can
        // share one type whichever collider is ended.
        var (ended, survivorLog, survivorOther) = endTheTrigger ? (grinder, fragmentLog, "grinder") : ((Collider)fragment, grinderLog, "fragment");
        var other = ended == grinder ? (Collider)fragment : grinder;
        switch (ending)
        {
            case Ending.DisableCollider: ended.Enabled = false; break;
            case Ending.DeactivateNode: ended.Node.SetActive(false); break;
            case Ending.DeactivateParent:
                // Only the ended side leaves the holder's subtree; the other moves to the root first.
                other.Node.SetParent(null);
                holder.SetActive(false);
                break;
            case Ending.DestroyNode: ended.Node.Destroy(); break;
            case Ending.DestroyCollider: ended.Destroy(); break;
        }
        Steps(world, 3);

        Assert.Equal(["enter " + survivorOther, "stay " + survivorOther, "exit " + survivorOther], survivorLog.Folded());
        // The pair must also be gone from the world's own bookkeeping; a correct log alone would
        // not show a contact left behind.
        Assert.Equal(0, world.Physics.ContactCount);
    }

    /// <summary>
    /// Deactivates its own node and its sibling's from inside the enter callback, so colliders
    /// disappear while the step is still handing out calls. A null sibling means that only its own
    /// node goes.
    /// </summary>
    private sealed class BreaksOnContact : Component
    {
        public Node? Sibling;
        protected override void OnTriggerEnter(Collider other)
        {
            Node.SetActive(false);
            Sibling?.SetActive(false);
        }
    }

    [Fact]
    public void A_handler_that_removes_colliders_mid_delivery_gets_exit_only_for_what_entered()
    {
        var world = NewWorld();
        // With radius 1 at the origin, the sphere overlaps both boxes at x = 0.5 and x = -0.5 from
        // the first step, so two enters are due in the same delivery.
        var grinder = Sphere(world, "grinder", Vector3.Zero, radius: 1f, trigger: true);
        var log = Log(grinder);
        var a = Box(world, "a", new Vector3(0.5f, 0, 0));
        var b = Box(world, "b", new Vector3(-0.5f, 0, 0));
        // Each box points at the other, so whichever is handled first removes both and the outcome
        // does not hang on delivery order.
        a.Node.AddComponent<BreaksOnContact>().Sibling = b.Node;
        b.Node.AddComponent<BreaksOnContact>().Sibling = a.Node;
        Steps(world, 3);

        // One enter and one exit, both for the same box. The other box was removed before its
        // enter was delivered, so an exit for it would have no matching enter.
        Assert.Equal(2, log.Calls.Count);
        // The last character of "enter a" or "enter b" is the box's name, which lets the test
        // accept either box as the first.
        var first = log.Calls[0][^1];
        Assert.Equal(["enter " + first, "exit " + first], log.Calls);
        Assert.Equal(0, world.Physics.ContactCount);
    }

    [Fact]
    public void Copies_of_a_template_each_take_part_on_their_own()
    {
        var world = NewWorld();
        // The template is never added to the scene, so it must not count as a collider: the three
        // counted below are the two copies and the grinder.
        var template = new Node("fragment");
        template.AddComponent<BoxCollider>().IsTrigger = true;
        template.AddComponent<TriggerLog>();
        var first = Node.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity, scene: world.ActiveScene);
        var second = Node.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity, scene: world.ActiveScene);
        // At x = 5.5 the sphere is 0.5 from the second copy and 5.5 from the first, so a log or
        // collider shared between the copies would show up in the wrong place.
        Sphere(world, "grinder", new Vector3(5.5f, 0, 0));
        Steps(world, 1);

        Assert.Equal(3, world.Physics.ColliderCount);
        Assert.Empty(first.GetComponent<TriggerLog>()!.Calls);
        Assert.Equal(["enter grinder"], second.GetComponent<TriggerLog>()!.Calls);
    }

    [Fact]
    public void A_re_enabled_trigger_enters_again()
    {
        var world = NewWorld();
        var grinder = Sphere(world, "grinder", Vector3.Zero, trigger: true);
        var log = Log(Box(world, "fragment", Vector3.Zero));
        Steps(world, 1);
        // A step follows each switch so that the contact is seen in each state. The last entry is
        // an enter, not a stay, because the exit ended the earlier contact.
        grinder.Enabled = false;
        Steps(world, 1);
        grinder.Enabled = true;
        Steps(world, 1);
        Assert.Equal(["enter grinder", "exit grinder", "enter grinder"], log.Calls);
    }

    [Fact]
    public void Two_solid_colliders_never_report()
    {
        var world = NewWorld();
        var a = Log(Box(world, "a", Vector3.Zero));
        // The shapes overlap deeply, with centres 0.2 apart, so the empty logs come from neither
        // being a trigger and not from a lack of contact.
        var b = Log(Sphere(world, "b", new Vector3(0.2f, 0, 0)));
        Steps(world, 5);
        Assert.Empty(a.Calls);
        Assert.Empty(b.Calls);
    }

    [Fact]
    public void Layers_switched_off_in_the_matrix_do_not_touch_and_switching_off_mid_contact_exits()
    {
        var world = NewWorld();
        world.Physics.SetLayerCollision(3, 5, false);
        var apart = Log(Box(world, "a", Vector3.Zero, trigger: true, layer: 3));
        Box(world, "b", Vector3.Zero, layer: 5);
        // The second pair is 10 units away from the first, so each log can only concern its own
        // partner.
        var touching = Log(Box(world, "c", new Vector3(10, 0, 0), trigger: true, layer: 3));
        Box(world, "d", new Vector3(10, 0, 0), layer: 4);
        Steps(world, 2);
        Assert.Empty(apart.Calls);
        Assert.Equal(["enter d", "stay d"], touching.Calls);

        // The layers are given here as (4, 3) and read back as (3, 4): the setting must hold for
        // the pair in either order.
        world.Physics.SetLayerCollision(4, 3, false);
        Assert.False(world.Physics.GetLayerCollision(3, 4));
        Steps(world, 2);
        // Two steps ran after the switch but there is one exit, so the second step must add
        // nothing.
        Assert.Equal(["enter d", "stay d", "exit d"], touching.Calls);
    }

    [Fact]
    public void Turning_a_trigger_solid_ends_its_contacts()
    {
        var world = NewWorld();
        var debris = Box(world, "debris", Vector3.Zero, trigger: true);
        var log = Log(Box(world, "other", new Vector3(0.5f, 0, 0)));
        Steps(world, 1);
        // The shapes still overlap, but now both are solid, and such a pair does not report, so
        // the contact has to end with an exit.
        debris.IsTrigger = false;
        Steps(world, 1);
        Assert.Equal(["enter debris", "exit debris"], log.Calls);
    }

    /// <summary>
    /// A unit box turned by 45 degrees reaches about 0.707 along x. At offset 1.2 its corner is at
    /// 0.493, just inside the first box's face at 0.5; at 1.25 it is at 0.543, outside. Faces that
    /// merely touch, at offset 1.0, do not count as overlapping.
    /// </summary>
    public static TheoryData<string, float, float, bool> ShapePairs => new()
    {
        // name, x offset of the second unit shape, its yaw in degrees, overlapping
        { "boxes face to face", 1.0f, 0f, false },
        { "boxes just overlapping", 0.99f, 0f, true },
        { "turned box corner reaching in", 1.2f, 45f, true },
        { "turned box corner short", 1.25f, 45f, false },
        { "boxes turned 90 are the same box", 0.99f, 90f, true },
    };

    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void Oriented_boxes_overlap_only_when_their_volumes_do(string name, float offset, float yaw, bool overlapping)
    {
        var world = NewWorld();
        var a = Box(world, "a", Vector3.Zero, trigger: true);
        var b = Box(world, "b", new Vector3(offset, 0, 0));
        b.Node.Rotation = Euler.FromDegrees(0, yaw, 0);
        var log = Log(a);
        Steps(world, 1);
        // After a single step an overlap has logged just its enter, so a count of one means
        // touching. The row's name is the failure message.
        Assert.True(overlapping == (log.Calls.Count == 1), name);
    }

    /// <summary>
    /// The ball has radius 0.5, so it touches when the box's nearest point is closer than that. At
    /// (0.99, 0) the nearest point is (0.5, 0), 0.49 away; at (0.8, 0.8) it is the corner (0.5,
    /// 0.5), about 0.42 away.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0f, true)]
    [InlineData(1.01f, 0f, false)]
    [InlineData(0.9f, 0.9f, false)]  // beyond the box's corner edge: distance to the corner is about 0.57
    [InlineData(0.8f, 0.8f, true)]
    public void Spheres_meet_boxes_by_nearest_point(float x, float y, bool overlapping)
    {
        var world = NewWorld();
        var log = Log(Box(world, "box", Vector3.Zero));
        Sphere(world, "ball", new Vector3(x, y, 0), radius: 0.5f, trigger: true);
        var other = Sphere(world, "far", new Vector3(0, 5, 0), radius: 0.5f, trigger: true);
        other.Node.Position = new Vector3(0, 5.99f, 0); // two spheres 0.99 apart overlap each other, not the box
        Steps(world, 1);
        Assert.Equal(overlapping, log.Calls.Contains("enter ball"));
        Assert.DoesNotContain("enter far", log.Calls);
    }
}
