/*
 * Measures managed allocations while a truck with wheels or tracks drives in front of a following
 * camera. The scene first runs long enough to fill its trails and pools, so that one-time growth
 * is not counted.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;
using static Rockvane.Game.Tests.Truck.TruckFixtures;

namespace Rockvane.Game.Tests.Truck;

[Collection(StaticStateCollection.Name)]
public sealed class TruckFrameAllocationTests : DataTestBase
{
    [Theory]
    [InlineData(TruckDriveKind.Wheels)]
    [InlineData(TruckDriveKind.Tracks)]
    public void A_driving_truck_with_its_camera_allocates_nothing_per_frame(TruckDriveKind drive)
    {
        var (world, s) = World();
        var root = new Node("Truck");
        root.AddComponent(new TruckMotion { speed = 2f });
        TruckModelBuilder.Build(Look(drive: drive)).Node.SetParent(root, false);
        s.CreateNode("Camera").AddComponent(new CameraController { targetTransform = root });
        s.Add(root);
        Run(world, 3f); // trails laid, dust on, particle pools full
        // Earlier tests' garbage is collected now, not inside the measured frames.
        Allocations.Settle();
        // These 30 frames run after the collection but stay unmeasured; the two seconds that
        // follow are the ones counted.
        Run(world, 0.5f);

        Allocations.AssertNone(Allocations.Of(() => Run(world, 2f)), "a driving truck's frames");
    }
}
