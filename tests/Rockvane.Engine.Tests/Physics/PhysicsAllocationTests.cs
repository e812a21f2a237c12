/*
 * Guards two hot paths against garbage: steady physics steps with many trigger contacts, and
 * waking parts of a level built asleep. Each test does its setup and warm-up outside the measured
 * block, so buffers have reached their size before counting starts. Both also check that the
 * measured work really took place, since a step that did nothing would pass as free of
 * allocations.
 */
using System.Numerics;
using Rockvane.Engine;
using static Rockvane.Engine.Tests.Physics.PhysicsFixture;

namespace Rockvane.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    private sealed class TriggerCounter : Component
    {
        public int Enters, Stays, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerStay(Collider other) => Stays++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void A_warm_step_with_a_thousand_resting_fragments_and_a_moving_grinder_allocates_nothing()
    {
        var world = NewWorld();
        const int activeBlock = 8;
        // The unit boxes stand one unit apart and so touch their neighbours; with this layer pair
        // off, only the grinder makes contacts.
        world.Physics.SetLayerCollision(activeBlock, activeBlock, false);
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                for (int z = 0; z < 10; z++)
                {
                    var fragment = Box(world, "fragment", new Vector3(x, y, z), trigger: true, layer: activeBlock);
                    // Kinematic bodies stay where they are put, so the stack neither falls nor
                    // drifts between the steps.
                    fragment.Node.AddComponent<Rigidbody>().IsKinematic = true;
                }
        var grinder = Sphere(world, "grinder", new Vector3(-2, 4.5f, 4.5f), radius: 0.8f, trigger: true);
        var counter = grinder.Node.AddComponent<TriggerCounter>();

        // The counter lives outside Step, so the measured steps continue the swing where the
        // warm-up left it.
        int frame = 0;
        void Step()
        {
            // Back and forth through the stack, so cells fill and empty again.
            float x = -2f + 14f * (0.5f - 0.5f * MathF.Cos(frame++ * 0.05f));
            // The grinder swings between -2 and 12 on X and so leaves the stack, which spans -0.5
            // to 9.5, at both ends. A full swing takes about 126 steps.
            grinder.Node.Position = new Vector3(x, 4.5f, 4.5f);
            world.Physics.Step(1f / 60f);
        }

        // These 300 steps hold more than two full swings, so the measured run repeats paths
        // already taken.
        for (int i = 0; i < 300; i++) Step();
        // Enters and exits are cleared so that the check below sees only those of the measured
        // steps.
        counter.Enters = counter.Exits = 0;

        long allocated = Allocations.Of(() =>
        {
            for (int i = 0; i < 200; i++) Step();
        });

        // With radius 0.8 at Y and Z 4.5 the grinder reaches four rows of ten fragments, 40 a
        // pass. The 200 steps hold about 3.2 passes, so more than 100 of each are due.
        Assert.True(counter.Enters > 100 && counter.Exits > 100, $"enters {counter.Enters}, exits {counter.Exits}");
        Allocations.AssertNone(allocated, "warm physics steps");
    }
}

public class AsleepWakeAllocationTests
{
    private sealed class Ticker : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    // A level's lower layers are built asleep and wake one by one in play: with the room reserved at
    // the build, waking grows no registry, start queue, active list or physics table.
    [Fact]
    public void Waking_a_reserved_asleep_layer_allocates_nothing()
    {
        var world = new World { RethrowExceptions = true };
        // Resting blocks do not touch each other, as in a level.
        world.Physics.SetLayerCollision(8, 8, false);
        var level = world.ActiveScene.Add(new Node("level"));
        var layers = new List<Node>();
        for (int l = 0; l < 4; l++)
        {
            var layer = new Node("layer" + l);
            // The layer is switched off before it joins the live level, so its blocks are built
            // without waking.
            layer.SetActive(false);
            layer.SetParent(level);
            for (int i = 0; i < 300; i++)
            {
                var block = new Node("block") { Layer = 8 };
                block.SetParent(layer);
                block.AddComponent<Ticker>();
                block.AddComponent<BoxCollider>().IsTrigger = true;
                block.AddComponent<Rigidbody>().IsKinematic = true;
                // Integer division gives rows of 20 along X and 15 rows along Z, with each layer
                // one unit above the last.
                block.Position = new Vector3(i % 20, l, i / 20);
            }
            layers.Add(layer);
        }
        world.Step(1 / 60f);
        // The room can only be reserved once the whole level is built, and has to be there before
        // the first layer wakes.
        world.ReserveRegistry(level);

        long allocated = Allocations.Of(() =>
        {
            foreach (var layer in layers)
            {
                layer.SetActive(true);
                // The step belongs in the measured block: it starts the components, runs their
                // updates and takes the new colliders into physics.
                world.Step(1 / 60f);
            }
        });

        // Four layers of 300 blocks with three components each make 3600, which shows that every
        // layer did wake.
        Assert.Equal(3600, world.EnabledCount);
        Allocations.AssertNone(allocated, "waking reserved layers");
    }
}
