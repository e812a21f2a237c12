using System.Reflection;
using Rockvane.Engine;
using Rockvane.Game;
using Rockvane.Game.Tests.Bonus;
using Rockvane.Game.Tests.BonusClassic;
using Xunit.Abstractions;

namespace Rockvane.Game.Tests.Levels.Scene;

/// <summary>
/// Every link of every component in the real level scene goes to a real system or to a stand-in
/// for a system not built yet; none is left on an inert stand-in that only unit tests want. The
/// base, wonder and classic bonus levels share their settings, ad and HUD analytics links.
/// </summary>
[Collection(Persistence.StaticStateCollection.Name)]
public sealed class SceneLinksTests(ITestOutputHelper output)
{
    [Fact]
    public void The_level_scene_connects_every_link_to_a_real_system()
    {
        var game = new GameSceneFixture();
        game.Run(0.5f);
        var (standIns, notBuilt) = Links(game.World);

        foreach (var line in notBuilt.Order()) output.WriteLine(line);
        foreach (var line in standIns.Distinct()) output.WriteLine("STAND-IN " + line);
        Assert.Empty(standIns.Distinct());
    }

    [Theory]
    [InlineData(Scenes.Game)]
    [InlineData(Scenes.WondersConstruction)]
    [InlineData(Scenes.Bonus)]
    public void Every_level_scene_opens_the_SDK_window_from_its_settings_and_carries_the_ads_and_HUD_analytics(string scene)
    {
        var (world, player) = Boot(scene);
        var ui = world.FindObjectOfType<UI>()!;
        player.Tap("SettingsButton");
        player.Seconds(0.6f);
        player.Tap("MoreSettingsButton");
        Assert.True(world.FindObjectOfType<SdkSettingsPanel>()!.IsShown);
        // The privacy row and the privacy tab reach the same consent screen.
        Assert.Same(ui.Sdk, ui.settings!.Sdk);
        Assert.NotNull(player.FindButton(AdsHud.PrivacyButtonName));
        // The pacing finds its ad offer and first-launch panel in this HUD.
        Assert.NotNull(ui.adsInRockvane);
        Assert.IsType<FacadePartAnalytics>(ui.adOffer?.Analytics);
        Assert.IsType<FacadePartAnalytics>(ui.ReviewAnalytics);
    }

    /// <summary>The level scene past its loading screen, on a save whose lessons are done.</summary>
    private static (World World, ScenePlayer Player) Boot(string scene)
    {
        switch (scene)
        {
            case Scenes.WondersConstruction:
                var wonder = new WondersSceneFixture();
                return (wonder.World, wonder.Player);
            case Scenes.Bonus:
                var bonus = new BonusFixture();
                return (bonus.World, bonus.Player);
            default:
                var ints = new Dictionary<string, int> { ["Level"] = 3 };
                foreach (var lesson in Enum.GetNames<Data.TutorialType>()) ints["Tutorial" + lesson] = 1;
                var game = new GameSceneFixture(ints);
                var player = new ScenePlayer(game.World);
                player.Seconds(1.5f);
                return (game.World, player);
        }
    }

    [Fact]
    public void The_boot_singleton_is_connected_too()
    {
        var game = new GameSceneFixture();
        var (standIns, notBuilt) = Links(game.World);
        Assert.DoesNotContain(standIns, s => s.StartsWith(nameof(SceneLoadingSingleton), StringComparison.Ordinal));
        // The day tracking starts the real quests and the real ad timers.
        var day = game.World.FindObjectOfType<SceneLoadingSingleton>()!.Day;
        Assert.Same(game.Session.Quests, day.Quests);
        Assert.Same(game.World.FindObjectOfType<AdsPacing>(), day.AdTimers);
    }

    [Fact]
    public void A_stand_in_for_a_system_not_built_yet_says_so_by_its_name_and_its_mark()
    {
        foreach (var type in typeof(LevelServices).Assembly.GetTypes())
        {
            bool marked = type.GetCustomAttribute<NotBuiltAttribute>() != null;
            bool named = type.Name.EndsWith("NotBuilt", StringComparison.Ordinal);
            Assert.True(marked == named, $"{type.Name}: named NotBuilt {named}, marked {marked}");
            Assert.False(marked && type.GetCustomAttribute<StandInAttribute>() != null, type.Name);
        }
    }

    /// <summary>Links on stand-ins ("Owner.Link = Type") and links waiting for an unbuilt system ("Owner.Link waits for ...").</summary>
    internal static (List<string> StandIns, HashSet<string> NotBuilt) Links(World world)
    {
        var standIns = new List<string>();
        var notBuilt = new HashSet<string>();
        foreach (var component in world.FindObjectsOfType<Component>(includeInactive: true))
            Walk(component, component.GetType().Name, standIns, notBuilt, depth: 0);
        return (standIns, notBuilt);
    }

    private static void Walk(object owner, string path, List<string> standIns, HashSet<string> notBuilt, int depth)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var type = owner.GetType();
        foreach (var member in type.GetProperties(flags).Cast<MemberInfo>().Concat(type.GetFields(flags)))
        {
            var declared = member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;
            bool holder = declared.Name.EndsWith("Services", StringComparison.Ordinal) && declared.Namespace == typeof(LevelServices).Namespace;
            if (!declared.IsInterface && !holder) continue;
            if (member is PropertyInfo prop && (prop.GetIndexParameters().Length > 0 || prop.GetMethod == null)) continue;
            var value = member is PropertyInfo pi ? pi.GetValue(owner) : ((FieldInfo)member).GetValue(owner);
            if (value == null) continue;
            string at = path + "." + member.Name;
            if (holder && depth == 0)
            {
                Walk(value, at, standIns, notBuilt, depth + 1);
                continue;
            }
            var valueType = value.GetType();
            if (valueType.GetCustomAttribute<StandInAttribute>() != null) standIns.Add($"{at} = {valueType.Name}");
            if (valueType.GetCustomAttribute<NotBuiltAttribute>() is { } waiting) notBuilt.Add($"{at} waits for {waiting.WaitsFor}");
        }
    }
}
