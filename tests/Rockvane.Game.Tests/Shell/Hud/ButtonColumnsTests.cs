using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell.Hud;

/// <summary>The HUD's start check of the button columns.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ButtonColumnsTests : DataTestBase
{
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(1, 2, false)]
    [InlineData(0, 3, true)]
    [InlineData(1, 7, true)]
    public void The_spacer_stands_in_for_the_no_ads_button_and_the_map_button_waits_for_level_3(int noAds, int level, bool map)
    {
        var game = new GameSceneFixture(new() { ["no_ads"] = noAds, ["Level"] = level, ["IsReview"] = 1 });
        var player = new ScenePlayer(game.World);
        player.Seconds(0.5f);
        var ui = game.World.FindObjectOfType<UI>()!;
        Assert.Equal(noAds == 1, ui.spaceObject!.Active);
        // The shop builds its own no-ads button, so the column keeps no place for one.
        Assert.NotNull(ui.noAdsButton);
        Assert.False(ui.noAdsSlot!.Active);
        Assert.Equal(map, player.CanTap(ReturnToMapConfirm.MapButtonName));
        Assert.True(ui.verticalLeftGroup!.Active && ui.verticalRightGroup!.Active);
    }
}
