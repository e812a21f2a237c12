using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Selects the tile under a tap: a ray from the map camera onto the tiles' tap targets.</summary>
public sealed class MapTapHandler : Component
{
    public const string TapTag = "LevelMap";

    public MonoMap Map = null!;
    public Camera Camera = null!;

    protected override void Update()
    {
        var input = World.Input;
        if (!input.PointerDown || input.PointerOverUI || Map.IsCompleting) return;
        if (!World.Physics.RaycastFromScreen(Camera, input.PointerPosition, input.ScreenSize, out var hit)) return;
        if (!hit.Node.CompareTag(TapTag)) return;
        // The tap target sits two levels under the tile.
        var tile = hit.Node.Parent?.Parent?.GetComponent<MapLevel>();
        if (tile != null && tile.LevelMapState.TrySetCurrent()) Map.TrySetCurrentLevel(tile);
    }
}
