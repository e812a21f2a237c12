using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The built-in player on the map: when a wonder tile is open to play it scrolls it into view and taps
/// it (as a person would, through the map's tap), so PLAY then starts the wonder; the map's policy
/// decides the buttons.
/// </summary>
public sealed class WonderMapAutoplay(MonoMap map, Camera camera) : IAutoplayFieldTaps
{
    /// <summary>How long PLAY waits for an open wonder tile to come into view before the base level goes on.</summary>
    public const double PatienceSeconds = 12;

    /// <summary>One wheel notch; its sign brings a tile below the view up into it.</summary>
    public const float ScrollStep = 1f;

    // Where on screen a tap may land: below the title, above the bottom buttons.
    private const float TopBand = 150f, BottomBand = 300f;

    private double? _openSince;

    public bool HoldField => false;

    /// <summary>
    /// While a wonder tile is open, PLAY waits, so the wonder is played before the next base level
    /// (the camera may still be gliding after a win: the tile gets a while to come into view).
    /// </summary>
    public bool? Decide(string buttonName)
    {
        if (buttonName != "PlayButton" || OpenTile() == null) return null;
        _openSince ??= map.World.Time.UnscaledTime;
        return map.World.Time.UnscaledTime - _openSince < PatienceSeconds ? false : null;
    }

    /// <summary>An open wonder tile above or below the view: scroll toward it a notch a frame.</summary>
    public float FieldScroll(Vector2 screen)
    {
        if (!Playable() || OpenTile() is not { } tile) return 0f;
        var s = OnScreen(tile, screen);
        if (s.Y > screen.Y - BottomBand) return ScrollStep;
        if (s.Y < TopBand) return -ScrollStep;
        return 0f;
    }

    public bool TryFieldTap(Vector2 screen, out Vector2 at)
    {
        at = default;
        if (!Playable() || OpenTile() is not { } tile) return false;
        var s = OnScreen(tile, screen);
        if (s.Z <= 0f || s.X < 0 || s.X > screen.X || s.Y < TopBand || s.Y > screen.Y - BottomBand) return false;
        at = new Vector2(s.X, s.Y);
        return true;
    }

    private bool Playable() => !map.IsCompleting && map.World.Scenes.IsRegistered(Scenes.WondersConstruction);

    private MapLevel? OpenTile()
    {
        foreach (var tile in map.BonusLevels)
            if (tile.State == LevelMapStates.UnLocked) return tile;
        return null;
    }

    private Vector3 OnScreen(MapLevel tile, Vector2 screen) =>
        camera.WorldToScreenPoint(tile.Node.Position + new Vector3(0f, 0.5f, 0f), screen);
}
