using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The built-in player on the map: when a wonder tile is open to play it taps that tile (as a person
/// would, through the map's tap), so PLAY then starts the wonder; the map's policy decides the buttons.
/// </summary>
public sealed class WonderMapAutoplay(MonoMap map, Camera camera) : IAutoplayFieldTaps
{

    public bool HoldField => false;

    public bool TryFieldTap(Vector2 screen, out Vector2 at)
    {
        at = default;
        if (map.IsCompleting || !map.World.Scenes.IsRegistered(Scenes.WondersConstruction)) return false;
        foreach (var tile in map.BonusLevels)
        {
            if (tile.State != LevelMapStates.UnLocked) continue;
            var s = camera.WorldToScreenPoint(tile.Node.Position + new Vector3(0f, 0.5f, 0f), screen);
            if (s.Z <= 0f || s.X < 0 || s.X > screen.X || s.Y < 150 || s.Y > screen.Y - 300) continue;
            at = new Vector2(s.X, s.Y);
            return true;
        }
        return false;
    }
}
