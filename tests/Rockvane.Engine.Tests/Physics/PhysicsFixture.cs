/*
 * Shared setup for the physics tests: it builds worlds and colliders in one call, records trigger
 * events as text and runs fixed steps of 1/60 s. A test makes its colliders, attaches a log to
 * those it wants to watch, steps the world and then compares the recorded calls. The log has to be
 * attached first, as earlier events are not recorded.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Engine.Tests.Physics;

/// <summary>Records trigger calls as "enter other", "stay other", "exit other".</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Calls { get; private set; } = [];

    /// <summary>
    /// A copy starts with an empty list of its own; otherwise template and copy would write their
    /// calls into the same one.
    /// </summary>
    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (TriggerLog)base.CloneFor(newNode, map);
        copy.Calls = [];
        return copy;
    }

    protected override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Node.Name);
    protected override void OnTriggerStay(Collider other) => Calls.Add("stay " + other.Node.Name);
    protected override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Node.Name);

    /// <summary>The calls with runs of repeated stays folded into one, for comparing sequences.</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        // Only a stay equal to the entry before it is dropped: enter a, stay a, stay a, exit a
        // becomes enter a, stay a, exit a. A doubled enter or exit is kept, so that such a fault
        // still shows.
        foreach (var c in Calls)
            if (folded.Count == 0 || folded[^1] != c || !c.StartsWith("stay", StringComparison.Ordinal)) folded.Add(c);
        return folded;
    }
}

internal static class PhysicsFixture
{
    public static World NewWorld() => new() { RethrowExceptions = true };

    public static BoxCollider Box(World world, string name, Vector3 position, Vector3? size = null, bool trigger = false, int layer = 0)
    {
        // The layer is given to the node before it joins the scene, so the collider added later
        // never exists on another layer.
        var node = world.ActiveScene.Add(new Node(name) { Layer = layer });
        node.Position = position;
        var box = node.AddComponent<BoxCollider>();
        // Vector3.One is no compile-time constant and cannot be a default value, so null stands
        // for the unit cube.
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(World world, string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = 0)
    {
        var node = world.ActiveScene.Add(new Node(name) { Layer = layer });
        node.Position = position;
        var sphere = node.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public static TriggerLog Log(Collider c) => c.Node.AddComponent<TriggerLog>();

    public static void Steps(World world, int count)
    {
        for (int i = 0; i < count; i++) world.Step(1f / 60f);
    }
}
