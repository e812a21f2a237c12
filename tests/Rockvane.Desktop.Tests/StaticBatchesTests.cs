/*
 * Counts how often StaticBatches rebuilds its merged mesh as the renderers offered to it change.
 * Layer builds a world with a row of static blocks, and its Frame method steps that world and
 * offers the visible renderers between Begin and End. The test changes one thing between frames
 * and then compares the rebuild count and the merged vertices.
 */
using System.Numerics;
using Rockvane.Desktop.Rendering;
using Rockvane.Engine;

namespace Rockvane.Desktop.Tests;

/// <summary>Static groups are rebuilt exactly when one of their renderers goes, comes or changes.</summary>
public sealed class StaticBatchesTests
{
    private sealed class Layer
    {
        public readonly World World = new();
        public readonly List<MeshRenderer> Blocks = [];

        public Layer(int count)
        {
            World.Scenes.Register("T", _ => { });
            var scene = World.Scenes.LoadScene("T");
            var b = new MeshBuilder();
            b.AddBox(Vector3.Zero, Vector3.One, Color.White);
            var cube = b.ToMesh();
            for (int i = 0; i < count; i++)
            {
                var node = scene.CreateNode("block " + i);
                node.Position = new Vector3(i * 3f, 0f, 0f);
                // The blocks share one mesh and one batch number, but each has its own Material,
                // so recolouring one leaves the others alone.
                Blocks.Add(node.AddComponent(new MeshRenderer { Mesh = cube, Material = new Material(Color.Gray), StaticBatch = 1 }));
            }
        }

        /// <summary>One frame as the renderer runs it: offer what is live and visible.</summary>
        public void Frame(StaticBatches batches)
        {
            World.Step(1f / 60f);
            var live = new List<MeshRenderer>();
            World.CollectActive(live);
            batches.Begin();
            foreach (var r in live) if (r.Visible) batches.Offer(r);
            batches.End();
        }
    }

    [Fact]
    public void A_block_going_removes_its_faces_and_nothing_else_rebuilds()
    {
        var layer = new Layer(4);
        var batches = new StaticBatches();
        layer.Frame(batches);
        layer.Frame(batches);
        Assert.Equal(1, batches.Rebuilds);
        // The same page object is read again after later rebuilds, so the checks rely on a rebuild
        // refilling it in place.
        var page = batches[0].Batch[0];
        Assert.Equal(4 * 24, page.VertexCount);

        layer.Blocks[3].Node.SetActive(false);
        layer.Frame(batches);
        Assert.Equal(2, batches.Rebuilds);
        Assert.Equal(3 * 24, page.VertexCount);
        // The blocks stand at x = 0, 3, 6 and 9, so only the removed one could reach 9.
        Assert.True(page.Bounds.Max.X < 9f, "the gone block's faces are still in the merged mesh");

        // A new colour or a hidden renderer rebuilds too; an idle frame does not.
        layer.Blocks[0].Material.Color = Color.Red;
        layer.Frame(batches);
        layer.Blocks[1].Visible = false;
        layer.Frame(batches);
        layer.Frame(batches);
        // The count goes 1 for the first build, 2 for the removed block, 3 for the colour and 4
        // for the hidden one.
        Assert.Equal(4, batches.Rebuilds);
        Assert.Equal(2 * 24, page.VertexCount);
        Assert.Equal((byte)255, page.Colors[0]);
    }
}
