/*
 * Checks that a block cut into random pieces still makes up the whole cube. Build takes a random
 * generator and a size and returns a clone with its fragments. The main test adds up the
 * fragments' volumes through SignedVolume and checks that no vertex leaves the cube, so a gap, an
 * overlap or an inverted mesh shows up in the numbers.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Levels.Blocks;

public sealed class BlockCloneBuilderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_pieces_fill_the_cube_exactly_with_outward_faces(int seed)
    {
        var clone = BlockCloneBuilder.Build(new Random(seed), size: 3f);

        Assert.InRange(clone.fragments.Count, 8, 12);
        float total = 0f;
        foreach (var fragment in clone.fragments)
        {
            var mesh = fragment.Renderer!.Mesh!;
            float volume = SignedVolume(mesh);
            // The volume is signed, so this catches a mesh wound inwards, which comes out
            // negative, as well as a sliver close to zero.
            Assert.True(volume > 0.2f, $"{fragment.Node.Name} is inside out or flat ({volume})");
            total += volume;
            Assert.Equal(PhysicsTags.BlockFragment, fragment.Node.Tag);
            Assert.True(fragment.Collider!.IsTrigger);
            Assert.True(fragment.Body!.IsKinematic);
            Assert.Equal(fragment.Node.LocalPosition, fragment.originalPosition);
            foreach (var v in mesh.Vertices.Take(mesh.VertexCount))
            {
                // Vertices are relative to their fragment, so its position is added to get cube
                // coordinates. The cube is centred on the origin and reaches 1.5, half of the size
                // 3, along each axis.
                var inClone = Vector3.Abs(v + fragment.Node.LocalPosition);
                Assert.True(MathF.Max(inClone.X, MathF.Max(inClone.Y, inClone.Z)) <= 1.5f + 1e-3f, $"{inClone} sticks out of the cube");
            }
        }
        // The full cube holds 3 × 3 × 3 = 27; the tolerance covers float rounding in the sum.
        Assert.Equal(27f, total, 0.01f);
    }

    [Fact]
    public void No_two_seeds_cut_alike()
    {
        var a = BlockCloneBuilder.Build(new Random(1));
        var b = BlockCloneBuilder.Build(new Random(2));
        Assert.NotEqual(a.fragments[0].originalPosition, b.fragments[0].originalPosition);
    }

    // Divergence theorem over the triangles: positive when every face winds outward.
    private static float SignedVolume(Mesh mesh)
    {
        float v = 0f;
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // One sixth of this product is the signed volume of the tetrahedron between the
            // triangle and the origin. On a closed mesh the parts outside the body cancel out.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return v;
    }
}
