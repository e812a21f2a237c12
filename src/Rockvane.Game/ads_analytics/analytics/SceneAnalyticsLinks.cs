namespace Rockvane.Game;

/// <summary>The boost panel's indicator on the HUD's bonus strip, and the lesson's hand.</summary>
public sealed class BoostProgressLinks(UI ui, BoostManager boosts) : IBoostProgress
{
    public void ShowBonusIndicator(BoostType type) => ui.bonusPanel?.AddBoost(type);
    public void StopTutorialHand() => boosts.BoostTutorial?.StopHandAnimation();
}

/// <summary>The SDK's settings window and the ad layer's consent screen, for the settings panel's rows.</summary>
public sealed class SdkSettingsLinks(QVManager? sdk, AdsManager? ads) : ISdkSettings
{
    public void ShowSettings() => sdk?.settingManager.Show();
    public void ShowPrivacyConsent() => ads?.DisplayGDPR();
}

/// <summary>Connects the analytics and SDK links of the HUD parts both scenes share.</summary>
public static class SceneAnalyticsLinks
{
    public static void ConnectHud(UI ui, GameSession session)
    {
        var sdk = new SdkSettingsLinks(session.Sdk, session.AdsStack?.Manager);
        ui.Sdk = sdk;
        if (ui.settings is { } settings) settings.Sdk = sdk;
        if (AnalyticsHandler.Instance is not { } handler) return;
        var parts = new FacadePartAnalytics(handler);
        ui.ReviewAnalytics = parts;
        if (ui.adOffer is { } offer) offer.Analytics = parts;
    }

    public static void ConnectLevel(UI ui, BoostManager boosts, UIPanelTutorial tutorial)
    {
        boosts.Progress = new BoostProgressLinks(ui, boosts);
        if (AnalyticsHandler.Instance is not { } handler) return;
        var offers = new HandlerBoostOfferAnalytics(handler);
        if (boosts.Confirm != null) boosts.Confirm.Analytics = offers;
        if (boosts.Panel != null) boosts.Panel.Analytics = offers;
        if (boosts.ReactivateOfferPanel?.BoostOfferConfirm is { } offerConfirm) offerConfirm.Analytics = offers;
        tutorial.Analytics = new FacadePartAnalytics(handler);
    }

    /// <summary>The ad pacing's counters feed the level batches.</summary>
    public static void ConnectAds(GameSession session)
    {
        if (AnalyticsHandler.Instance is { } handler && session.AdsStack is { } ads) ads.Pacing.Counters = new HandlerAdCounters(handler);
    }
}
