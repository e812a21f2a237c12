using System.Numerics;

namespace Rockvane.Game;

/// <summary>When the built-in player presses a wanted button that is on screen.</summary>
public interface IAutoplayPolicy
{
    bool ShouldPress(string buttonName);
}

/// <summary>Presses every wanted button as soon as it shows (the map and the panels between scenes).</summary>
public sealed class PressWhatShows : IAutoplayPolicy
{
    public static readonly PressWhatShows Instance = new();
    public bool ShouldPress(string buttonName) => true;
}

/// <summary>A policy that also taps the play field itself (a figure to carve, a map tile), not only buttons.</summary>
public interface IAutoplayFieldTaps
{
    /// <summary>A screen point to tap now, or false to hold on the field as usual.</summary>
    bool TryFieldTap(Vector2 screen, out Vector2 at);

    /// <summary>Whether to hold on the field (drive) when there is nothing to tap.</summary>
    bool HoldField { get; }
}
