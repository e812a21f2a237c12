/*
 * Checks what the player is offered for watching an ad and what is paid out. Some tests run the
 * whole level scene through a ScenePlayer that taps buttons by name; others build just an offer or
 * an ad button on a bare canvas and click it directly. Payouts are read from the static Data
 * values and the pause state from Game.Ads, both shared between tests, which is why the class sits
 * in the static state collection.
 */
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;
using Rockvane.Game.Tests.Shell;

namespace Rockvane.Game.Tests.Ads;

/// <summary>The ad offer's two layouts and payouts, the watch-an-ad button, and the reward each rewarded card names.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class AdOfferTests : DataTestBase
{
    /// <summary>
    /// No load time, so an ad is ready by the time a test has let its first second pass.
    /// </summary>
    private static readonly AdNetworkSettings Instant = GameSceneFixture.QuietAds with { LoadSeconds = 0f };

    /// <summary>
    /// Saved values that mark the lessons as done, so that no lesson gets in the way of the buttons
    /// the tests tap.
    /// </summary>
    private static Dictionary<string, int> LessonsDone() => new()
    {
        ["Tutorialmove"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialsell"] = 1, ["Tutorialcapacity"] = 1,
        ["Tutorialdamage"] = 1, ["Tutorialspeed"] = 1, ["TutorialmergeCart"] = 1, ["TutorialsellAllButton"] = 1,
    };

    [Fact]
    public void The_progress_layout_pays_more_each_offer_and_only_once_the_interstitial_has_closed()
    {
        var game = new GameSceneFixture(LessonsDone(), ads: Instant);
        var player = new ScenePlayer(game.World);
        var offer = game.World.FindObjectOfType<UI>()!.adOffer!;
        var network = game.Session.AdsStack!.Network;
        player.Seconds(1);
        // Payouts are checked as differences from these, so the starting amounts do not matter.
        int money = Data.Money, bars = Data.Bars;

        Game.Ads.OnShowInterstitialOffer();
        Assert.Equal([0, 1, 2, 3], offer.points.Select(p => p.level));
        Assert.Equal(["+500", "+600", "+700"], offer.points.Take(3).Select(p => p.moneyAmountText.Text));
        Assert.Equal(["+1", "+2", "+3"], offer.points.Take(3).Select(p => p.goldAmountText.Text));
        Assert.Equal("1", offer.points[0].levelText.Text);
        // Step 0 is the one due: its fill comes with the bump, a second on.
        Assert.False(offer.points[0].pointFill.Active);
        player.Seconds(1.2f);
        Assert.True(offer.points[0].pointFill.Active);
        Assert.False(offer.points[0].complete.Active);

        player.Tap(UIAdOffer.WatchButtonName);
        Assert.Equal(AdFormat.Interstitial, network.Showing);
        // The offer has closed but its ad is still playing: the offer timer stays paused and
        // nothing is paid yet.
        Assert.False(offer.IsShown);
        Assert.True(Game.Ads.IsPaused);
        Assert.Equal(bars, Data.Bars);
        // The close button works only after the countdown, hence the full ad length and a little
        // more.
        player.Seconds(network.Settings.InterstitialSeconds + 0.2f);
        player.Tap(HouseAdScreen.CloseName);
        player.Seconds(3);
        Assert.Equal(money + 500, Data.Money);
        Assert.Equal(bars + 1, Data.Bars);
        Assert.Equal(1, Data.ProgressAdLevel);
        Assert.False(Game.Ads.IsPaused);
        Assert.True(Game.Ads._isInterstitialTimerActive);
        Assert.Equal(1, game.Session.AdsInterstitialShown);

        // The next offer slides on; with no interstitial to show the reward is paid at once.
        network.Settings = network.Settings with { FailDisplays = true };
        Game.Ads.OnShowInterstitialOffer();
        // One step is done, so the track has moved left and the first point now carries its
        // complete mark.
        Assert.Equal(-205f, offer.holder!.AnchoredPosition.X);
        Assert.True(offer.points[0].complete.Active);
        player.Seconds(1);
        player.Tap(UIAdOffer.WatchButtonName);
        player.Seconds(3);
        // The second offer adds 600 money and 2 bars to the first one's 500 and 1, although no
        // interstitial could be displayed.
        Assert.Equal(money + 500 + 600, Data.Money);
        Assert.Equal(bars + 1 + 2, Data.Bars);
        Assert.Equal(2, Data.ProgressAdLevel);
    }

    /// <summary>
    /// Up to level 2 the four slots show steps 0 to 3. From level 3 on, slots 1 to 3 show the step
    /// before, the step due and the one after, and slot 0 shows the same step as slot 3: level 7
    /// gives 8, 6, 7, 8.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 1, 2, 3 })]
    [InlineData(3, new[] { 4, 2, 3, 4 })]
    [InlineData(7, new[] { 8, 6, 7, 8 })]
    public void Past_the_third_offer_the_track_shows_a_window_round_the_step_due(int level, int[] steps)
    {
        Assert.Equal(steps, Enumerable.Range(0, 4).Select(i => UIAdOffer.StepLevel(i, level)));
    }

    [Fact]
    public void On_the_map_the_plain_offer_pays_only_its_bars()
    {
        var f = new AudioFixture(Scenes.Map);
        var offer = UIAdOffer.Create(f.Canvas.Node, f.Canvas.Root);
        offer.useProgressLayout = false;
        f.Step();
        Data.Money = 10;
        Data.Bars = 5;
        offer.Show();
        Assert.False(offer.moneyIcon!.Active);
        Assert.True(offer.simpleAdPanel!.Active);
        Assert.False(offer.progressAdPanel!.Active);
        offer.Click();
        Assert.Equal(10, Data.Money);
        Assert.Equal(6, Data.Bars);
        // Clicking must also release the offer's hold on the ad timer, or no later offer could
        // come.
        Assert.False(Game.Ads.Holds(offer));
    }

    [Fact]
    public void The_ad_button_greys_while_no_ad_is_loaded_and_stays_grey_once_used()
    {
        var f = new AudioFixture();
        var ads = TestAds.Create(f.World, TestAds.Instant with { LoadSeconds = 1f });
        var widget = f.Canvas.Root.Add(new Button("watch"));
        var ready = f.Canvas.Root.Add(new Widget("ready"));
        var loading = f.Canvas.Root.Add(new Widget("loading"));
        var button = f.Scene.CreateNode("AdButton").AddComponent(new AdButton { button = widget, adReadyObject = ready, adLoadingObject = loading, adPlacement = AdPlacements.SellAllReward });
        int watched = 0, canceled = 0;
        button.onAdWatched.AddListener(() => watched++);
        button.onAdCanceled.AddListener(() => canceled++);
        f.Step();
        // The load takes 1 s and only a single frame has passed, so the button is still waiting.
        Assert.False(widget.Interactable);
        Assert.True(loading.Active);

        f.StepSeconds(1.1f);
        Assert.True(widget.Interactable);
        Assert.True(ready.Active);
        Assert.False(loading.Active);

        widget.Click();
        Assert.Equal("ad_reward_sell_all", ads.Screen!.Pitch.Term);
        // A skipped ad raises the cancel event alone.
        ads.Skip();
        Assert.Equal((0, 1), (watched, canceled));

        button.MakeGray();
        // Time enough for the next ad to load. With one ready, the grey state can only come from
        // MakeGray.
        f.StepSeconds(1.1f);
        Assert.True(Game.Ads.RewardedReady);
        Assert.False(widget.Interactable);
        widget.Click();
        Assert.False(ads.IsShowing);
    }

    /// <summary>
    /// The last column is the number the card's text is filled with; null means the row does not
    /// check one.
    /// </summary>
    [Theory]
    [InlineData("boost_speed", "ad_reward_boost_speed", null)]
    [InlineData("boost_money", "ad_reward_boost_money", null)]
    [InlineData("UpgradesButton", "ad_reward_levels", 3)]
    public void A_rewarded_card_names_the_reward_of_the_button_that_asked(string button, string term, object? arg)
    {
        var ints = LessonsDone();
        ints["Bars"] = 0;
        var game = new GameSceneFixture(ints, ads: Instant);
        var player = new ScenePlayer(game.World);
        var network = game.Session.AdsStack!.Network;
        player.Seconds(1);
        player.Tap(button);
        if (button == "UpgradesButton")
        {
            // Without the money the row offers its ad in the confirm popup.
            player.Seconds(1);
            player.Tap(UpgradeElement.AdButtonName(UpgradeType.Speed));
            player.Seconds(1);
            player.Tap("UpgradeConfirmAd");
        }
        Assert.Equal(AdFormat.Rewarded, network.Showing);
        Assert.Equal(term, network.Screen!.Pitch.Term);
        if (arg != null) Assert.Equal(arg, network.Screen.Pitch.Args[0]);
    }
}
