using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// Puts the HUD's prompts into a play scene's HUD root: the update and review prompts with the local
/// rating dialog, the two button columns, and, in a development build only, the cheat menu.
/// </summary>
public static class HudPanelsRig
{
    /// <summary>The level HUD pieces the win takes off the screen besides those the HUD root names.</summary>
    private static readonly string[] LevelWinHidden =
    [
        "SettingsButton", ReturnToMapConfirm.MapButtonName, "level", "hint", "SellButton", "SellAllButton",
        UIDailyQuestPanel.OpenButtonName, UIPanelRewards.OpenButtonName,
    ];

    public static void Build(UI ui, UICanvas hud, GameSession session)
    {
        var root = hud.Root;
        ui.BuildVerticalGroups(root);
        ui.updateAvailablePanel = UIPanelUpdateAvailable.Create(hud.Node, root, session.Options.StorePageUrl);
        ui.reviewConfirm = ReviewConfirm.Create(hud.Node, root);
        ui.ratingDialog = LocalRatingDialog.Create(hud.Node, root);
        // The SDK's settings window behind the settings panel's "More settings" row.
        SdkSettingsRig.Build(hud.Node, root, session);
        if (DevKeys.Enabled) ui.cheatPanel = CheatMenu.Create(hud.Node, root, session.ClassicBonus.Levels.Count);
    }

    /// <summary>The review runs through the rating dialog and pays through the HUD; the menu moves the session's day.</summary>
    public static void Connect(UI ui, GameSession session)
    {
        ui.StoreReview = ui.ratingDialog ?? (IStoreReview)NoStoreReview.Instance;
        if (ui.reviewConfirm != null) ui.reviewConfirm.StartReview = ui.ShowRewiewForGooglePlay;
        if (ui.settings != null) ui.settings.Sdk = ui.Sdk;
        if (ui.cheatPanel != null)
        {
            ui.cheatPanel.Day = session.Day;
            ui.cheatPanel.LimitedOffer = new HudLimitedOffer(ui);
            if (session.Sdk is { } sdk) ui.cheatPanel.Sample = sdk.abTestingManager;
        }
    }

    /// <summary>A level scene's HUD: what the win hides.</summary>
    public static void ConnectLevel(UI ui, Widget root)
    {
        // The HUD's own pieces only: panels below it reuse some of these names.
        foreach (var widget in root.Children)
            if (Array.IndexOf(LevelWinHidden, widget.Name) >= 0) ui.winHidden.Add(widget);
    }
}
