using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The built-in player on the map: when a wonder tile is open to play it taps that tile (as a person
/// would, through the map's tap), so PLAY then starts the wonder; otherwise it presses what shows,
/// opening the daily panels only while a claim waits.
/// </summary>
public sealed class WonderMapAutoplay(MonoMap map, Camera camera, GameSession? session = null) : IAutoplayPolicy, IAutoplayFieldTaps
{
    // The daily panels as everywhere: opened only while a claim waits.
    public bool ShouldPress(string buttonName) => DailyClaims.ShouldPress(session, buttonName) ?? true;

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
