using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Builds chunk templates: a small bright cube in the ore's colour, with a glowing variant for the
/// money boost. Every chunk of every kind draws the one shared cube mesh; only materials differ.
/// </summary>
public static class ChunkTemplates
{
    public static readonly Color GoldColor = new(1f, 0.78f, 0.15f);
    public static readonly Color BoostColor = new(0.45f, 1f, 0.35f);

    private static Mesh? _cube;

    /// <summary>A unit cube; chunk nodes scale it.</summary>
    public static Mesh CubeMesh
    {
        get
        {
            if (_cube != null) return _cube;
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
            return _cube = builder.ToMesh("Chunk");
        }
    }

    /// <summary>An ore chunk template of layer kind <paramref name="id"/>.</summary>
    public static Chunk Create(string name, Color oreColor, int id = 0, int sellPrice = 0, float size = 0.35f)
    {
        var chunk = Build(name, new Material(oreColor, name) { Emission = (oreColor * 0.15f) with { A = 1f } }, size);
        chunk.id = id;
        chunk.sellPrice = sellPrice;
        return chunk;
    }

    /// <summary>A gold chunk: gold and glowing.</summary>
    public static Chunk CreateGold(string name = "GoldChunk", float size = 0.4f)
    {
        var chunk = Build(name, new Material(GoldColor, name) { Emission = new Color(0.6f, 0.42f, 0.05f) }, size);
        chunk.IsGoldChunk = true;
        return chunk;
    }

    private static Chunk Build(string name, Material baseMaterial, float size)
    {
        var root = new Node(name);
        var baseLook = new Node("Base", root) { LocalScale = new Vector3(size) };
        baseLook.AddComponent(new MeshRenderer { Mesh = CubeMesh, Material = baseMaterial });
        var boostLook = new Node("Boost", root) { LocalScale = new Vector3(size * 1.1f) };
        boostLook.AddComponent(new MeshRenderer { Mesh = CubeMesh, Material = new Material(BoostColor, name + "Boost") { Emission = (BoostColor * 0.5f) with { A = 1f } } });
        boostLook.SetActive(false);
        var chunk = root.AddComponent(new Chunk { BaseMesh = baseLook, BoostMesh = boostLook });
        return chunk;
    }
}
