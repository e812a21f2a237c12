/*
 * Offers a newer build and holds interstitials back while the offer is open. Create builds the
 * hidden card; Show takes the ad pause before opening it and Hide gives the pause back after
 * closing it. UPDATE runs Click, which opens the store page and then hides the panel, while the
 * cross, the back key and a tap on the dim go straight to Hide.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// "A new version is out": shown after a scene load while the store reports a newer build;
/// UPDATE opens the game's store page and closes the panel.
/// </summary>
public sealed class UIPanelUpdateAvailable : UIPanel
{
    public const string UpdateButtonName = "UpdateNow";
    public static readonly Vector2 PanelSize = new(820, 620);

    public Button? updateButton;
    public Button? closeButton;

    /// <summary>The address of the game's store listing (https).</summary>
    public string storePageUrl = GameOptions.DefaultStorePageUrl;

    /// <summary>
    /// Hide releases the object found here at that moment, so replace it only while the panel is
    /// closed, or the pause taken on the old one stays.
    /// </summary>
    public IInterstitialPause AdPause { get; set; } = new PacingHold();

    public override void Show()
    {
        // Repeated calls stop here, so each opening takes one pause, matched by the one release in
        // Hide.
        if (IsShown) return;
        AdPause.SetInterstitialPaused(true);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShown) return;
        base.Hide();
        AdPause.SetInterstitialPaused(false);
    }

    public void Click()
    {
        // An address that fails the https test is logged and not opened; the panel closes either
        // way.
        if (LoggedWebPages.IsHttps(storePageUrl)) World.Services.WebPages.Open(storePageUrl);
        else Log.Error("The store page address is not https: " + storePageUrl);
        Hide();
    }

    public static UIPanelUpdateAvailable Create(Node host, Widget root, string storePageUrl)
    {
        var panel = UiStyle.PopupCard(root, "UpdatePanel", PanelSize);
        UiStyle.Ribbon(panel, UiStyle.Green, 600).Add(UiStyle.Term("title", "update_title", 64)).Stretch(20, 0, 20, 0);
        var close = UiStyle.CloseButton(panel, "UpdateClose", UiStyle.Orange, inset: 22);
        close.PlaysClickSound = false;
        var icon = panel.Add(new Image("icon", Sprites.Arrow) { Color = UiStyle.Green });
        icon.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(150, 150), new Vector2(0.5f, 0));
        var text = panel.Add(UiStyle.Term("text", "update_text", 56));
        text.Place(new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(740, 120), new Vector2(0.5f, 0));
        text.AutoSize = true;
        var update = panel.Add(UiStyle.BigButton(UpdateButtonName, UiStyle.Green));
        update.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(480, 150), new Vector2(0.5f, 1));
        update.Add(UiStyle.Term("label", "update_now", 68)).Stretch();

        // The caller's address replaces the default one before Click can read it.
        var updatePanel = host.AddComponent(new UIPanelUpdateAvailable { panel = panel, updateButton = update, closeButton = close, storePageUrl = storePageUrl });
        update.OnClick.AddListener(updatePanel.Click);
        close.OnClick.AddListener(updatePanel.Hide);
        // The card starts off without going through Hide, which would also release a pause that
        // was not taken.
        panel.Active = false;
        return updatePanel;
    }
}
