using Rockvane.Engine.UI;
using Rockvane.Game;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

[Collection(StaticStateCollection.Name)]
public sealed class SellButtonSceneTests : DataTestBase
{
    private const string Sell = "SellButton", SellAll = "SellAllButton";

    /// <summary>The lessons that gate carts and the sell-all button are done; the save names the carts (tier 0: 20 each, as much as the bed).</summary>
    internal static GameSceneFixture WithCarts(string carts, string? language = null) => new(
        ints: new() { ["Tutorialmove"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialsell"] = 1, ["Tutorialcapacity"] = 1, ["Tutorialdamage"] = 1, ["TutorialmergeCart"] = 1, ["TutorialsellAllButton"] = 1 },
        strings: new() { ["Carts"] = carts },
        language: language);

    /// <summary>Digs in short holds until <paramref name="done"/>, then lets the chunks in flight land.</summary>
    internal static void DigUntil(ScenePlayer player, Func<bool> done, float maxSeconds = 40f)
    {
        for (float t = 0; t < maxSeconds && !done(); t += 0.1f) player.Hold(0.1f);
        Assert.True(done(), "digging never got there");
        player.Seconds(1f);
    }

    [Fact]
    public void Sell_shows_only_with_ore_in_the_bed_and_a_cart_to_take_it()
    {
        // A fresh level: the first-cart lesson is still to come, so no cart follows the truck.
        var fresh = new GameSceneFixture();
        var player = new ScenePlayer(fresh.World);
        player.Seconds(0.5f);
        Assert.False(player.CanTap(Sell));
        DigUntil(player, () => fresh.Collector.CurrentChunksCount > 0);
        Assert.False(player.CanTap(Sell));

        var game = WithCarts("0,");
        player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        Assert.Single(game.Carts.carts);
        Assert.False(player.CanTap(Sell));
        DigUntil(player, () => game.Collector.CurrentChunksCount >= 3);
        Assert.True(player.CanTap(Sell));

        var cart = game.Carts.carts[0];
        player.Tap(Sell);
        player.Seconds(0.2f);
        Assert.True(game.Carts.isSell);
        Assert.NotEmpty(cart.collectingChunks);
        Assert.False(player.CanTap(Sell)); // one press, one run
        player.Seconds(0.8f);
        // The bed is empty and the only cart is away.
        Assert.Equal(0, game.Collector.CurrentChunksCount);
        Assert.Empty(game.Carts.carts);
        Assert.False(player.CanTap(Sell));
    }

    [Fact]
    public void Sell_keeps_its_place_while_sell_all_comes_and_goes()
    {
        var game = WithCarts("0,0,");
        var player = new ScenePlayer(game.World);
        DigUntil(player, () => game.Collector.CurrentChunksCount > 0);
        var home = player.FindButton(Sell)!.ScreenRect;

        // Over 0.9 of the bed's 20 the sell-all button comes; the sell button stays where it was.
        for (float t = 0; t < 40f && player.FindButton(SellAll) == null; t += 0.1f)
        {
            player.Hold(0.1f);
            Assert.Equal(home, player.FindButton(Sell)!.ScreenRect);
        }
        Assert.True(player.CanTap(SellAll));
        DigUntil(player, () => game.Collector.CurrentChunksCount is > 24 and <= 38);
        for (int f = 0; f < 90; f++)
        {
            player.Frames(1);
            Assert.Equal(home, player.FindButton(Sell)!.ScreenRect);
        }
        var all = player.FindButton(SellAll)!.ScreenRect;
        Assert.True(home.Right <= all.X || all.Right <= home.X, $"{home} overlaps {all}");

        // The first cart takes 20, what is left is no longer near full: sell-all goes, sell comes back for the second cart.
        player.Tap(Sell);
        bool back = false;
        for (int f = 0; f < 3 * 60; f++)
        {
            player.Frames(1);
            if (player.FindButton(Sell) is { } sell)
            {
                // It comes back with its one pulse, about its bottom centre: same place.
                back |= player.CanTap(Sell);
                Assert.Equal(home.Center.X, sell.ScreenRect.Center.X, 3);
                Assert.Equal(home.Bottom, sell.ScreenRect.Bottom, 3);
            }
        }
        Assert.True(back);
        Assert.Null(player.FindButton(SellAll));
    }

    [Theory]
    [InlineData(null, "SELL", "SELL ALL")]
    [InlineData("de", "VERKAUFEN", "ALLES VERKAUFEN")]
    public void The_sell_labels_fit_at_a_readable_size(string? language, string sell, string sellAll)
    {
        var game = WithCarts("0,0,", language);
        var player = new ScenePlayer(game.World);
        player.Seconds(0.2f);
        var hud = game.World.Find("HUD")!.GetComponent<UICanvas>()!.Root;
        var sellLabel = hud.Find(Sell)!.Find<Label>("text")!;
        var allLabel = hud.Find(SellAll)!.Find<Label>("text")!;

        Assert.Equal(sell, sellLabel.PlainText);
        Assert.Equal(sellAll, allLabel.PlainText);
        Assert.True(sellLabel.EffectiveFontSize >= 44f, $"{sell} at {sellLabel.EffectiveFontSize}");
        Assert.True(allLabel.EffectiveFontSize >= 44f, $"{sellAll} at {allLabel.EffectiveFontSize}");
    }
}
