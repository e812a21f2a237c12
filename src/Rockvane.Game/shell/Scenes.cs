/*
 * Keys shared by GameBootstrap's scene registrations and its first load, so both sides name the
 * same scene.
 */
namespace Rockvane.Game;

/// <summary>The scene names.</summary>
public static class Scenes
{
    public const string SceneLoader = "SceneLoader";
    public const string Map = "Map";
    public const string Game = "Game";
    public const string WondersConstruction = "WondersConstruction";
    public const string Bonus = "Bonus";
}
