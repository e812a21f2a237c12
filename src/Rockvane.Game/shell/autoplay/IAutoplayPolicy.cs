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
