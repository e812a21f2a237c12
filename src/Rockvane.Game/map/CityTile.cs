using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The city block a level is dug above; on the map it is that level's tile. A level's tile comes in
/// pieces (towers, houses, trees, cars) that stay hidden until the win brings them in.
/// </summary>
public sealed partial class CityTile : Component
{
    public int id;

    /// <summary>0..1: how far the city has grown (1 once its level is completed).</summary>
    public float Growth { get; private set; } = 1f;

    /// <summary>The parents of the pieces that rise, bump and drop in at the win, and the cars.</summary>
    public Node? up;
    public Node? bump;
    public Node? drop;
    public readonly List<Node> ups = [];
    public readonly List<Node> bumps = [];
    public readonly List<Node> drops = [];
    public readonly List<Node> cars = [];

    /// <summary>Where the camera looks at the tile from at the win, relative to the tile.</summary>
    public Vector3 winCameraOffset;
    public Vector3 winCameraEuler = new(47f, 0f, 0f);

    private float _size;
    private float _maxHeight;
    private MeshRenderer? _renderer;

    public float Size => _size;

    public static CityTile Create(int id, float size, float growth = 1f, float maxHeight = float.MaxValue)
    {
        var node = new Node($"CityTile {id}");
        var tile = node.AddComponent<CityTile>();
        tile.id = id;
        tile.Growth = growth;
        tile._size = size;
        tile._maxHeight = maxHeight;
        tile.winCameraOffset = DefaultWinOffset(size);
        var visual = new Node("Visual", node);
        tile._renderer = visual.AddComponent(new MeshRenderer { Mesh = CityTileMesh.Build(id, size, growth, maxHeight: maxHeight), Material = new Material(Color.White, "City") });
        return tile;
    }

    /// <summary>A level's tile: the plate, and every building, tree and car as its own piece.</summary>
    public static CityTile CreateWithParts(int id, float size)
    {
        var node = new Node($"CityTile {id}");
        var tile = node.AddComponent<CityTile>();
        tile.id = id;
        tile._size = size;
        tile.winCameraOffset = DefaultWinOffset(size);
        var parts = new List<CityTilePart>();
        var material = new Material(Color.White, "City");
        tile._renderer = new Node("Visual", node).AddComponent(new MeshRenderer { Mesh = CityTileMesh.BuildParts(id, size, parts), Material = material });
        tile.up = new Node("Up", node);
        tile.bump = new Node("Bump", node);
        tile.drop = new Node("Buildings", node);
        var carsNode = new Node("Cars", node);
        foreach (var part in parts)
        {
            var (parent, list) = part.Kind switch
            {
                CityPartKind.Up => (tile.up, tile.ups),
                CityPartKind.Bump => (tile.bump, tile.bumps),
                CityPartKind.Drop => (tile.drop, tile.drops),
                _ => (carsNode, tile.cars),
            };
            var piece = new Node(part.Kind.ToString(), parent) { LocalPosition = part.Base };
            piece.AddComponent(new MeshRenderer { Mesh = part.Mesh, Material = material });
            list.Add(piece);
        }
        return tile;
    }

    /// <summary>Above and before the near edge, far enough that the whole tile and its towers fit a portrait view.</summary>
    private static Vector3 DefaultWinOffset(float size) => new(0f, size * 1.45f, -size * 1.35f);

    /// <summary>In a level the city waits unbuilt: its pieces show only when the win brings them in.</summary>
    public void HidePartsForWin()
    {
        foreach (var list in new[] { ups, bumps, drops, cars })
            foreach (var piece in list) piece.SetActive(false);
    }
}
