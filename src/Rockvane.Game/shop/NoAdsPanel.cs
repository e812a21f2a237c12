/*
 * Drives the no-ads popup. Show and Hide pair an ads hold with the slide of the HUD button, and
 * BuyNoAds only passes the request to the in-app manager. GiveReward is the separate granting
 * step: entitlement, bars, bonus, then closing.
 */
using System.Numerics;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>The no-ads offer: no banner and no breaks for good, 550 bars and the cart-capacity bonus.</summary>
public sealed class NoAdsPanel : UIPanel
{
    public Label? priceText;
    public Button? buyButton;
    public Button? noAdsButton;
    public Widget? goldIcon;
    public BonusPanel? bonusPanel;

    public ShopServices Services { get; set; } = new();

    protected override void Start()
    {
        if (priceText != null) priceText.Text = InAppManager.Instance?.GetProductPrice(InApp.adsRemoveKey) ?? "";
    }

    public override void Show()
    {
        if (panel == null || IsShown) return;
        base.Show();
        Ads.Hold(this);
        ShopPanel.SlideButton(World, noAdsButton, ShopPanel.ButtonHiddenX);
    }

    public override void Hide()
    {
        if (!IsShown) return;
        base.Hide();
        Ads.Release(this);
        ShopPanel.SlideButton(World, noAdsButton, ShopPanel.ButtonShownX);
    }

    public void BuyNoAds() => InAppManager.Instance?.BuyProductIDAdsRemove();

    public void GiveReward()
    {
        Services.NoAds.ApplyNoAds();
        ShopBundles.NoAdsEntitlement();
        // The icons fly from the first of gold icon, buy button and card that is set; with none,
        // from (0, 0).
        ShopBundles.PayBars(ShopBundles.NoAdsBars, ShopBundles.NoAdsIcons, (goldIcon ?? buyButton ?? panel)?.ScreenRect.Center ?? Vector2.Zero);
        Services.Analytics.ResourceSource("Gold", ShopBundles.NoAdsBars, "Shop", "adsremove");
        bonusPanel?.AddBonus(IndicatorsType.CartCapacityBonus);
        UI.Instance?.CheckNoAds();
        UI.Instance?.CheckLimitedOffer(autoOpen: false);
        // Hide returns at once when the panel is closed, so a reward given without the popup open
        // is fine here.
        Hide();
    }
}
