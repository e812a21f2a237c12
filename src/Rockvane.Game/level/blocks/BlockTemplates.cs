using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Builds the block template the level manager copies for every path block.</summary>
public static class BlockTemplates
{
    private static Mesh? _cube;

    /// <summary>A unit cube shared by every placeholder (nodes scale it to the block pitch).</summary>
    public static Mesh PlaceholderMesh
    {
        get
        {
            if (_cube != null) return _cube;
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
            return _cube = builder.ToMesh("Block");
        }
    }

    /// <summary>
    /// A block (not in any scene) of edge <paramref name="size"/>: the placeholder as its first child,
    /// and a gold glow emitter.
    /// </summary>
    public static Block Create(float size = 3f, string name = "Block")
    {
        var root = new Node(name);
        var placeholder = new Node("Placeholder", root) { LocalScale = new Vector3(size) };
        placeholder.AddComponent(new MeshRenderer { Mesh = PlaceholderMesh, Material = new Material(Color.Gray, "Block") });
        var glowNode = new Node("Glow", root) { LocalPosition = new Vector3(0f, size * 0.5f, 0f) };
        var glow = glowNode.AddComponent(new ParticleEmitter
        {
            StartColor = new Color(1f, 0.85f, 0.3f, 0.8f),
            Rate = 6f,
            Lifetime = 1.2f,
            Speed = 0.6f,
            Gravity = -0.4f,
            Size = 0.1f,
            SpreadAngle = 60f,
            Capacity = 16,
        });
        var goldMaterial = new Material(ChunkTemplates.GoldColor, "GoldBlock") { Emission = new Color(0.25f, 0.18f, 0.02f) };
        return root.AddComponent(new Block { deactive = placeholder, lightParticle = glow, goldMaterial = goldMaterial, spawnRadius = size * 0.3f });
    }
}
