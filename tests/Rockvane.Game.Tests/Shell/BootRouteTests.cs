using Rockvane.Game;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public sealed class BootRouteTests : DataTestBase
{
    /// <summary>
    /// The bonus flag matters only while a level is in progress: with onLevel false, both rows open
    /// the map.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, Scenes.Map)]
    [InlineData(false, true, true, Scenes.Map)]
    [InlineData(true, false, true, Scenes.Game)]
    [InlineData(true, true, true, Scenes.WondersConstruction)]
    // A wonder in progress without the wonder scene resumes as a normal level.
    [InlineData(true, true, false, Scenes.Game)]
    public void The_boot_scene_opens_the_scene_the_save_points_at(bool onLevel, bool isBonusLevel, bool withWonders, string expected)
    {
        Data.OnLevel = onLevel;
        Data.IsBonusLevel = isBonusLevel;
        var boot = new BootFixture(new DateTime(2026, 3, 10, 12, 0, 0), withWonders);
        boot.Boot();
        // Boot only enters the loader scene; the routed scene comes in during the steps that
        // follow.
        Assert.Equal(Scenes.SceneLoader, boot.World.ActiveScene.Name);

        boot.RunUntilLoaded();
        Assert.Equal(expected, boot.World.ActiveScene.Name);
        Assert.Equal([expected], boot.Built);
    }

    [Fact]
    public void A_fresh_save_lands_in_the_level_and_the_singleton_outlives_the_boot_scene()
    {
        // No save value is set here, so the defaults alone lead into the level and not to the map.
        var boot = new BootFixture(new DateTime(2026, 3, 10, 12, 0, 0));
        boot.Boot();
        var singleton = SceneLoadingSingleton.Instance;
        Assert.NotNull(singleton);
        boot.RunUntilLoaded();

        Assert.Equal(Scenes.Game, boot.World.ActiveScene.Name);
        Assert.Same(singleton, SceneLoadingSingleton.Instance);
        Assert.False(singleton!.IsDestroyed);
        Assert.False(UIPanelLoading.Instance!.IsShown);
    }

    [Fact]
    public void A_second_singleton_destroys_itself()
    {
        var boot = new BootFixture(new DateTime(2026, 3, 10, 12, 0, 0));
        boot.Boot();
        var first = SceneLoadingSingleton.Instance;
        // The copy is gone after one step, and Instance must still point to the first.
        var copy = boot.World.ActiveScene.CreateNode("copy").AddComponent<SceneLoadingSingleton>();
        boot.World.Step(1 / 60f);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, SceneLoadingSingleton.Instance);
        Assert.True(LogLines.Contains("Oh no! Im just a copy! I shall die!"));
    }

    [Theory]
    [InlineData("de", "de")]
    [InlineData("DeviceLanguage", "en")]
    [InlineData("", "en")]
    public void The_saved_language_is_applied_at_boot(string saved, string expected)
    {
        Data.CurrentLanguage = saved;
        var boot = new BootFixture(new DateTime(2026, 3, 10, 12, 0, 0));
        var loc = new Rockvane.Engine.DictionaryLocalization();
        loc.AddTerms("en", new Dictionary<string, string> { ["loading"] = "Loading" });
        loc.AddTerms("de", new Dictionary<string, string> { ["loading"] = "Lädt" });
        loc.CurrentLanguage = "en";
        // Must be in place before Boot, which applies the saved language to it. The empty string
        // and the device marker both end on en, while de has to replace the en set above.
        boot.World.Services.Localization = loc;
        boot.Boot();
        Assert.Equal(expected, loc.CurrentLanguage);
    }
}
