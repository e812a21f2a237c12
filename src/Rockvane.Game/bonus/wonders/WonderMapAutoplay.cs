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

    /// <summary>
    /// While a wonder tile is open to tap (or the map is still showing the last win, after which it
    /// will be), PLAY waits, so the wonder is played before the next base level.
    /// </summary>
    public bool? Decide(string buttonName)
    {
        if (buttonName != "PlayButton" || !HasOpenTile()) return null;
        // The camera may still be gliding after a win: give the tile a while to come into view.
        _openSince ??= map.World.Time.UnscaledTime;
        return map.World.Time.UnscaledTime - _openSince < PatienceSeconds ? false : null;
    }

    /// <summary>How long PLAY waits for an open wonder tile to come into view before the base level goes on.</summary>
    public const double PatienceSeconds = 12;

    private double? _openSince;

    /// <summary>An open wonder tile above or below the view: scroll toward it a notch a frame.</summary>
    public float FieldScroll(Vector2 screen)
    {
        if (map.IsCompleting || !map.World.Scenes.IsRegistered(Scenes.WondersConstruction)) return 0f;
        foreach (var tile in map.BonusLevels)
        {
            if (tile.State != LevelMapStates.UnLocked) continue;
            var s = camera.WorldToScreenPoint(tile.Node.Position + new Vector3(0f, 0.5f, 0f), screen);
            if (s.Y > screen.Y - 300) return ScrollStep;
            if (s.Y < 150) return -ScrollStep;
            return 0f;
        }
        return 0f;
    }

    /// <summary>One wheel notch; its sign brings a tile below the view up into it.</summary>
    public const float ScrollStep = 1f;

    private bool HasOpenTile()
    {
        foreach (var tile in map.BonusLevels)
            if (tile.State == LevelMapStates.UnLocked) return true;
        return false;
    }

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
