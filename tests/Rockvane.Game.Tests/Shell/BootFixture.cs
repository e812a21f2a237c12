using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Game.Tests.Shell;

/// <summary>
/// A world with the boot scene and empty stand-ins for the scenes it can route to, on a wall clock
/// the test moves. Each stand-in records that it was built.
/// </summary>
public sealed class BootFixture
{
    public readonly World World;
    public readonly ManualWallClock Clock;
    public readonly List<string> Built = [];

    public BootFixture(DateTime now, bool withWonders = true, DayServices? day = null)
    {
        Clock = new ManualWallClock(now);
        World = new World(seed: 1, wallClock: Clock) { RethrowExceptions = true };
        World.Scenes.Register(Scenes.SceneLoader, scene => SceneLoader.Build(scene, day ?? new DayServices()));
        string[] targets = withWonders ? [Scenes.Map, Scenes.Game, Scenes.WondersConstruction, "Other"] : [Scenes.Map, Scenes.Game, "Other"];
        foreach (var name in targets) World.Scenes.Register(name, _ => Built.Add(name));
    }

    public void Boot() => World.Scenes.LoadScene(Scenes.SceneLoader);

    public void Run(float seconds)
    {
        for (int i = 0, n = (int)(seconds * 60); i < n; i++) World.Step(1 / 60f);
    }

    /// <summary>Steps until the loading screen is idle again.</summary>
    public void RunUntilLoaded(float maxSeconds = 10f)
    {
        World.Step(1 / 60f);
        for (int i = 0, n = (int)(maxSeconds * 60); i < n && UIPanelLoading.Instance?.LoadingScene != null; i++) World.Step(1 / 60f);
    }
}
