namespace Rockvane.Game;

/// <summary>Where a launch lands: the map, or the level the player left by quitting.</summary>
public static class BootRoute
{
    public static string FirstScene(bool onLevel, bool isBonusLevel, Func<string, bool> isRegistered)
    {
        if (!onLevel) return Scenes.Map;
        // A wonder in progress resumes in its own scene (a host without it resumes a normal level).
        if (isBonusLevel && isRegistered(Scenes.WondersConstruction)) return Scenes.WondersConstruction;
        return Scenes.Game;
    }
}
