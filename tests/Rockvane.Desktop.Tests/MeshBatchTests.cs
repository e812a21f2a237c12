/*
 * Checks that merging meshes on the CPU changes nothing about how they would look. One test adds
 * the same cube twice with different transforms and materials, then reads the batch's vertex
 * streams and indices. The other fills a MeshBatchSet past one page and checks how the meshes and
 * indices are split.
 */
using System.Numerics;
using Rockvane.Desktop.Rendering;
using Rockvane.Engine;

namespace Rockvane.Desktop.Tests;

/// <summary>Merged geometry: placed, tinted and wound as each source renderer would draw it.</summary>
public sealed class MeshBatchTests
{
    private static Mesh Cube(Color color)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, color);
        return b.ToMesh();
    }

    [Fact]
    public void A_merged_mesh_keeps_transforms_looks_and_outward_winding()
    {
        var batch = new MeshBatch();
        var mesh = Cube(Color.White);
        var look = new Material(new Color(1f, 0.5f, 0f)) { Emission = new Color(0.2f, 0f, 0f), Unlit = true };
        // Scale applies before translation: x of -0.5..0.5 becomes 1..-1, then 9..11. The negative
        // scale also reverses the triangles, so the batch has to turn their order back.
        var mirrored = Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        batch.Add(mesh, look, Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateTranslation(0f, 5f, 0f));
        batch.Add(mesh, new Material(), mirrored);

        Assert.Equal(2 * mesh.VertexCount, batch.VertexCount);
        // The union of both cubes: the first spans y 3.5..6.5, the second reaches x = 11 and y =
        // -0.5.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(11f, 6.5f, 0.5f)), batch.Bounds);
        for (int i = 0; i < mesh.VertexCount; i++) Assert.Contains(batch.Positions[i].Y, new[] { 3.5f, 6.5f });
        Assert.Equal((byte)255, batch.Colors[0]);
        // 0.5 * 255 is 127.5, which has to round up.
        Assert.Equal((byte)128, batch.Colors[1]);
        Assert.Equal((byte)0, batch.Colors[2]);
        // Emission sits in xyz and the unlit flag in w; the plain material of the second cube
        // leaves all four at zero.
        Assert.Equal(new Vector4(0.2f, 0f, 0f, 1f), batch.Extras[0]);
        Assert.Equal(Vector4.Zero, batch.Extras[mesh.VertexCount]);

        // Every triangle, the stretched and the mirrored cube's alike, winds round its unit normal.
        for (int i = 0; i < batch.IndexCount; i += 3)
        {
            var a = batch.Positions[batch.Indices[i]];
            var b = batch.Positions[batch.Indices[i + 1]];
            var c = batch.Positions[batch.Indices[i + 2]];
            var n = batch.Normals[batch.Indices[i]];
            Assert.Equal(1f, n.Length(), 4);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f, $"triangle {i / 3} winds inward");
        }
    }

    [Fact]
    public void A_set_spills_into_a_new_page_at_the_16_bit_limit()
    {
        var set = new MeshBatchSet();
        var mesh = Cube(Color.White);
        int perPage = Mesh.MaxVertices / mesh.VertexCount;
        // The <= adds one mesh more than a page holds, which forces exactly one spill.
        for (int i = 0; i <= perPage; i++) set.Add(mesh, new Material(), Matrix4x4.CreateTranslation(i, 0f, 0f));
        Assert.Equal(2, set.Count);
        Assert.Equal(perPage, set[0].Meshes);
        Assert.Equal(1, set[1].Meshes);
        // Indices start again from zero on the new page. The array may be longer than IndexCount,
        // so the used part is cut out first.
        Assert.True(set[1].Indices.AsSpan(0, set[1].IndexCount).ToArray().All(i => i < mesh.VertexCount));
    }
}
