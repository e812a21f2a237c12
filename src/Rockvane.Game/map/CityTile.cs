using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The city block a level is dug above; on the map it is that level's tile.</summary>
public sealed partial class CityTile : Component
{
    public int id;

    /// <summary>0..1: how far the city has grown (1 once its level is completed).</summary>
    public float Growth { get; private set; } = 1f;

    private float _size;
    private float _maxHeight;
    private MeshRenderer? _renderer;

    public static CityTile Create(int id, float size, float growth = 1f, float maxHeight = float.MaxValue)
    {
        var node = new Node($"CityTile {id}");
        var tile = node.AddComponent<CityTile>();
        tile.id = id;
        tile.Growth = growth;
        tile._size = size;
        tile._maxHeight = maxHeight;
        var visual = new Node("Visual", node);
        tile._renderer = visual.AddComponent(new MeshRenderer { Mesh = CityTileMesh.Build(id, size, growth, maxHeight: maxHeight), Material = new Material(Color.White, "City") });
        return tile;
    }
}
