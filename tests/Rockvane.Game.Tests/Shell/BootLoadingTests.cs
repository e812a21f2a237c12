/*
 * Drives the loading screen frame by frame and checks what the player sees between a request and
 * the new scene. Booted brings each test to an idle map. The test then calls
 * UIPanelLoading.LoadScene, steps the world and reads the active scene, the slider and the log.
 * The screen is reached through a static Instance and keeps serving later loads, so a load must
 * leave it hidden and reset.
 */
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public sealed class BootLoadingTests : DataTestBase
{
    /// <summary>
    /// OnLevel has to be cleared before Boot, because the boot scene picks its target from it and a
    /// fresh save would open the level. The boot runs through the loading screen too, so its log
    /// lines are already there when a test begins.
    /// </summary>
    private static BootFixture Booted()
    {
        Data.OnLevel = false;
        var boot = new BootFixture(new DateTime(2026, 3, 10, 12, 0, 0));
        boot.Boot();
        boot.RunUntilLoaded();
        Assert.Equal(Scenes.Map, boot.World.ActiveScene.Name);
        return boot;
    }

    [Fact]
    public void The_loading_screen_is_shown_on_top_then_hidden_once_the_scene_is_in()
    {
        var boot = Booted();
        var loading = UIPanelLoading.Instance!;
        // The listeners are added after the boot, so the counts cover this test's load only.
        int shows = 0, hides = 0;
        loading.onShow.AddListener(() => shows++);
        loading.onHide.AddListener(() => hides++);

        UIPanelLoading.LoadScene(Scenes.Game);
        Assert.True(loading.IsShown);
        // The bar starts at zero scale, so it is not visible while the wait runs.
        Assert.Equal(Vector2Zero, loading.loadingSlider!.LocalScale);
        Assert.Equal(1, shows);
        var canvas = loading.Node.GetComponent<UICanvas>()!;
        // Strictly lower is required: a canvas with the same sort order could be drawn over the
        // loading screen.
        Assert.All(boot.World.FindObjectsOfType<UICanvas>(), c => Assert.True(c == canvas || c.SortOrder < canvas.SortOrder));

        // The new scene is built behind the screen during the wait, and held there until the bar has filled.
        boot.Run(UIPanelLoading.PreLoadWait * 0.9f);
        Assert.Equal(Scenes.Game, boot.World.ActiveScene.Name);
        Assert.True(boot.World.ActiveScene.IsHeld);
        Assert.False(loading.loadingSlider.Active);

        boot.RunUntilLoaded();
        Assert.Equal(Scenes.Game, boot.World.ActiveScene.Name);
        Assert.False(loading.IsShown);
        Assert.Equal(1, hides);
        Assert.Same(loading, UIPanelLoading.Instance);
        // The bar goes back to zero so the next load does not start with a full one.
        Assert.Equal(0f, loading.loadingSlider.Value);
        string[] order = ["Show seq", "Show Complete", "Start Async Load", "Hide seq", "Hide Complete"];
        // The boot may have logged the same messages, so only the last five matches are compared.
        var seen = LogLines.Lines.Select(l => l.Message).Where(order.Contains).TakeLast(order.Length);
        Assert.Equal(order, seen);
    }

    [Fact]
    public void The_bar_fills_only_once_the_load_is_done_and_the_dots_and_smoke_animate()
    {
        var boot = Booted();
        // Stretches the load over many frames, so the bar can be sampled while loading is still
        // going on.
        boot.World.Scenes.LoadFrames = 60;
        var loading = UIPanelLoading.Instance!;
        UIPanelLoading.LoadScene(Scenes.Game);
        var slider = loading.loadingSlider!;
        var texts = new HashSet<string>();
        var smokeFrames = new HashSet<string>();
        float maxWhileLoading = 0f;
        // Runs until the new scene is active and released. The cap of 600 frames makes a load that
        // never ends fail the test instead of hanging it.
        for (int i = 0; i < 10 * 60 && (boot.World.ActiveScene.Name != Scenes.Game || boot.World.ActiveScene.IsHeld); i++)
        {
            boot.World.Step(1 / 60f);
            if (boot.World.Scenes.IsLoading) maxWhileLoading = Math.Max(maxWhileLoading, slider.Value);
            texts.Add(loading.loadingText!.PlainText);
            smokeFrames.Add(loading.smoke!.Sprite);
        }
        // While loading, the bar must pass half but stop at about 0.818 (0.9 / 1.1), with a small
        // allowance for rounding. The rest is filled only after the load is done.
        Assert.InRange(maxWhileLoading, 0.5f, 0.9f / 1.1f + 1e-4f);
        Assert.Contains(texts, t => t.EndsWith("...", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.EndsWith('.') && !t.EndsWith("..", StringComparison.Ordinal));
        // A frame every 0.02 s at 60 frames a second: the puff moves on every frame, through all its frames.
        Assert.Equal(Sprites.SmokeFrames.Length, smokeFrames.Count);
        // The loop ends on the frame of the release, and the full bar is read two frames later.
        boot.World.Step(1 / 60f);
        boot.World.Step(1 / 60f);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_second_load_while_one_runs_is_ignored_with_one_line()
    {
        var boot = Booted();
        UIPanelLoading.LoadScene(Scenes.Game);
        boot.Run(0.5f);
        // Taken while the first load is still in its wait and has not logged its start. That line
        // is the one extra expected below; a second extra would mean the ignored request ran too.
        int loadsBefore = LogLines.Lines.Count(l => l.Message == "Start Async Load");
        UIPanelLoading.LoadScene("Other");
        Assert.Single(LogLines.Lines, l => l.Message.Contains("ignored", StringComparison.Ordinal));

        boot.RunUntilLoaded();
        // Gives a request that was queued instead of dropped the time to show itself.
        boot.Run(2f);
        Assert.Equal(Scenes.Game, boot.World.ActiveScene.Name);
        Assert.DoesNotContain("Other", boot.Built);
        Assert.Equal(loadsBefore + 1, LogLines.Lines.Count(l => l.Message == "Start Async Load"));

        // Once idle the screen takes the next request.
        UIPanelLoading.LoadScene("Other");
        boot.RunUntilLoaded();
        Assert.Equal("Other", boot.World.ActiveScene.Name);
    }

    [Fact]
    public void The_vignette_closes_over_the_old_scene_and_the_new_one_opens_clear()
    {
        var boot = Booted();
        boot.World.Scenes.Register("Framed", scene => GlobalVignette.Create(scene));
        UIPanelLoading.LoadScene("Framed");
        boot.RunUntilLoaded();
        // Kept in a local because Instance becomes null once the old scene is gone.
        var first = GlobalVignette.Instance!;
        Assert.False(first.IsClosed);
        Assert.False(first.maskImg!.Active);

        UIPanelLoading.LoadScene(Scenes.Game);
        boot.Run(0.1f);
        // IsClosed turns true as the closing begins. The mask is opaque only after CloseTime has
        // passed.
        Assert.True(first.IsClosed);
        Assert.True(first.maskImg.Active);
        boot.Run(GlobalVignette.CloseTime);
        Assert.Equal(1f, first.maskImg.Alpha);

        boot.RunUntilLoaded();
        Assert.True(first.IsDestroyed);
        Assert.Null(GlobalVignette.Instance);
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;
}
