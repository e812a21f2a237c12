using System.Collections;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The boot scene: the persistent singleton with its loading screen, then the first real scene from the save.</summary>
public sealed class SceneLoader : Component
{
    public static void Build(Scene scene) => Build(scene, new DayServices());

    /// <param name="day">The meta-game systems a launch starts (quests, ad timers), made by the bootstrap.</param>
    public static void Build(Scene scene, DayServices day)
    {
        var root = scene.CreateNode("SceneLoadingSingleton");
        // Connected before it is added: its Awake runs the day tracking.
        root.AddComponent(new SceneLoadingSingleton { Day = day });
        UIPanelLoading.Create(root);
        scene.CreateNode("SceneLoader").AddComponent<SceneLoader>();
    }

    protected override void Start() => StartRoutine(Boot());

    private IEnumerator Boot()
    {
        yield return Wait.EndOfFrame;
        UIPanelLoading.LoadScene(BootRoute.FirstScene(Data.OnLevel, Data.IsBonusLevel, World.Scenes.IsRegistered));
    }
}
