using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>A block material a layer scheme can name: its base colour and a look the renderer picks a finish by.</summary>
public sealed record BlockMaterial(int Id, string Name, Color Color, string Look);

/// <summary>An ore chunk kind a layer scheme can name; each layer's chunks sell at that layer's price.</summary>
public sealed record ChunkKind(int Id, string Name, Color Color);

/// <summary>The per-game tables the levels key into (content/levels/catalog.json).</summary>
public sealed class LevelCatalog(IEnumerable<BlockMaterial> materials, IEnumerable<ChunkKind> chunkKinds)
{
    public IReadOnlyDictionary<int, BlockMaterial> BlockMaterials { get; } = materials.ToDictionary(m => m.Id);
    public IReadOnlyDictionary<int, ChunkKind> ChunkKinds { get; } = chunkKinds.ToDictionary(c => c.Id);

    public BlockMaterial? MaterialNamed(string name) => BlockMaterials.Values.FirstOrDefault(m => m.Name == name);
    public ChunkKind? ChunkKindNamed(string name) => ChunkKinds.Values.FirstOrDefault(c => c.Name == name);
}
