/*
 * Refills one mesh from one builder 400 times, with one box more each time, and checks that few of
 * the writes allocate, which requires storage that grows by more than the amount asked for.
 */
using System.Numerics;

namespace Rockvane.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    [Fact]
    public void A_mesh_refilled_with_a_few_more_boxes_each_time_stops_allocating_after_a_few_growths()
    {
        var builder = new MeshBuilder();
        var mesh = new Mesh();
        int allocatingFills = 0;
        Action write = () => builder.WriteTo(mesh);
        for (int boxes = 1; boxes <= 400; boxes++)
        {
            builder.Clear();
            for (int b = 0; b < boxes; b++) builder.AddBox(new Vector3(b, 0, 0), Vector3.One, Color.White);
            // Just the write to the mesh is measured; growth inside the builder during AddBox is
            // left out.
            if (Allocations.Of(write) != 0) allocatingFills++;
        }
        Assert.Equal(400 * 24, mesh.VertexCount);
        Assert.Equal(400 * 36, mesh.IndexCount);
        // Doubling from 24 vertices to 9,600 takes nine growths; growing to the exact size took 399.
        Assert.InRange(allocatingFills, 1, 12);
    }
}
