/*
 * Plays the real level scene for minutes of game time and measures when ad offers and the
 * first-launch panel appear. Later and Settled prepare a run whose loading screen has gone, Hud
 * finds the panels, and SecondsUntil steps frame by frame until one of them shows. A relaunch is
 * made by quitting the world and opening a new fixture on the same data directory, so only saved
 * values carry over. Timer and pause state are read from the static Game.Ads, which belongs to the
 * run started last.
 */
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Ads;

/// <summary>When the real level scene offers ads: the offer timer, the panels that hold it, the first-launch panel, no-ads.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class AdPacingSceneTests
{
    private const float Frame = 1 / 60f;

    private static readonly AdNetworkSettings Instant = GameSceneFixture.QuietAds with { LoadSeconds = 0f };

    /// <summary>The second app run (the offer timer runs from boot), with an instant ad network, once the loading screen has gone.</summary>
    private static GameSceneFixture Later(Dictionary<string, int>? ints = null)
    {
        var first = new GameSceneFixture(ints: ints, ads: Instant);
        // The first run saw its first-launch ad panel.
        Data.FirstInterstitial = true;
        // The flag is set before quitting so that it is saved with this run; the second fixture
        // reads it from the same directory and goes straight to the offer timer.
        first.World.Quit();
        return Settled(new GameSceneFixture(dataDir: first.DataDir, ads: Instant));
    }

    /// <summary>The ad timers stand still behind the loading screen: measure from when it has gone.</summary>
    private static GameSceneFixture Settled(GameSceneFixture game)
    {
        // Gives up after 600 frames, or 10 s, without failing, so a loading screen that stays
        // longer shows up as a wrong time in the test itself.
        for (int f = 0; f < 600 && UIPanelLoading.Instance?.LoadingScene != null; f++) game.World.Step(Frame);
        return game;
    }

    private static UI Hud(GameSceneFixture game) => game.World.FindObjectOfType<UI>()!;

    /// <summary>Steps until <paramref name="shown"/> holds, up to <paramref name="max"/> seconds; returns the game seconds it took, or null.</summary>
    private static double? SecondsUntil(GameSceneFixture game, Func<bool> shown, float max)
    {
        double start = game.World.Time.Time;
        // The condition is tested before each step, so one that already holds gives 0. What the
        // very last step brings about is not seen, so max needs some room above the expected time.
        for (int f = 0; f < max * 60; f++)
        {
            if (shown()) return game.World.Time.Time - start;
            game.World.Step(Frame);
        }
        return null;
    }

    [Fact]
    public void An_offer_comes_every_120_s_of_play_and_a_30_s_panel_in_between_moves_it_to_150_s()
    {
        var game = Later();
        var ui = Hud(game);
        var player = new ScenePlayer(game.World);
        Assert.True(Game.Ads.Initialized);
        double start = game.World.Time.Time;

        var first = SecondsUntil(game, () => ui.adOffer!.IsShown, 130);
        Assert.NotNull(first);
        // The tenth of a second either way allows for a few frames between the timer and the
        // panel.
        Assert.InRange(first!.Value, 119.9, 120.1);

        // Closed without watching: the next offer is 120 s on, and a settings visit of 30 s adds 30 s.
        player.Seconds(1);
        player.Tap(UIAdOffer.CloseButtonName);
        Assert.False(Game.Ads.IsPaused, Game.Ads.Holders());
        // Measured from the close, since the open offer itself holds the timer. Ten seconds of
        // play, 30 in the settings and the remaining 110 make 150.
        start = game.World.Time.Time;
        player.Seconds(10);
        player.Tap("SettingsButton");
        Assert.True(Game.Ads.IsPaused);
        player.Seconds(30);
        Assert.False(ui.adOffer!.IsShown);
        player.Press(Engine.Key.Escape);
        Assert.False(ui.settings!.IsShown);
        var second = SecondsUntil(game, () => ui.adOffer!.IsShown, 130);
        Assert.NotNull(second);
        Assert.InRange(game.World.Time.Time - start, 149.8, 150.3);
    }

    [Fact]
    public void Nested_panels_hold_the_timer_until_the_last_one_closes()
    {
        var game = Later();
        var ui = Hud(game);
        var player = new ScenePlayer(game.World);
        player.Seconds(1);
        player.Tap("SettingsButton");
        // A new cart announced over the open settings, then closed first.
        ui.SpawnNewCartView(1, 10, 20);
        player.Frames(2);
        // The settings and the new cart panel each hold the timer separately.
        Assert.Equal(2, Game.Ads.HoldCount);
        ui.newCart!.Hide();
        // Hiding a closed panel again must not release a second hold, or the timer would start
        // running while the settings are still open.
        ui.newCart.Hide();
        Assert.True(Game.Ads.IsPaused);
        float held = Game.Ads._currentInterstitialTimer;
        player.Seconds(5);
        Assert.Equal(held, Game.Ads._currentInterstitialTimer);

        player.Press(Engine.Key.Escape);
        Assert.False(Game.Ads.IsPaused);
        player.Seconds(1);
        // The timer goes on from the value it was held at and does not start over.
        Assert.True(Game.Ads._currentInterstitialTimer > held);
    }

    [Fact]
    public void With_no_ads_bought_no_offer_or_banner_comes_and_rewarded_ads_still_play()
    {
        var game = Later(new() { ["no_ads"] = 1 });
        var ui = Hud(game);
        var ads = game.Session.AdsStack!;
        Assert.False(ads.Manager.BannerShown);
        // 250 s would have room for two offers at 120 s apart.
        Assert.Null(SecondsUntil(game, () => ui.adOffer!.IsShown, 250));
        // Asks for the offer directly as well, so the purchase is checked at the offer itself and
        // not just at the timer.
        Game.Ads.OnShowInterstitialOffer();
        Assert.False(ui.adOffer!.IsShown);
        Game.Ads.ShowInterstitial(null, false);
        Game.Ads.ShowInterstitial(null, true);
        Assert.Equal(0, game.Session.AdsInterstitialShown);

        Game.Ads.ShowRewarded(AdPlacements.SellAllReward, _ => { });
        Assert.Equal(AdFormat.Rewarded, ads.Network.Showing);
    }

    [Fact]
    public void Buying_no_ads_while_the_offer_timer_runs_stops_the_offers_and_the_banner()
    {
        var game = Later();
        var ui = Hud(game);
        // Stops 20 s short of the first offer; the 150 s watched afterwards run well past the
        // moment it would have come.
        game.Run(100);
        Assert.True(game.Session.AdsStack!.Manager.BannerShown);
        Game.Ads.ApplyNoAds();
        Assert.True(Data.NoAds);
        Assert.False(game.Session.AdsStack.Manager.BannerShown);
        Assert.Null(SecondsUntil(game, () => ui.adOffer!.IsShown, 150));
    }

    [Fact]
    public void The_first_launch_panel_opens_once_ever_after_300_s_and_no_offer_comes_before_it()
    {
        var game = Settled(new GameSceneFixture(ads: Instant));
        var ui = Hud(game);
        // Waits for either panel, so an offer that came first would end the wait early and fail
        // the range check. Offers would otherwise fall due at 120 s and 240 s.
        var at = SecondsUntil(game, () => ui.adsInRockvane!.IsShown || ui.adOffer!.IsShown, 310);
        Assert.NotNull(at);
        Assert.InRange(at!.Value, 299.9, 300.1);
        Assert.True(ui.adsInRockvane!.IsShown);
        Assert.False(ui.adOffer!.IsShown);

        // Its button leads to the offer 1.5 s later.
        var player = new ScenePlayer(game.World);
        player.Seconds(1);
        player.Tap(AdsInRockvane.OkButtonName);
        Assert.False(ui.adsInRockvane.IsShown);
        // The two waits of 1.4 s and 0.2 s put the 1.5 s delay between them.
        player.Seconds(1.4f);
        Assert.False(ui.adOffer.IsShown);
        player.Seconds(0.2f);
        Assert.True(ui.adOffer.IsShown);
        game.World.Quit();

        var again = Settled(new GameSceneFixture(dataDir: game.DataDir, ads: Instant));
        var ui2 = Hud(again);
        // Watches past the 300 s mark, since a panel that opened again would do so only then.
        Assert.Null(SecondsUntil(again, () => ui2.adsInRockvane!.IsShown, 320));
    }

    [Fact]
    public void A_run_that_ends_before_300_s_waits_the_full_300_s_again_next_launch()
    {
        var game = Settled(new GameSceneFixture(ads: Instant));
        game.Run(200);
        game.World.Quit();
        var again = Settled(new GameSceneFixture(dataDir: game.DataDir, ads: Instant));
        var ui = Hud(again);
        var at = SecondsUntil(again, () => ui.adsInRockvane!.IsShown, 310);
        Assert.NotNull(at);
        // Had the 200 s of the first run been saved, the panel would come after 100 s here.
        Assert.InRange(at!.Value, 299.9, 300.1);
    }

    [Fact]
    public void The_first_launch_asks_for_consent_once_and_the_settings_privacy_button_asks_again()
    {
        var game = new GameSceneFixture(ads: Instant with { ConsentRegion = true });
        var player = new ScenePlayer(game.World);
        var consent = game.Session.AdsStack!.Network.Consent!;
        player.Seconds(1);
        Assert.True(consent.IsShown);
        // The dialog takes every press until it is answered.
        Assert.False(player.CanTap("SettingsButton"));
        player.Tap(ConsentDialog.AcceptName);
        Assert.False(consent.IsShown);
        Assert.True(Data.AdConsentAsked);

        player.Tap("SettingsButton");
        player.Seconds(1);
        player.Tap(AdsHud.PrivacyButtonName);
        // Asking from the settings ignores that the question was already answered.
        Assert.True(consent.IsShown);
        player.Tap(ConsentDialog.DeclineName);
        game.World.Quit();

        // Same region and same directory: only the saved answer keeps the dialog closed on this
        // launch.
        var again = new GameSceneFixture(dataDir: game.DataDir, ads: Instant with { ConsentRegion = true });
        again.Run(1);
        Assert.False(again.Session.AdsStack!.Network.Consent!.IsShown);
    }

    [Fact]
    public void The_first_launch_panel_waits_while_a_lesson_holds_its_dark_layer_and_opens_after_it()
    {
        var game = Settled(new GameSceneFixture(ads: Instant));
        var ui = Hud(game);
        var player = new ScenePlayer(game.World);
        var lessons = game.World.FindObjectOfType<UIPanelTutorial>()!;
        // Drive until the full bed starts the buy-cart lesson, with its dark layer over the field.
        for (int s = 0; s < 120 && lessons.Running != Data.TutorialType.buyCart; s++) player.Hold(0.5f);
        Assert.Equal(Data.TutorialType.buyCart, lessons.Running);
        Assert.False(ui.adsInRockvane!.IsShown);

        // The first-launch panel falls due during the lesson: it waits.
        Game.Ads._currentFirstLaunchTimer = Game.Ads._firstLaunchInterval - 0.5f;
        player.Seconds(3f);
        Assert.False(ui.adsInRockvane.IsShown);
        player.Tap("UpgradeAddCart");
        // The sell button becomes tappable only some time after the cart is bought, so this waits
        // up to 10 s for it.
        for (int f = 0; f < 600 && !player.CanTap("SellButton"); f++) game.World.Step(Frame);
        player.Tap("SellButton");
        // The overdue panel opens soon after the lessons let go, with no new 300 s wait.
        Assert.NotNull(SecondsUntil(game, () => ui.adsInRockvane.IsShown, 3f));
        Assert.NotEqual(Data.TutorialType.sell, lessons.Running);
        game.World.Quit();
    }
}
