using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Ads;

/// <summary>Back on the map after a level, the ad offer opens once the tile's completion has played.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MapAdOfferSceneTests
{
    [Theory]
    [InlineData(4, 0, 0, true)]
    [InlineData(4, 1, 0, false)] // the win panel's ad was already watched
    [InlineData(4, 0, 1, false)] // no-ads
    [InlineData(2, 0, 0, false)] // too early in the game
    public void The_offer_opens_after_the_maps_arrival(int level, int winOfferShowed, int noAds, bool offered)
    {
        var save = new Dictionary<string, int>
        {
            ["Level"] = level, ["AfterLevel"] = 1, ["OnLevel"] = 0, ["IsBonusLevel"] = 0,
            ["WinOfferShowed"] = winOfferShowed, ["no_ads"] = noAds,
        };
        var game = new GameSceneFixture(save, waitFor: Scenes.Map);
        var map = game.World.FindObjectOfType<MonoMap>()!;
        var player = new ScenePlayer(game.World);
        var ui = game.World.FindObjectOfType<UI>()!;
        Assert.NotNull(ui.adOffer);

        // Not while the tile and the camera are still moving.
        Assert.True(map.IsCompleting);
        Assert.False(ui.adOffer!.IsShown);
        for (int i = 0; i < 20 * 60 && map.IsCompleting; i++) player.Seconds(1 / 60f);
        Assert.False(map.IsCompleting);
        player.Seconds(0.5f);
        Assert.Equal(offered, ui.adOffer.IsShown);
    }
}
