using System.Collections;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The HUD's prompts (update, review), the two button columns, the SDK's settings, and what the win
// takes off the screen.
public sealed partial class UI
{
    public const float ReviewPayDelay = 5f;
    public const int ReviewIcons = 15;

    /// <summary>Above the centre of the screen, where the review's bars burst from.</summary>
    public const float ReviewBurstRise = 100f;

    public UIPanelUpdateAvailable? updateAvailablePanel;
    public ReviewConfirm? reviewConfirm;
    public LocalRatingDialog? ratingDialog;
    public CheatMenu? cheatPanel;

    /// <summary>The round buttons down the left and the right edges.</summary>
    public VerticalLayout? verticalLeftGroup;
    public VerticalLayout? verticalRightGroup;

    /// <summary>Keeps the no-ads button's place in the right column until the shop puts the button there.</summary>
    public Widget? noAdsSlot;

    public Widget? tutorial;

    /// <summary>The HUD pieces of the level that the win takes away besides those above.</summary>
    public readonly List<Widget> winHidden = [];

    public IStoreReview StoreReview { get; set; } = NoStoreReview.Instance;
    public IReviewAnalytics ReviewAnalytics { get; set; } = ReviewAnalyticsNotBuilt.Instance;
    public ISdkSettings Sdk { get; set; } = SdkSettingsNotBuilt.Instance;

    /// <summary>The review routine is running (one at a time).</summary>
    public bool IsReviewRunning { get; private set; }

    public void ShowSettings() => Sdk.ShowSettings();

    /// <summary>Shows the update panel when the store reported a newer build (after every scene load).</summary>
    public void CheckUpdateAvailable()
    {
        if (Data.IsUpdateAvailable) updateAvailablePanel?.Show();
    }

    /// <summary>Asks the store for a review; once it went through, pays <paramref name="goldsValue"/> bars after a pause.</summary>
    public void ShowRewiewForGooglePlay(int goldsValue)
    {
        if (IsReviewRunning) return;
        StartRoutine(Review(goldsValue));
    }

    private IEnumerator Review(int goldsValue)
    {
        IsReviewRunning = true;
        try
        {
            int answer = -1;
            StoreReview.RequestReviewFlow(ok => answer = ok ? 1 : 0);
            while (answer < 0) yield return Wait.NextFrame;
            if (answer == 0) yield break;
            answer = -1;
            StoreReview.LaunchReviewFlow(ok => answer = ok ? 1 : 0);
            while (answer < 0) yield return Wait.NextFrame;
            if (answer == 0) yield break;
            yield return Wait.Seconds(ReviewPayDelay);
            var size = World.Input.ScreenSize;
            var from = new Vector2(size.X / 2f, size.Y / 2f - ReviewBurstRise);
            if (Currency.Bars is { } bars) bars.SpawnCurrency(from, goldsValue, ReviewIcons);
            else Data.Bars += goldsValue;
            ReviewAnalytics.ReviewRewarded(goldsValue);
        }
        finally
        {
            IsReviewRunning = false;
        }
    }

    /// <summary>
    /// The win takes the level's HUD away: the boosts, the load gauge, the money, the bonus strip, the
    /// progress and the upgrades; the shop, no-ads, offer and rewards buttons slide out; the booster
    /// panel, the tutorial and both button columns switch off.
    /// </summary>
    public void HideLevelUI()
    {
        boostPanel?.OldBoostPanel?.Show(false);
        capacity?.Hide();
        Currency.Money?.Hide();
        if (bonusPanel?.strip is { } strip) strip.Active = false;
        if (progressBar?.Root is { } bar) bar.Active = false;
        upgrades?.Hide();
        if (upgrades?.openButton is { } open) open.Active = false;
        SlideOut(shopButton);
        if (!Data.NoAds) SlideOut(noAdsButton?.button);
        if (Data.GlobalShowLimitedPack) SlideOut(limitedOfferButton?.button);
        SlideOut(rewardsButton);
        if (tutorial != null) tutorial.Active = false;
        if (verticalLeftGroup != null) verticalLeftGroup.Active = false;
        if (verticalRightGroup != null) verticalRightGroup.Active = false;
        foreach (var w in winHidden) w.Active = false;
    }

    /// <summary>The two columns (left under the quest star, right under the gear) with the spacer in the right one.</summary>
    public void BuildVerticalGroups(Widget root)
    {
        verticalLeftGroup = root.Add(new VerticalLayout("VerticalLeftGroup") { Spacing = 24, RaycastTarget = false });
        verticalLeftGroup.Place(new Vector2(0, 0), new Vector2(30, 540), new Vector2(130, 600), new Vector2(0, 0));
        verticalRightGroup = root.Add(new VerticalLayout("VerticalRightGroup") { Spacing = 24, RaycastTarget = false });
        verticalRightGroup.Place(new Vector2(1, 0), new Vector2(-30, 520), new Vector2(130, 600), new Vector2(1, 0));
        // The spacer stands where the no-ads button would, so the buttons under it keep their place.
        spaceObject = verticalRightGroup.Add(new Widget("Spacer"));
        spaceObject.SizeDelta = new Vector2(120, 120);
        noAdsSlot = verticalRightGroup.Add(new Widget("NoAdsSlot"));
        noAdsSlot.SizeDelta = new Vector2(120, 120);
    }
}
