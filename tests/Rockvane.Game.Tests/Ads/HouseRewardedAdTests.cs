/*
 * Plays the house rewarded ad through its five-second countdown and checks that only collecting
 * pays, that each request gets one answer, and that the game's time scale comes back afterwards.
 * Each test gets its own HouseAdFixture, asks for an ad through the facade, steps the world in
 * fixed frames and then acts on the screen's buttons or the scene.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Ads;

[Collection(StaticStateCollection.Name)]
public sealed class HouseRewardedAdTests : DataTestBase
{
    private readonly HouseAdFixture _f = new();

    [Fact]
    public void The_reward_is_paid_only_by_collect_after_the_countdown_in_real_time()
    {
        // A scale other than 1 shows that closing the ad restores the earlier value and does not
        // just reset it to 1.
        _f.World.Time.TimeScale = 0.5f;
        double gameTime = _f.World.Time.Time;
        _f.Request();
        Assert.True(_f.Screen.Root.Active);
        Assert.Equal(0f, _f.World.Time.TimeScale);

        _f.StepSeconds(4.9f);
        Assert.False(_f.Screen.Collect.Active);
        // 98 frames of 0.05 s are 4.9 s of the 5 s countdown, hence 4.9 / 5 = 0.98.
        Assert.Equal(0.98f, _f.Screen.ProgressFill.FillAmount, 2);
        // Calls the ad directly, past the hidden button, so the countdown has to be enforced by
        // the ad itself and not only by its screen.
        _f.Ad.Collect();
        Assert.Empty(_f.Answers);

        _f.StepSeconds(0.2f);
        Assert.True(_f.Screen.Collect.Active);
        Assert.False(_f.Screen.ProgressGroup.Active);
        Assert.Equal(gameTime, _f.World.Time.Time); // the game stood still throughout
        Assert.Empty(_f.Answers);

        _f.Screen.Collect.Click();
        // The second click must not add a second answer.
        _f.Screen.Collect.Click();
        Assert.Equal([true], _f.Answers);
        Assert.False(_f.Screen.Root.Active);
        Assert.Equal(0.5f, _f.World.Time.TimeScale);
        Assert.True(Game.Ads.RewardedReady);
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_left()
    {
        _f.Request();
        Assert.Equal("ad_reward_in 5", _f.Screen.Countdown.Term + " " + _f.Screen.Countdown.Args[0]);
        // Seconds are rounded up: 3.5 s left shows 4, and after three more seconds 0.5 s left
        // shows 1.
        _f.StepSeconds(1.5f);
        Assert.Equal(4, _f.Screen.Countdown.Args[0]);
        _f.StepSeconds(3f);
        Assert.Equal(1, _f.Screen.Countdown.Args[0]);
    }

    public static TheoryData<string> Forfeits => ["skip button", "skip after the countdown", "escape", "ad destroyed", "scene unloaded", "scene unloaded under a persistent ad"];

    [Theory]
    [MemberData(nameof(Forfeits))]
    public void Every_way_out_but_collect_answers_false_once_and_gives_the_game_its_time_back(string way)
    {
        // Keeps the ad's node alive through the scene load, so the forfeit cannot rely on the node
        // being destroyed.
        if (way.EndsWith("persistent ad", StringComparison.Ordinal)) _f.World.Scenes.DontDestroyOnLoad(_f.Ad.Node);
        _f.Request();
        _f.StepSeconds(1f);
        switch (way)
        {
            case "skip button": _f.Screen.Skip.Click(); break;
            case "skip after the countdown": _f.StepSeconds(5f); _f.Screen.Skip.Click(); break;
            case "escape": _f.World.UI.PressBack(); break;
            case "ad destroyed": _f.Ad.Node.Destroy(); _f.World.EndFrame(); break; // destroying waits for the frame end
            case "scene unloaded" or "scene unloaded under a persistent ad": _f.World.Scenes.LoadScene(HouseAdFixture.SceneName); break;
        }
        Assert.Equal([false], _f.Answers);
        // Runs past the full countdown and presses back again, so a late or repeated answer would
        // show up in the list.
        _f.StepSeconds(6f);
        _f.World.UI.PressBack();

        Assert.Equal([false], _f.Answers);
        // This test never changes the time scale, so the value to return to is 1.
        Assert.Equal(1f, _f.World.Time.TimeScale);
        Assert.False(Game.Ads.IsShowingRewarded);
    }

    [Fact]
    public void Escape_during_an_ad_over_a_panel_skips_the_ad_and_leaves_the_panel_for_the_next_press()
    {
        var canvas = _f.World.ActiveScene.CreateNode("HUD").AddComponent<Engine.UI.UICanvas>();
        var card = canvas.Root.Add(new Engine.UI.Image("Card") { Active = false });
        var panel = _f.World.ActiveScene.CreateNode("Panel").AddComponent(new UIPanel { panel = card });
        panel.Show();
        _f.Request();
        _f.StepSeconds(1f);

        // One press must be used up by the ad alone; if it also reached the panel, IsShown would
        // already be false here.
        _f.World.UI.PressBack();
        Assert.Equal([false], _f.Answers);
        Assert.True(panel.IsShown);

        _f.World.UI.PressBack();
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void A_second_request_while_the_ad_shows_is_refused_at_once_and_the_first_still_pays()
    {
        _f.Request();
        var second = new List<bool>();
        Game.Ads.ShowRewarded(AdPlacements.Boost, second.Add);
        Assert.Equal([false], second);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("refused", StringComparison.Ordinal));

        // The refused request must not disturb the running countdown: 5.1 s takes it past its end,
        // and collecting still pays the first caller.
        _f.StepSeconds(5.1f);
        _f.Screen.Collect.Click();
        Assert.Equal([true], _f.Answers);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void The_sell_all_seam_shows_the_same_ad_through_the_facade()
    {
        ISellAllAds seam = FacadeSellAllAds.Instance;
        var first = new List<bool>();
        seam.ShowRewarded(first.Add);
        Assert.True(Game.Ads.IsShowingRewarded);
        // A refusal here shows that the seam's ad holds the same slot as requests made straight to
        // the facade.
        _f.Request();
        Assert.Equal([false], _f.Answers);

        _f.Screen.Skip.Click();
        Assert.Equal([false], first);

        seam.SetInterstitialPaused(true);
        Assert.True(Game.Ads.InterstitialPaused);
        // The pause flag sits in the static facade, so it is put back after the check.
        seam.SetInterstitialPaused(false);
    }
}
