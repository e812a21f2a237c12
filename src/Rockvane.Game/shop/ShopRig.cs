/*
 * Builds the shop's HUD buttons, panels, bonus strip and purchase component for a level scene and
 * wires them to each other. Build comes first and returns a Parts bundle, which the other two
 * public methods take as input. Connect then hands those parts to the HUD and gives them the
 * currency bar, upgrade panel and truck they refer to. ShowAfterLesson slides the shop and no-ads
 * buttons to their shown position. The three panels share the one ShopServices object that the
 * bundle owns.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// Puts the shop into a level scene: the three HUD buttons on the left under the load gauge, the
/// shop, no-ads and limited-offer panels, the bonus strip, and the scene's purchase listeners.
/// </summary>
public static class ShopRig
{
    public const string ShopButtonName = "ShopButton";
    public const string NoAdsButtonName = "NoAdsButton";
    public const string LimitedOfferButtonName = "LimitedOfferButton";

    /// <summary>Button centres, from the bottom-left corner.</summary>
    public static readonly Vector2 ShopButtonAt = new(ShopPanel.ButtonShownX, -560);
    /// <summary>
    /// The centres are 150 apart and the buttons 136 high, so a gap of 14 stays between neighbours;
    /// a larger button needs a larger step.
    /// </summary>
    public static readonly Vector2 NoAdsButtonAt = new(ShopPanel.ButtonShownX, -410);
    public static readonly Vector2 LimitedButtonAt = new(ShopPanel.ButtonShownX, -260);

    public sealed class Parts
    {
        public required InApp InApp { get; init; }
        public required ShopPanel Shop { get; init; }
        public required NoAdsPanel NoAds { get; init; }
        public required LimitedOffer Limited { get; init; }
        public required BonusPanel Bonus { get; init; }
        public required UIButton NoAdsButton { get; init; }
        public required UIButton LimitedButton { get; init; }
        public required Button ShopButton { get; init; }
        public ShopServices Services { get; } = new();
    }

    public static Parts Build(Node host, Widget root)
    {
        var shopButton = HudButton(root, ShopButtonName, UiStyle.Orange, Sprites.Bar, "shop_button", ShopButtonAt);
        var noAdsButton = HudButton(root, NoAdsButtonName, Color.Hex("#F2574B"), Sprites.Cross, "noads_button", NoAdsButtonAt);
        var limitedButton = HudButton(root, LimitedOfferButtonName, Color.Hex("#B65CFF"), Sprites.Star, "limited_button", LimitedButtonAt);

        var bonus = ShopLayout.BuildBonusStrip(host, root);
        // Each panel builder takes its own button, so the buttons must exist before this point.
        var shop = ShopLayout.BuildShop(host, root, shopButton);
        var noAds = ShopLayout.BuildNoAds(host, root, noAdsButton);
        var limited = ShopLayout.BuildLimitedOffer(host, root, limitedButton);
        var inApp = host.AddComponent(new InApp());

        shop.bonusPanel = bonus;
        noAds.bonusPanel = bonus;
        limited.bonusPanel = bonus;
        limited.shopPanel = shop;
        var parts = new Parts
        {
            InApp = inApp, Shop = shop, NoAds = noAds, Limited = limited, Bonus = bonus, ShopButton = shopButton,
            NoAdsButton = UIButton.Wrap(host, noAdsButton), LimitedButton = UIButton.Wrap(host, limitedButton),
        };
        // Parts creates the services object itself, so the panels can only receive it once the
        // bundle exists. All three get the same instance.
        shop.Services = noAds.Services = limited.Services = parts.Services;
        inApp.shopPanel = shop;
        inApp.noAdsPanel = noAds;
        inApp.limitedOffer = limited;
        shopButton.OnClick.AddListener(shop.Show);
        noAdsButton.OnClick.AddListener(noAds.Show);
        limitedButton.OnClick.AddListener(limited.Show);
        return parts;
    }

    /// <summary>The HUD root knows the buttons and panels; the strip shows through the truck and the upgrade rows.</summary>
    public static void Connect(Parts p, UI ui, Currency bars, UIPanelUpgrades upgrades, PlayerController truck)
    {
        // The UI's shop checks skip null fields, so a CheckLimitedOffer or CheckShopElements that
        // runs before these assignments has no effect on the shop.
        ui.shopButton = p.ShopButton;
        ui.noAdsButton = p.NoAdsButton;
        ui.limitedOfferButton = p.LimitedButton;
        ui.shopPanel = p.Shop;
        ui.noAdsPanel = p.NoAds;
        ui.limitedOffer = p.Limited;
        ui.bonusPanel = p.Bonus;
        p.InApp.ui = ui;
        // Stays null when the currency bar has no image.
        p.Shop.barCounterCanvas = bars.currencyImage?.Parent;
        p.Bonus.upgrades = upgrades;
        p.Bonus.truck = truck;
    }

    /// <summary>The lesson-locked buttons come back once the damage lesson is done.</summary>
    public static void ShowAfterLesson(Parts p)
    {
        var world = p.InApp.World;
        ShopPanel.SlideButton(world, p.ShopButton, ShopPanel.ButtonShownX);
        // The wrapper's inner button may be null, and then the slide is skipped. The limited-offer
        // button is left out because UI.CheckLimitedOffer decides whether it shows.
        if (p.NoAdsButton.button is { } noAds) ShopPanel.SlideButton(world, noAds, ShopPanel.ButtonShownX);
    }

    private static Button HudButton(Widget root, string name, Color color, string sprite, string term, Vector2 at)
    {
        var button = root.Add(UiStyle.BigButton(name, color, 50));
        button.Place(new Vector2(0, 1), at, new Vector2(136, 136), new Vector2(0.5f));
        // Neither the icon nor the label is a raycast target, so a press on them reaches the
        // button beneath.
        button.Add(new Image("icon", sprite) { Color = Color.White, RaycastTarget = false }).Stretch(24, 18, 24, 38);
        var label = button.Add(UiStyle.Term("label", term, 30));
        label.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(150, 40), new Vector2(0.5f, 1));
        label.AutoSize = true;
        label.RaycastTarget = false;
        return button;
    }
}
