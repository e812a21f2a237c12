/*
 * Lays out the upgrade screen as a widget tree under root and puts the behaviour that drives it on
 * host. Build makes the open button and the sheet first, because the UIPanelUpgrades component
 * takes both, then calls BuildRow for each UpgradeType, hands the new UpgradeElement its services
 * and registers it with the panel. IconOf and TermOf give a row its picture and text key. No state
 * is kept here; UpgradeElement and UpgradeCartTierLook later change the widgets, the latter by
 * name and fixed position.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>Builds the upgrade sheet: its header, the five rows and the HUD button that opens it.</summary>
public static class UpgradePanelBuilder
{
    public static readonly Vector2 OpenButtonSize = new(190, 190);
    private const float Width = 1020f;

    /// <summary>
    /// carts may be null: Offer then reports the carts as not full and no pair to merge.
    /// </summary>
    public static UIPanelUpgrades Build(Node host, Widget root, UpgradesManager manager, IUpgradeTutorial tutorial, CartManager? carts, UpgradeConfirm confirm)
    {
        var open = root.Add(UiStyle.BigButton(UIPanelUpgrades.OpenButtonName, UiStyle.Orange, 50));
        open.Place(new Vector2(1, 1), new Vector2(-40, -60), OpenButtonSize, new Vector2(1, 1));
        open.Add(new Image("icon", Sprites.Arrow) { Rotation = -90f }).Place(new Vector2(0.5f), new Vector2(0, -18), new Vector2(96, 96));
        var openText = open.Add(UiStyle.Term("text", "upgrades_short", 40));
        openText.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(180, 50), new Vector2(0.5f, 1));
        openText.AutoSize = true;

        var sheet = root.Add(new Image("UpgradesPanel", Sprites.Rounded) { CornerRadius = 44 }.Style(UiStyle.Panel, 10, UiStyle.Ink, bevel: 12));
        sheet.ShadowColor = new Color(0, 0, 0, 0.3f);
        sheet.ShadowOffset = new Vector2(0, 14);
        // Lets the sheet itself take touches, so a tap between two rows does not go to what lies
        // behind it.
        sheet.RaycastTarget = true;
        // Anchored to the bottom edge and pushed down by its own height plus 40, so the sheet
        // starts out of view with its top 40 units below the edge.
        sheet.Place(new Vector2(0.5f, 1), new Vector2(0, UIPanelUpgrades.SheetHeight + 40f), new Vector2(Width, UIPanelUpgrades.SheetHeight), new Vector2(0.5f, 1));

        var title = sheet.Add(UiStyle.Term("title", "upgrades", 64));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(700, 80), new Vector2(0.5f, 0));
        title.AutoSize = true;
        var close = UiStyle.CloseButton(sheet, UIPanelUpgrades.CloseButtonName, Color.White, size: 84, inset: 16, offset: new Vector2(-18, 10));

        var panel = host.AddComponent(new UIPanelUpgrades { contentHolder = sheet, closeButton = close, openButton = open });
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            // The enum's number is the row's place from the top, so the values must run from 0
            // without gaps or the sheet shows a hole.
            var element = BuildRow(host, sheet, type, (int)type);
            // Setting these after the component is added is in time: UpgradeElement.Awake only
            // binds the clicks, and the handlers read the services when tapped.
            element.Manager = manager;
            element.Tutorial = tutorial;
            element.Carts = carts;
            element.Confirm = confirm;
            panel.Register(element);
        }
        // The sheet starts closed, and rows under an inactive sheet skip their per-frame refresh.
        sheet.Active = false;
        return panel;
    }

    private static UpgradeElement BuildRow(Node host, Widget sheet, UpgradeType type, int index)
    {
        // Row 0 starts right under the header and each further row one height plus one gap lower.
        float y = UIPanelUpgrades.HeaderHeight + index * (UIPanelUpgrades.RowHeight + UIPanelUpgrades.RowGap);
        var row = sheet.Add(new Image("Row" + type, Sprites.Rounded) { CornerRadius = 30 }.Style(Color.White, 6, UiStyle.Ink));
        row.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(Width - 50, UIPanelUpgrades.RowHeight), new Vector2(0.5f, 0));

        // UpgradeCartTierLook finds this image by the name "disc" to tint it and hang the tier
        // badge on it; under another name the badge would land on the row.
        var disc = row.Add(new Image("disc", Sprites.Circle).Style(UiStyle.Blue, 5, UiStyle.Ink, bevel: 6));
        disc.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(104, 104), new Vector2(0, 0.5f));
        var icon = disc.Add(new Image("icon", IconOf(type)));
        icon.Stretch(14, 14, 14, 14);

        var name = row.Add(UiStyle.Term("name", TermOf(type), 46));
        name.HorizontalAlign = HorizontalAlign.Left;
        name.Place(new Vector2(0, 0), new Vector2(136, 10), new Vector2(330, 60));
        name.AutoSize = true;
        var level = row.Add(UiStyle.Term("level", "upgrade_level", 36, "0"));
        level.HorizontalAlign = HorizontalAlign.Left;
        level.Color = Color.Hex("#FFE27A");
        level.Place(new Vector2(0, 1), new Vector2(136, -8), new Vector2(200, 48), new Vector2(0, 1));

        // Stays null for the cart rows, and UpdateUpgradeElement then skips the value text. The
        // add-cart row gets its tier bar at the same x, 470.
        Label? gain = null;
        if (type is UpgradeType.Damage or UpgradeType.Speed or UpgradeType.Capacity)
        {
            gain = row.Add(UiStyle.Text("value", "", 42, HorizontalAlign.Left));
            gain.RichText = true;
            gain.Place(new Vector2(0, 0.5f), new Vector2(470, 0), new Vector2(210, 70), new Vector2(0, 0.5f));
            gain.AutoSize = true;
        }

        // The row is 970 wide, so this button's left edge is at 970 - 12 - 270 = 688, just clear
        // of the value column, which ends at 470 + 210 = 680. Widening either makes them overlap.
        var buy = row.Add(UiStyle.BigButton(UpgradeElement.BuyButtonName(type), UiStyle.Green, 34));
        buy.ShadowOffset = new Vector2(0, 8);
        buy.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(270, 104), new Vector2(1, 0.5f));
        // Coin and price share one parent so that ShowState can swap both for the "free" label
        // with a single flag.
        var costPanel = buy.Add(new Widget("cost"));
        costPanel.Stretch();
        costPanel.Add(new Image("coin", Sprites.Coin)).Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(70, 70), new Vector2(0, 0.5f));
        var cost = costPanel.Add(UiStyle.Text("price", "", 54));
        cost.Stretch(92, 0, 14, 6);
        cost.AutoSize = true;
        var free = buy.Add(UiStyle.Term("free", "free", 54));
        free.Stretch(14, 0, 14, 6);

        // Lies on exactly the same rectangle as the buy button; ShowState keeps just one of the
        // two active.
        var ad = row.Add(UiStyle.BigButton(UpgradeElement.AdButtonName(type), UiStyle.Blue, 34));
        ad.ShadowOffset = new Vector2(0, 8);
        ad.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(270, 104), new Vector2(1, 0.5f));
        ad.Add(new Image("icon", Sprites.Play)).Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(70, 70), new Vector2(0, 0.5f));
        var adText = ad.Add(UiStyle.Term("text", "upgrade_ad_levels", 54, 3));
        adText.Stretch(96, 0, 14, 6);
        ad.Active = false;

        // The widgets go in through the initializer because Awake needs the two buttons to bind
        // their clicks.
        return host.AddComponent(new UpgradeElement
        {
            upgradeType = type, row = row, buyButton = buy, adButton = ad, costPanel = costPanel,
            icon = icon, upgradeText = name, levelText = level, cost = cost, free = free, progressCount = gain,
        });
    }

    /// <summary>
    /// The merge row takes the default arm, and so would a newly added type, without any error.
    /// </summary>
    public static string IconOf(UpgradeType type) => type switch
    {
        UpgradeType.Damage => Sprites.Drill,
        UpgradeType.Speed => Sprites.Speed,
        UpgradeType.Capacity => Sprites.Capacity,
        UpgradeType.AddCart => Sprites.Cart,
        _ => Sprites.Merge,
    };

    /// <summary>
    /// The popup reuses this key for its title, through the row's name label.
    /// </summary>
    public static string TermOf(UpgradeType type) => type switch
    {
        UpgradeType.Damage => "upgrade_damage",
        UpgradeType.Speed => "upgrade_speed",
        UpgradeType.Capacity => "upgrade_capacity",
        UpgradeType.AddCart => "upgrade_add_cart",
        _ => "upgrade_merge_cart",
    };
}
