using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Ads;

/// <summary>The level's watch-an-ad buttons follow whether a rewarded ad is loaded.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class AdButtonSceneTests
{
    // No load ever fills until the test says so.
    private static readonly AdNetworkSettings Empty = GameSceneFixture.QuietAds with { FillRate = 0, LoadSeconds = 0.5f };

    private static Dictionary<string, int> Save() => new()
    {
        ["Tutorialdamage"] = 1, ["Tutorialspeed"] = 1, ["Tutorialcapacity"] = 1,
        ["TutorialbuyCart"] = 1, ["TutorialmergeCart"] = 1, ["TutorialsellAllButton"] = 1,
        ["Level"] = 3, ["Money"] = 0, ["Bars"] = 0,
    };

    /// <summary>Opens the panel as a player would; returns the name of its ad button.</summary>
    private static string Open(string which, ScenePlayer player)
    {
        switch (which)
        {
            case "upgrade confirm":
                player.Tap(UIPanelUpgrades.OpenButtonName);
                player.Seconds(1.2f);
                player.Tap(UpgradeElement.AdButtonName(UpgradeType.Speed));
                player.Seconds(0.6f);
                return "UpgradeConfirmAd";
            case "sell all":
                for (int i = 0; i < 60 && !player.CanTap("SellAllButton"); i++) player.Hold(1f);
                player.Tap("SellAllButton");
                player.Seconds(0.6f);
                return "ad";
            default:
                throw new ArgumentOutOfRangeException(nameof(which));
        }
    }

    [Theory]
    [InlineData("upgrade confirm")]
    [InlineData("sell all")]
    public void An_ad_button_is_grey_while_no_ad_is_loaded_and_live_once_one_loads(string which)
    {
        var game = new GameSceneFixture(Save(), new() { ["Carts"] = "0,0," }, ads: Empty);
        var player = new ScenePlayer(game.World);
        var network = game.Session.AdsStack!.Network;
        player.Seconds(0.5f);
        string ad = Open(which, player);
        var button = player.FindButton(ad)!;
        Assert.NotNull(button);

        Assert.False(Game.Ads.RewardedReady);
        Assert.False(player.CanTap(ad));
        Assert.Equal(UiStyle.Grey, button.Color);

        // The network starts filling: the mediation's next retry loads an ad and the button comes alive.
        network.Settings = network.Settings with { FillRate = 1 };
        player.Seconds(3f);
        Assert.True(Game.Ads.RewardedReady);
        Assert.True(player.CanTap(ad));
        Assert.Equal(UiStyle.Blue, button.Color);

        player.Tap(ad);
        Assert.Equal(AdFormat.Rewarded, network.Showing);
    }
}
