using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The running game as a host sees it: what to put in a run report, and the world to step.</summary>
public sealed class GameSession
{
    public GameSession(World world, GameOptions options)
    {
        World = world;
        Options = options;
    }

    public World World { get; }
    public GameOptions Options { get; }

    public string Scene => World.ActiveScene.Name;
    public int Level => 1;
    public int Money => 0;
    public int Bars => 0;
    public bool OnLevel => false;
    public int FinishedLevels => 0;
}
