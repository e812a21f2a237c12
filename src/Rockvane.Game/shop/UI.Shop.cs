namespace Rockvane.Game;

// The HUD's shop side: the shop, no-ads and limited-offer buttons with their panels, and the bonus strip.
public sealed partial class UI
{
    public ShopPanel? shopPanel;
    public NoAdsPanel? noAdsPanel;
    public LimitedOffer? limitedOffer;
    public UIButton? limitedOfferButton;
    public BonusPanel? bonusPanel;

    /// <summary>The no-ads button and the spacer follow <see cref="Data.NoAds"/> (after a purchase as at the start).</summary>
    public void CheckNoAds()
    {
        noAdsButton?.SetActive(!Data.NoAds);
        if (spaceObject != null) spaceObject.Active = Data.NoAds;
    }

    /// <summary>
    /// The limited-offer button shows while the offer is armed; on an armed day the offer opens by
    /// itself once (<paramref name="autoOpen"/> is off for the re-checks after a purchase).
    /// </summary>
    public void CheckLimitedOffer(bool autoOpen = true)
    {
        bool armed = Data.GlobalShowLimitedPack && !Data.IsLimitedPurchased;
        limitedOfferButton?.SetActive(armed);
        if (autoOpen && armed && Data.TodayGlobbalShowLimitedPack) limitedOffer?.Show();
    }

    /// <summary>In a level: the strip shows the owned bonuses and the shop's free-gift markers refresh.</summary>
    private void CheckShopElements()
    {
        bonusPanel?.ShowBonus();
        shopPanel?.CheckUnclaimedGold();
    }
}
