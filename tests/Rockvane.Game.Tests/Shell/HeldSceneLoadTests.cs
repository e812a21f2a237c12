using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

/// <summary>
/// A scene loaded through the loading screen is built during the screen's wait and held: nothing of
/// it starts, plays or moves until the bar has filled, and the screen keeps its order around it.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class HeldSceneLoadTests : DataTestBase
{
    private const int Frame = 60;

    // Frame numbers, counted from the load's request, of what the player could notice.
    private sealed record Seen(int Built, int BarIn, int Released, int BarOut, int Hidden, int Began);

    /// <summary>Steps from the load's request until its scene is in and <paramref name="began"/> has been seen.</summary>
    private static Seen Follow(World world, string scene, Func<bool> began, Action? whileHeld = null)
    {
        var loading = UIPanelLoading.Instance!;
        var slider = loading.loadingSlider!;
        int built = -1, barIn = -1, released = -1, barOut = -1, hidden = -1, beganAt = -1;
        for (int f = 1; f < 20 * Frame && (hidden < 0 || beganAt < 0); f++)
        {
            world.Step(1 / 60f);
            var active = world.ActiveScene;
            bool ours = active.Name == scene;
            if (ours && active.IsHeld)
            {
                if (built < 0) built = f;
                Assert.All(world.FindObjectsOfType<Component>(includeInactive: true), c => Assert.False(c.NodeOrNull?.Scene == active && c.HasStarted, $"{c.GetType().Name} started while held"));
                whileHeld?.Invoke();
            }
            if (ours && !active.IsHeld && released < 0) released = f;
            bool barShown = slider.Active && slider.LocalScale.X > 0f;
            if (barShown && barIn < 0) barIn = f;
            if (barIn > 0 && !barShown && barOut < 0) barOut = f;
            if (released > 0 && loading.LoadingScene == null && hidden < 0) hidden = f;
            if (beganAt < 0 && began()) beganAt = f;
        }
        return new Seen(built, barIn, released, barOut, hidden, beganAt);
    }

    private static void AssertOrder(Seen seen)
    {
        Assert.True(seen.Built > 0, "the scene was never held");
        // Built within the wait, before the bar; the bar pops in only after the wait, fills, then goes.
        Assert.True(seen.Built < seen.BarIn, $"{seen}");
        Assert.True(seen.BarIn >= UIPanelLoading.PreLoadWait * Frame, $"{seen}");
        Assert.True(seen.BarIn < seen.Released && seen.Released <= seen.BarOut && seen.BarOut <= seen.Hidden, $"{seen}");
        Assert.True(seen.Began >= seen.Released, $"{seen}");
    }

    private static bool LessonRuns(World world) => world.FindObjectOfType<UIPanelTutorial>()?.Running != null;

    [Theory]
    // A fresh game: the boot scene, then the first level, whose first lesson waits for the release.
    [InlineData(1, 1, Scenes.Game)]
    // A fresh game on the map: its play button loads the first level through the same screen.
    [InlineData(1, 0, Scenes.Map)]
    public void A_level_is_built_behind_the_screen_and_its_first_lesson_starts_after_the_release(int level, int onLevel, string from)
    {
        var game = new GameSceneFixture(new() { ["Level"] = level, ["OnLevel"] = onLevel }, waitFor: Scenes.SceneLoader);
        if (from == Scenes.Map)
        {
            Follow(game.World, Scenes.Map, () => true);
            new ScenePlayer(game.World).Tap("PlayButton");
        }
        var seen = Follow(game.World, Scenes.Game, () => LessonRuns(game.World), () => Assert.False(LessonRuns(game.World)));
        AssertOrder(seen);
    }

    [Fact]
    public void The_map_holds_the_won_tiles_completion_until_the_release()
    {
        var game = new GameSceneFixture(new() { ["Level"] = 2, ["AfterLevel"] = 1, ["OnLevel"] = 0, ["IsBonusLevel"] = 0 }, waitFor: Scenes.SceneLoader);
        MonoMap Map() => game.World.FindObjectOfType<MonoMap>()!;
        bool Fired() => game.World.FindObjectOfType<MapFireworks>()?.Node.GetComponentsInChildren<ParticleEmitter>().Any(s => s.ParticleCount > 0) == true;
        float CityHeight() => Map().BaseLevels[0].LevelMapState.Open!.LocalScale.Y;
        float heldHeight = -1f;
        var seen = Follow(game.World, Scenes.Map, Fired, () =>
        {
            Assert.False(Fired());
            // The won city waits flat to grow until the player can see it.
            if (heldHeight < 0f) heldHeight = CityHeight();
            Assert.Equal(heldHeight, CityHeight());
        });
        AssertOrder(seen);
        Assert.True(heldHeight < 1f);
        game.Run(1f);
        Assert.Equal(1f, CityHeight(), 3);
    }
}
