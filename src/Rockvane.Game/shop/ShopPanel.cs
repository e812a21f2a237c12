using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The shop: the digger pack on top, then the free gift, three bar packs and two cart boosters.
/// Prices come from the store; the first bar pack pays double; the free gift comes back when its
/// countdown ends or a rewarded ad skips the wait. Its HUD button slides out while it is open.
/// </summary>
public sealed partial class ShopPanel : UIPanel
{
    public const float ButtonShownX = 88.36075f;
    public const float ButtonHiddenX = -184f;
    public const float ButtonSlide = 0.4f;

    public readonly List<BuyElement> elements = [];
    /// <summary>0 the free row, then gold100, gold550, gold2600, cart speed, cart capacity.</summary>
    public readonly List<BuyElement> buyElements = [];

    public Widget? union;
    public Widget? saleIcon;
    public Button? buyButton;
    public Label? buyPriceText;
    public Label? discountText;
    public Widget? acquiredbutton;
    public Widget? goldIcon;
    public Widget? initialDoubleRewardPanel;
    public Widget? attentionButton;
    public Widget? attentionElement;
    public Button? shopButton;
    public Widget? barCounterCanvas;
    public Button? restoreButton;
    public BonusPanel? bonusPanel;

    public ShopServices Services { get; set; } = new();

    private int _barCounterIndex = -1;

    protected override void Start() => Initializate();

    /// <summary>The shop's start: prices, the double marks, the pack, the free gift.</summary>
    public void Initializate()
    {
        var iap = InAppManager.Instance;
        if (buyPriceText != null) buyPriceText.Text = iap?.GetProductPrice(InApp.DiggerPackKey) ?? "";
        if (discountText != null) discountText.Text = iap?.GetProductPrice(InApp.DiggerPackDiscountKey) ?? "";
        foreach (var row in elements) row.Initializate();
        CheckInitDoubleReward();
        CheckAcquiredDiggerPack();
        CheckAcquiredElements();
        // The free gift's countdown runs only while the gift is taken.
        if (FreeRow?.timer is { } timer && Data.FreeGold) timer.LoadTimer();
        CheckUnclaimedGold();
    }

    public BuyElement? FreeRow => buyElements.Count > 0 && buyElements[0].isFree ? buyElements[0] : null;

    public override void Show()
    {
        if (panel == null || IsShown) return;
        base.Show();
        Ads.Hold(this);
        SlideButton(World, shopButton, ButtonHiddenX);
        CheckAcquiredElements();
        // The bars counter is drawn above the card, so the player sees what a pack adds.
        if (barCounterCanvas != null)
        {
            _barCounterIndex = barCounterCanvas.SiblingIndex;
            barCounterCanvas.SetAsLastSibling();
        }
        Services.Analytics.DesignEvent("Shop:Show", 1);
    }

    public override void Hide()
    {
        if (!IsShown) return;
        base.Hide();
        Ads.Release(this);
        SlideButton(World, shopButton, ButtonShownX);
        if (barCounterCanvas != null && _barCounterIndex >= 0) barCounterCanvas.SetSiblingIndex(_barCounterIndex);
        _barCounterIndex = -1;
    }

    public void BuyDiggerPack()
    {
        InAppManager.Instance?.BuyProductID(InApp.DiggerPackKey);
    }

    /// <summary>The digger pack: no ads, the pack's truck, the cart-speed bonus and 1000 bars.</summary>
    public void DiggerPack()
    {
        Services.NoAds.ApplyNoAds();
        ShopBundles.DiggerPackEntitlement();
        bonusPanel?.ShowBonus();
        ShopBundles.PayBars(ShopBundles.DiggerPackBars, ShopBundles.DiggerPackIcons, (goldIcon ?? buyButton ?? panel)?.ScreenRect.Center ?? Vector2.Zero);
        Services.Analytics.ResourceSource("Gold", ShopBundles.DiggerPackBars, "Shop", "diggerpack");
        CheckAcquiredDiggerPack();
        CheckAcquiredElements();
        UI.Instance?.CheckNoAds();
        UI.Instance?.CheckLimitedOffer(autoOpen: false);
        Services.TruckPanels.ShowPackTruck(UI.Instance?.IsMapScene == true);
    }

    /// <summary>The free gift is available again.</summary>
    public void ResetTimer()
    {
        Data.FreeGold = false;
        if (FreeRow is { } row)
        {
            row.timer?.StopTimer();
            row.RefreshFree();
        }
        CheckUnclaimedGold();
    }

    /// <summary>Both markers show while the free gift waits.</summary>
    public void CheckUnclaimedGold()
    {
        bool waiting = !Data.FreeGold;
        if (attentionButton != null) attentionButton.Active = waiting;
        if (attentionElement != null) attentionElement.Active = waiting;
    }

    /// <summary>The doubling marks and the banner show exactly while the first bar pack pays double.</summary>
    public void CheckInitDoubleReward()
    {
        bool on = Data.InitialDoubleReward;
        foreach (var row in elements)
            if (!row.IsNotDouble && row.initialDoubleIcon != null) row.initialDoubleIcon.Active = on;
        if (initialDoubleRewardPanel != null) initialDoubleRewardPanel.Active = on;
    }

    public void CheckAcquiredDiggerPack()
    {
        bool owned = Data.DiggerPack;
        if (union != null) union.Active = !owned;
        if (saleIcon != null) saleIcon.Active = !owned;
        if (buyButton != null) buyButton.Active = !owned;
        if (acquiredbutton != null) acquiredbutton.Active = owned;
    }

    public void CheckAcquiredElements()
    {
        foreach (var row in elements) row.CheckAcquired();
    }

    public void HideShopButton() => SlideButton(World, shopButton, ButtonHiddenX);

    public void ShowShopButton() => SlideButton(World, shopButton, ButtonShownX);

    /// <summary>Asks the store to give back what was bought before (owned products only), then shows it.</summary>
    public void RestorePurchases()
    {
        InAppManager.Instance?.RestorePurchases();
        CheckAcquiredDiggerPack();
        CheckAcquiredElements();
        bonusPanel?.ShowBonus();
        UI.Instance?.CheckNoAds();
    }

    /// <summary>The free row's rewarded ad skips the wait.</summary>
    public void WatchFreeGoldAd() =>
        Ads.ShowRewarded(ShopPlacements.FreeGold, completed =>
        {
            if (!completed) return;
            FreeRow?.FreeGoldRewardResetTimer();
            ResetTimer();
        });

    internal static void SlideButton(World world, Widget? button, float x)
    {
        if (button == null) return;
        world.Tweens.KillTarget(button);
        world.Tweens.To(button, () => button.AnchoredPosition.X, v => button.AnchoredPosition = button.AnchoredPosition with { X = v }, x, ButtonSlide);
    }
}

public static class ShopPlacements
{
    public const string FreeGold = "shop_free_gold";
}
