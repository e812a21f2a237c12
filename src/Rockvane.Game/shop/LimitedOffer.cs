using System.Numerics;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The limited offer, armed on chosen days: the digger pack, both cart bonuses, no ads and 2000 bars
/// at a discount. It opens by itself once on an armed day, then from its HUD button, and is retired
/// when its countdown ends or it is bought. Its countdown runs only while it is armed.
/// </summary>
public sealed class LimitedOffer : UIPanel
{
    public const double DefaultDuration = 24 * 3600;

    public Label? priceText;
    public Label? discountText;
    public Button? buyButton;
    public Button? limitedOfferButton;
    public Label? timerText;
    public Label? buttonTimerText;
    public Widget? goldIcon;
    public PersistentTimer? timer;
    public BonusPanel? bonusPanel;
    public ShopPanel? shopPanel;

    public ShopServices Services { get; set; } = new();

    private Action? _retire;

    protected override void Start()
    {
        var iap = InAppManager.Instance;
        if (priceText != null) priceText.Text = iap?.GetProductPrice(InApp.LimitedOfferKey) ?? "";
        if (discountText != null) discountText.Text = iap?.GetProductPrice(InApp.LimitedOfferDiscountKey) ?? "";
        if (timer == null) return;
        timer.@event.AddListener(_retire ??= HideLimitedOffer);
        if (Data.GlobalShowLimitedPack) timer.LoadTimer();
    }

    protected override void Update()
    {
        // The labels copy the countdown's text only when it changed, so a frame writes nothing.
        if (timer?.timerText is not { } source) return;
        Copy(source, timerText);
        Copy(source, buttonTimerText);
    }

    private static void Copy(Label source, Label? into)
    {
        if (into == null || into.PlainChars.SequenceEqual(source.PlainChars)) return;
        into.SetChars(source.PlainChars);
    }

    public override void Show()
    {
        if (panel == null || IsShown) return;
        Ads.Hold(this);
        if (timer != null && !timer.isTimerRunning && Data.GlobalShowLimitedPack) timer.LoadTimer();
        ShopPanel.SlideButton(World, limitedOfferButton, ShopPanel.ButtonHiddenX);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShown) return;
        Ads.Release(this);
        base.Hide();
        ShopPanel.SlideButton(World, limitedOfferButton, ShopPanel.ButtonShownX);
        // No second automatic opening today.
        Data.TodayGlobbalShowLimitedPack = false;
    }

    public void BuyLimitedPack() => InAppManager.Instance?.BuyProductID(InApp.LimitedOfferKey);

    public void GiveReward()
    {
        Services.NoAds.ApplyNoAds();
        ShopBundles.LimitedOfferEntitlement();
        ShopBundles.PayBars(ShopBundles.LimitedOfferBars, ShopBundles.LimitedOfferIcons, (goldIcon ?? buyButton ?? panel)?.ScreenRect.Center ?? Vector2.Zero);
        Services.Analytics.ResourceSource("Gold", ShopBundles.LimitedOfferBars, "Shop", "limitedoffer");
        bonusPanel?.ShowBonus();
        shopPanel?.CheckAcquiredDiggerPack();
        shopPanel?.CheckAcquiredElements();
        UI.Instance?.CheckNoAds();
        Services.TruckPanels.ShowPackTruck(UI.Instance?.IsMapScene == true);
        HideLimitedOffer();
    }

    /// <summary>Its countdown is over, or it was bought: retired until it is armed again.</summary>
    public void HideLimitedOffer()
    {
        ShopBundles.RetireLimitedOffer();
        timer?.StopTimer();
        UI.Instance?.CheckLimitedOffer(autoOpen: false);
        Hide();
    }
}
