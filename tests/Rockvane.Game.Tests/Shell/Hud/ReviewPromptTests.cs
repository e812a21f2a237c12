/*
 * Follows the review prompt from the start of a level to the payout of bars. Start builds a game
 * from the given save and lets the prompt open. The tests then tap through ReviewConfirm and
 * LocalRatingDialog, checking Data.IsReview, which keeps the prompt away for good, and Data.Bars,
 * which grows only after a submitted rating.
 */
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell.Hud;

/// <summary>The store-review prompt of every fourth level and the local rating sheet it opens.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ReviewPromptTests : DataTestBase
{
    /// <summary>
    /// The short run gives the prompt time to open and become tappable before a test looks for its
    /// buttons.
    /// </summary>
    private static (GameSceneFixture, ScenePlayer) Start(Dictionary<string, int> ints, Dictionary<string, string>? strings = null)
    {
        var game = new GameSceneFixture(ints, strings);
        var player = new ScenePlayer(game.World);
        player.Seconds(0.6f);
        return (game, player);
    }

    [Theory]
    [InlineData(4, 0, false, true)]
    [InlineData(8, 0, false, true)]
    [InlineData(5, 0, false, false)]
    [InlineData(4, 1, false, false)]
    // A level resumed after its first block does not ask again.
    [InlineData(4, 0, true, false)]
    public void The_prompt_opens_on_a_fresh_fourth_level_until_the_player_agreed(int level, int reviewed, bool resumed, bool shown)
    {
        var strings = resumed ? new Dictionary<string, string> { ["LastClearedBlock"] = "2,0,0" } : null;
        var (game, player) = Start(new() { ["Level"] = level, ["IsReview"] = reviewed }, strings);
        Assert.Equal(shown, player.CanTap(ReviewConfirm.RateButtonName));
        // The dark background must follow the prompt, so it cannot stay up on a level that does
        // not ask.
        Assert.Equal(shown, game.World.FindObjectOfType<SmartBackground>()!.IsShown);
    }

    [Fact]
    public void A_submitted_rating_pays_the_bars_five_seconds_later_with_flying_icons()
    {
        var (game, player) = Start(new() { ["Level"] = 4, ["Bars"] = 30 });
        Assert.Equal("+200", game.World.FindObjectOfType<ReviewConfirm>()!.GoldsText!.Text);
        player.Tap(ReviewConfirm.RateButtonName);
        // The flag is set as soon as the player agrees, before any star is chosen.
        Assert.True(Data.IsReview);
        player.Seconds(0.6f);
        // Nothing to send before a star is picked.
        Assert.False(player.CanTap(LocalRatingDialog.SubmitButtonName));
        player.Tap("RatingStar4");
        player.Tap(LocalRatingDialog.SubmitButtonName);
        var dialog = game.World.FindObjectOfType<LocalRatingDialog>()!;
        Assert.Equal(4, dialog.SubmittedRating);
        Assert.False(dialog.IsShown);

        // The two waits bracket the payment: 0.3 seconds before the delay ends the bars are still
        // 30, and 0.2 seconds after it they are 30 + 200 = 230.
        player.Seconds(UI.ReviewPayDelay - 0.3f);
        Assert.Equal(30, Data.Bars);
        player.Seconds(0.5f);
        Assert.Equal(230, Data.Bars);
        // The saved amount rises at once while the icons are still in flight, and the counter's
        // text is checked only after they have had time to land.
        Assert.True(Currency.Bars!.FlyingIcons > 0);
        player.Seconds(2f);
        Assert.Equal("230", Currency.Bars.counter!.Text);
    }

    [Fact]
    public void Declining_the_rating_pays_nothing_and_the_prompt_does_not_come_back()
    {
        var (game, player) = Start(new() { ["Level"] = 4, ["Bars"] = 30 });
        player.Tap(ReviewConfirm.RateButtonName);
        player.Seconds(0.6f);
        player.Tap(LocalRatingDialog.LaterButtonName);
        // Waits one second past the delay, so a payment made by mistake would show up.
        player.Seconds(UI.ReviewPayDelay + 1f);
        Assert.Equal(30, Data.Bars);
        Assert.False(game.World.FindObjectOfType<UI>()!.IsReviewRunning);
        Assert.True(Data.IsReview);
    }

    [Fact]
    public void Closing_the_prompt_leaves_it_for_a_later_fourth_level()
    {
        var (game, player) = Start(new() { ["Level"] = 4 });
        player.Tap("ReviewClose");
        // Closing does not set the flag, so a later level such as 8 can ask again.
        Assert.False(Data.IsReview);
        Assert.False(game.World.FindObjectOfType<SmartBackground>()!.IsShown);
        Assert.False(game.World.FindObjectOfType<LocalRatingDialog>()!.IsShown);
    }
}
