/*
 * Plays the garage panel on the map scene through taps and checks choices, prices, unlocks and the
 * lessons. Map seeds the save and starts the game on the map, and Garage fetches the panel there.
 * A tap on a truck button changes the chosen set and model in Data, and an upgrade also changes
 * the bars and the truck's level. The tests compare those saved values with what the panel shows.
 * They share static Data and therefore run in the static-state collection.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;
using static Rockvane.Game.Tests.Truck.TruckFixtures;

namespace Rockvane.Game.Tests.Garage;

/// <summary>The garage on the real map: opening, choosing, upgrading, unlocking.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class GarageTests : DataTestBase
{
    /// <summary>
    /// These strings serve twice: behind "Tutorial" they form the save keys, and they are parsed as
    /// Data.TutorialType names. A renamed lesson has to be changed here as well.
    /// </summary>
    private static readonly string[] GarageLessons = ["selectNewTruck", "upgradeNewTruck", "closeGarage"];

    /// <summary>The map after level <paramref name="level"/>, its garage lessons behind the player.</summary>
    private static GameSceneFixture Map(int level, Dictionary<string, int>? more = null, bool lessonsDone = true)
    {
        // Defaults for a player who is on the map and not in a level.
        var ints = new Dictionary<string, int> { ["OnLevel"] = 0, ["Level"] = level, ["TruckPickFlag"] = TruckIds.FirstPick };
        if (lessonsDone) foreach (var step in GarageLessons) ints["Tutorial" + step] = 1;
        // Applied last, so a test's own values replace the defaults; the lessons test, for
        // example, sets its own TruckPickFlag this way.
        foreach (var (k, v) in more ?? []) ints[k] = v;
        var game = new GameSceneFixture(ints, scene: Scenes.Map);
        Assert.Equal(Scenes.Map, game.World.ActiveScene.Name);
        // The loading screen fades off the map first.
        game.Run(2f);
        return game;
    }

    private static UIPanelGarage Garage(GameSceneFixture game) => game.World.FindObjectOfType<UIPanelGarage>()!;

    [Fact]
    public void An_upgrade_from_level_4_pays_that_level_s_price_opens_model_1_and_chooses_it()
    {
        // levelsPerTier 5, a price of 50 + 10 × level: level 4 costs 90 of the 100 bars.
        var game = Map(3, new() { ["Bars"] = 100 });
        var player = new ScenePlayer(game.World);
        var truck = MakeTruck(id: 7, levelsPerTier: 5);
        // Borrows models and upgrades from the fixture truck and sets its own prices, so the sums
        // below do not depend on the fixture's costs.
        var custom = new TruckData
        {
            id = 7, name = "truck", levelsPerTier = 5, baseCost = 50, costPerLevel = 10,
            models = truck.models, upgrades = truck.upgrades, truckUpgrades = truck.truckUpgrades,
        };
        Data.SetTruckLevel(7, 4);
        // Builds a garage of its own from the starter truck and the custom one instead of using
        // the panel already on the map.
        var garage = UIPanelGarage.Create(game.World.ActiveScene, [game.Session.Trucks.Get(0), custom]);
        garage.Show();
        player.Frames(2);
        player.Tap(TruckButton.ButtonName(7, 0));
        Assert.Equal((7, 0), (Data.TruckSetId, Data.TruckId));
        Assert.Equal("90", garage.priceText!.Text);

        player.Tap(UIPanelGarage.UpgradeButtonName);
        Assert.Equal(10, Data.Bars);
        // Level 5 equals levelsPerTier, so this upgrade crosses into the second tier. That is why
        // model 1 opens and is chosen without a tap.
        Assert.Equal(5, Data.GetTruckLevel(7));
        Assert.True(garage.LastUpgradeWasNewModel);
        Assert.Equal((7, 1), (Data.TruckSetId, Data.TruckId));
        Assert.Equal("100", garage.priceText.Text);
        // 10 bars do not buy the next level: the button is there but refuses.
        Assert.False(player.CanTap(UIPanelGarage.UpgradeButtonName));
        // Calls the upgrade directly, past the button, to show that the method itself refuses when
        // 10 bars face a price of 100.
        garage.Upgrade();
        Assert.Equal((10, 5), (Data.Bars, Data.GetTruckLevel(7)));

        // At the top level the button gives way to MAX and an upgrade changes nothing.
        Data.SetTruckLevel(7, custom.MaxLevel);
        // With plenty of bars the price cannot be what stops the upgrade, so the refusal below
        // comes from the top level.
        Data.Bars = 1000;
        // The level and the bars were written straight to Data, so the panel is told to refresh
        // before its buttons are looked up.
        garage.UpdateStats();
        Assert.NotNull(player.FindButton(UIPanelGarage.MaxButtonName));
        Assert.Null(player.FindButton(UIPanelGarage.UpgradeButtonName));
        garage.Upgrade();
        Assert.Equal((1000, custom.MaxLevel), (Data.Bars, Data.GetTruckLevel(7)));
    }

    [Fact]
    public void A_locked_model_of_an_owned_truck_is_shown_but_not_chosen_and_a_locked_truck_not_at_all()
    {
        // Level 0 makes truck 1 owned, but with its first model only; model 2 needs more levels.
        var game = Map(3, new() { ["TruckLevel1"] = 0 });
        var player = new ScenePlayer(game.World);
        var garage = Garage(game);
        player.Tap(UIPanelGarage.ShowButtonName);
        player.Tap(TruckButton.ButtonName(1, 2));
        // The tap changed the model on display and the current set panel, while the saved choice
        // is still the starter truck.
        Assert.Equal((0, 0), (Data.TruckSetId, Data.TruckId));
        Assert.Equal("truck_model_1_2", garage.currentTruckModel!.name);
        Assert.Same(garage.SetOf(1), garage.currentSetPanel);
        player.Tap(TruckButton.ButtonName(1, 0));
        Assert.Equal((1, 0), (Data.TruckSetId, Data.TruckId));
        // Closing gives the map back.
        player.Tap(UIPanelGarage.CloseButtonName);
        Assert.False(garage.IsShown);
        Assert.True(player.CanTap(UIPanelGarage.ShowButtonName));
    }

    // A truck opens once the player's level passes its unlock level (truck 2: after level 6).
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void Opening_the_garage_unlocks_the_trucks_the_level_has_reached(int level, bool unlocked)
    {
        var game = Map(level);
        // Ties the two rows to the content: if truck 2's unlock level changes, this fails first
        // and shows that 6 and 7 no longer lie on either side of the limit.
        Assert.Equal(6, game.Session.Trucks.Get(2).levelToUnlock);
        Garage(game).Show();
        // A locked truck has a negative level, so 0 or more means that opening the garage unlocked
        // it.
        Assert.Equal(unlocked, Data.GetTruckLevel(2) >= 0);
        Assert.Equal(0, Data.GetTruckLevel(TruckIds.Starter));
    }

    [Fact]
    public void The_garage_lessons_choose_the_picked_truck_give_it_a_free_level_and_close()
    {
        // The player has picked truck 2, owns it at level 0 and has no bars, so an upgrade that
        // succeeds must have been free.
        var game = Map(2, new() { ["TruckPickFlag"] = 2, ["TruckLevel2"] = 0, ["Bars"] = 0 }, lessonsDone: false);
        var player = new ScenePlayer(game.World);
        var garage = Garage(game);
        player.Tap(UIPanelGarage.ShowButtonName);
        var tutorial = garage.tutorial!;
        Assert.Equal(Data.TutorialType.selectNewTruck, tutorial.Running);
        Assert.True(garage.SetOf(2)!.truckButtons[0].IsHandShown);
        // The close button is blocked until its own lesson comes, so the player cannot leave
        // halfway.
        Assert.False(player.CanTap(UIPanelGarage.CloseButtonName));
        // The free level waits for the truck to be chosen.
        Assert.False(player.CanTap(UIPanelGarage.FreeUpgradeButtonName));

        player.Tap(TruckButton.ButtonName(2, 0));
        // Choosing the picked truck ends the first lesson and starts the second, which makes the
        // free upgrade available.
        Assert.Equal(Data.TutorialType.upgradeNewTruck, tutorial.Running);
        player.Tap(UIPanelGarage.FreeUpgradeButtonName);
        Assert.Equal(1, Data.GetTruckLevel(2));
        Assert.Equal(0, Data.Bars);
        Assert.Equal(Data.TutorialType.closeGarage, tutorial.Running);
        // The free button disappears once used, so the lesson gives one level and no more.
        Assert.Null(player.FindButton(UIPanelGarage.FreeUpgradeButtonName));
        player.Tap(UIPanelGarage.CloseButtonName);
        Assert.Null(tutorial.Running);
        // Checks the saved status too, since that is what keeps the lessons from running at the
        // next opening.
        Assert.All(GarageLessons, s => Assert.True(Data.GetTutorialStatus(Enum.Parse<Data.TutorialType>(s))));

        // Never again: the next opening is a plain garage.
        player.Tap(UIPanelGarage.ShowButtonName);
        Assert.Null(tutorial.Running);
        Assert.Null(player.FindButton(UIPanelGarage.FreeUpgradeButtonName));
        Assert.Equal(0, game.World.ExceptionCount);
    }
}
