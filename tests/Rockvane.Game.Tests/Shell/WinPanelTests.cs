/*
 * Covers the win panel: its labels, the ad offer that multiplies the level's bars, and the
 * continue button. An offer passes from Open to Paid, Expired or Closed, and the tests check that
 * bars are paid in the first case alone. Bars already holds the level's earnings when the panel
 * shows, so a reward adds just the extra multiples and continuing merely resets BarsOnLevel. Build
 * makes the panel, ShowWithAd also takes it to an open offer, and time moves only when the fixture
 * is stepped.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Ads;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public class WinPanelTests : DataTestBase
{
    private static (AudioFixture f, UIWinPanel win) Build(string scene = Scenes.Game)
    {
        var f = new AudioFixture(scene);
        var win = UIWinPanel.Create(f.Canvas.Node, f.Canvas.Root);
        f.Step();
        return (f, win);
    }

    /// <summary>A panel with the house ad behind the facade, shown and counting down.</summary>
    private static (AudioFixture f, UIWinPanel win, TestAds ad) ShowWithAd(int barsOnLevel)
    {
        var (f, win) = Build();
        var ad = TestAds.Create(f.World);
        Data.BarsOnLevel = barsOnLevel;
        // The wallet already contains the level's bars, as it does in play: 37 on the level gives
        // 137.
        Data.Bars = 100 + barsOnLevel;
        win.Show();
        // The offer opens once the panel is ready; the extra 0.05 seconds steps past that moment
        // rather than landing on it.
        f.StepSeconds(UIWinPanel.ReadyAfter + 0.05f);
        Assert.Equal(WinOfferState.Open, win.Offer);
        return (f, win, ad);
    }

    /// <summary>
    /// The multiplier is 5 in the wonders scene and 3 in the other two: 37 x 3 is 111 and 10 x 5 is
    /// 50. Negative bars or money show as "+0".
    /// </summary>
    [Theory]
    [InlineData(Scenes.Game, 37, 1250, "+111", "x3")]
    [InlineData(Scenes.WondersConstruction, 10, 0, "+50", "x5")]
    [InlineData(Scenes.Bonus, 4, 9, "+12", "x3")]
    [InlineData(Scenes.Game, -5, -1, "+0", "x3")]
    public void The_labels_show_the_bars_the_multiplied_bars_the_money_and_the_multiplier(string scene, int bars, int money, string multiplied, string multiplier)
    {
        var (_, win) = Build(scene);
        Data.BarsOnLevel = bars;
        win.SaveMoney = money;
        win.Show();
        Assert.Equal("+" + Math.Max(0, bars), win.currentGemsText!.Text);
        Assert.Equal("+" + Math.Max(0, money), win.currentMoneyText!.Text);
        Assert.Equal(multiplied, win.multiplyGemsText!.Text);
        Assert.Equal(multiplier, win.multiplyIconText!.Text);
    }

    [Fact]
    public void A_skipped_ad_pays_nothing_and_a_watched_one_pays_the_extra_bars_once()
    {
        var (f, win, ad) = ShowWithAd(barsOnLevel: 37);
        int continued = 0;
        win.Continue = () => continued++;
        var button = win.adButton!;

        button.Click();
        Assert.True(ad.IsShowing);
        // Remembers the time left when the ad opens. Twenty seconds then pass behind the ad, and
        // the same value afterwards proves the countdown was paused.
        float left = win.adTimer;
        f.StepSeconds(20f);
        ad.Skip();
        Assert.Equal(137, Data.Bars);
        Assert.False(Data.WinOfferShowed);
        // The offer comes back with the time it had, and still counts down.
        Assert.Equal(WinOfferState.Open, win.Offer);
        Assert.Equal(left, win.adTimer, 3);
        f.StepSeconds(1f);
        Assert.True(win.adTimer < left);
        Assert.True(button.Interactable);

        // A double tap must open one ad and lead to one reward.
        button.Click();
        button.Click();
        // CONTINUE waits while the ad shows rather than throwing away an ad being watched.
        win.Click();
        Assert.Equal(0, continued);
        // Runs past the ad's full length, since the reward is collected from the ad screen after
        // it has been watched.
        f.StepSeconds(ad.Duration + 0.1f);
        ad.Screen!.Collect.Click();
        // The first 37 are already in the 137, so tripling pays two more shares: 137 + 74 = 211.
        Assert.Equal(137 + 37 * 2, Data.Bars);
        Assert.True(Data.WinOfferShowed);
        Assert.Equal(WinOfferState.Paid, win.Offer);
        Assert.False(button.Interactable);
        Assert.Equal("+111", win.currentGemsText!.Text);

        // Once paid, neither a direct reward call nor another tap may pay again or reopen the ad.
        win.AddReward();
        button.Click();
        Assert.False(ad.IsShowing);
        Assert.Equal(137 + 37 * 2, Data.Bars);

        // After a pause the offer slides off the card.
        var home = win.adPanel!.AnchoredPosition.X;
        f.StepSeconds(UIWinPanel.AdPanelAwayDelay + UIWinPanel.AdPanelSlide + 0.1f);
        // The panel has moved left by more than the card's width, so it is wholly off the card.
        Assert.True(win.adPanel.AnchoredPosition.X < home - UIWinPanel.PanelSize.X);
        Assert.True(win.claimedBadge!.Active);

        win.Click();
        // Continue works again after the ad, clears the level's bars and leaves the 211 in the
        // wallet.
        Assert.Equal(1, continued);
        Assert.Equal(0, Data.BarsOnLevel);
        Assert.Equal(137 + 37 * 2, Data.Bars);
    }

    [Fact]
    public void The_offer_expires_after_its_time_greys_the_button_and_refuses_the_reward()
    {
        var (f, win) = Build();
        var ad = TestAds.Create(f.World);
        Data.BarsOnLevel = 20;
        Data.Bars = 50;
        win.Show();
        // Nothing to tap while the panel arrives.
        f.StepSeconds(UIWinPanel.CongratsDrop + 0.1f);
        // The offer is not open yet, so this tap must be ignored.
        win.adButton!.Click();
        Assert.False(ad.IsShowing);

        // Together with the wait above this lands 0.1 seconds past the halfway point of the offer,
        // hence the check to one decimal.
        f.StepSeconds(UIWinPanel.ReadyAfter - UIWinPanel.CongratsDrop + win.adTime / 2);
        Assert.Equal(0.5f, win.adTimerFilled!.FillAmount, 1);
        Assert.True(win.adButton.Interactable);

        f.StepSeconds(win.adTime / 2 + 0.1f);
        Assert.Equal(WinOfferState.Expired, win.Offer);
        Assert.Equal(0f, win.adTimerFilled.FillAmount);
        Assert.False(win.adButton.Interactable);

        // Calls the methods directly, bypassing the greyed button, to show that the offer state
        // itself refuses both the ad and the reward.
        win.WatchAd();
        win.AddReward();
        Assert.False(ad.IsShowing);
        Assert.Equal(50, Data.Bars);
        Assert.False(Data.WinOfferShowed);
    }

    /// <summary>
    /// Continuing closes an offer that still had time left. Later calls must neither show the ad
    /// nor add to the 108 bars.
    /// </summary>
    [Fact]
    public void After_continue_the_offer_is_closed()
    {
        var (f, win, ad) = ShowWithAd(barsOnLevel: 8);
        win.Click();
        Assert.Equal(WinOfferState.Closed, win.Offer);
        win.WatchAd();
        win.AddReward();
        f.StepSeconds(1f);
        Assert.False(ad.IsShowing);
        Assert.Equal(108, Data.Bars);
    }

    [Fact]
    public void Continue_is_ignored_while_the_panel_pops_in_and_then_moves_on_exactly_once()
    {
        var (f, win) = Build();
        Data.BarsOnLevel = 37;
        Data.Bars = 137;
        int done = 0;
        win.Continue = () => done++;
        win.Show();
        Assert.Equal("+37", win.currentGemsText!.Text);
        var button = win.buttonRect!;

        // Taps while the button is still growing in.
        float elapsed = 0f;
        foreach (float at in new[] { 0f, UIWinPanel.CongratsDrop / 2, UIWinPanel.ReadyAfter - 0.1f })
        {
            // The values in the array are moments since Show, so only the difference from the last
            // one is stepped.
            f.StepSeconds(at - elapsed);
            elapsed = at;
            button.Click();
            Assert.Equal(0, done);
            Assert.True(win.IsShown);
            Assert.Equal(37, Data.BarsOnLevel);
        }
        // The last tap came 0.1 seconds before the panel was ready; 0.2 more takes it just past.
        f.StepSeconds(0.2f);
        Assert.True(win.Ready);
        Assert.Equal(1f, button.LocalScale.X, 0.001f);

        // Three calls, two through the button and one direct, must count as a single continue.
        button.Click();
        button.Click();
        win.Click();
        Assert.Equal(1, done);
        Assert.False(win.IsShown);
        Assert.Equal(0, Data.BarsOnLevel);
        // The bars themselves stay banked.
        Assert.Equal(137, Data.Bars);
    }

    /// <summary>
    /// Back is pressed when the panel is ready, so it is refused for being back and not for being
    /// early; the button then still works.
    /// </summary>
    [Fact]
    public void The_back_key_does_not_close_the_win_panel()
    {
        var (f, win) = Build();
        int done = 0;
        win.Continue = () => done++;
        win.Show();
        f.StepSeconds(UIWinPanel.ReadyAfter + 0.1f);

        f.World.UI.PressBack();
        Assert.True(win.IsShown);
        Assert.Equal(0, done);

        win.buttonRect!.Click();
        Assert.False(win.IsShown);
        Assert.Equal(1, done);
    }
}
