/*
 * Builds the widget trees of the shop, the no-ads offer, the limited offer and the bonus strip,
 * and wires them to their components. Each public builder puts widgets under root and the
 * component on host, fills the component's fields, attaches the click listeners, hides what must
 * start hidden and returns the component. BuildShop delegates to BuildPack for the top card and to
 * BuildRow for each entry of Rows, and BuildRow hands the free entry to BuildFree. Prices are left
 * blank here; the panels fill them from the store later.
 */
using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>The widgets of the shop's panels and the bonus strip (all hidden until shown).</summary>
public static class ShopLayout
{
    /// <summary>
    /// Names given to the buttons when they are built, kept as constants so other code can refer to
    /// a button without repeating the text.
    /// </summary>
    public const string DiggerPackBuyName = "DiggerPackBuy";
    public const string NoAdsBuyName = "NoAdsBuy";
    public const string LimitedBuyName = "LimitedOfferBuy";
    public const string RestoreName = "ShopRestore";
    public const string FreeAdName = "ShopFreeAd";

    /// <summary>
    /// The number is the position in Rows, so reordering Rows renames the buttons: the 550-bar pack
    /// at index 2 is "ShopRow_2".
    /// </summary>
    public static string RowButtonName(int index) => "ShopRow_" + index.ToString(CultureInfo.InvariantCulture);

    private static readonly Color Gold = Color.Hex("#FFC928");
    private static readonly Color Purple = Color.Hex("#B65CFF");
    private static readonly Vector2 TileSize = new(290, 400);

    // Row data: product, bars, icons, kind, sprite, label term.
    private static readonly (string Key, int Bars, int Icons, ShopRewardType Type, string Sprite, string Term)[] Rows =
    [
        ("", 20, 5, ShopRewardType.Gold, Sprites.Bar, "shop_free"),
        (InApp.Gold100Key, 100, 8, ShopRewardType.Gold, Sprites.Bar, ""),
        (InApp.Gold550Key, 550, 12, ShopRewardType.Gold, Sprites.Bar, ""),
        (InApp.Gold2600Key, 2600, 20, ShopRewardType.Gold, Sprites.Bar, ""),
        (InApp.CartSpeedKey, 0, 0, ShopRewardType.CartSpeed, Sprites.Speed, "shop_cart_speed"),
        (InApp.CartCapacityKey, 0, 0, ShopRewardType.CartCapacity, Sprites.Capacity, "shop_cart_capacity"),
    ];

    /// <summary>
    /// The caller owns shopButton; it is stored so that the panel can slide it, and it also gets a
    /// marker. The bonusPanel, barCounterCanvas and Services properties keep their defaults here,
    /// and ShopPanel skips the first two while they are null.
    /// </summary>
    public static ShopPanel BuildShop(Node host, Widget root, Button shopButton)
    {
        var card = UiStyle.PopupCard(root, "ShopPanel", new Vector2(1000, 1560));
        UiStyle.Ribbon(card, UiStyle.Orange, 600).Add(UiStyle.Term("title", "shop_title", 72)).Stretch(20, 0, 20, 6).AutoSize = true;
        var close = UiStyle.CloseButton(card, "close", UiStyle.Orange, inset: 22);

        // The component must exist before the pack and the rows, because their builders write into
        // its fields and the free row hangs its timer under shop.Node. ShopPanel.Start reads those
        // fields and walks elements, so both must be filled before it runs.
        var shop = host.AddComponent(new ShopPanel { panel = card, shopButton = shopButton });
        BuildPack(card, shop);

        // From the top, the card stacks the pack at 110 to 460, this banner at 480 to 560 and the
        // tiles from 590. Changing one height means moving what lies below it.
        var banner = card.Add(new Image("InitialDouble", Sprites.Pill).Style(Color.Hex("#F23A3A"), 6, UiStyle.Ink));
        banner.Place(new Vector2(0.5f, 0), new Vector2(0, 480), new Vector2(760, 80), new Vector2(0.5f, 0));
        banner.Add(UiStyle.Term("text", "shop_first_double", 44)).Stretch(20, 0, 20, 4).AutoSize = true;
        shop.initialDoubleRewardPanel = banner;

        // The order of Rows carries over to buyElements, and ShopPanel.FreeRow looks for the free
        // gift only at index 0. If another row came first, FreeRow would be null and the countdown
        // would not be loaded.
        for (int i = 0; i < Rows.Length; i++) shop.buyElements.Add(BuildRow(card, shop, i));
        // Both lists hold the same row objects. ShopPanel sets up prices and acquired states
        // through elements, but finds the free row through buyElements, so a row needs to be in
        // both.
        shop.elements.AddRange(shop.buyElements);

        var restore = card.Add(UiStyle.BigButton(RestoreName, UiStyle.Grey, 36));
        restore.Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(460, 90), new Vector2(0.5f, 1));
        restore.Add(UiStyle.Term("text", "shop_restore", 40)).Stretch(16, 0, 16, 6).AutoSize = true;
        shop.restoreButton = restore;

        // One marker goes on the HUD button and one on the free row's button; CheckUnclaimedGold
        // switches the two together. The second needs the rows to be built already.
        shop.attentionButton = Marker(shopButton);
        shop.attentionElement = Marker(shop.buyElements[0].button);

        close.OnClick.AddListener(shop.Hide);
        restore.OnClick.AddListener(shop.RestorePurchases);
        // The null-forgiving mark holds because BuildPack has assigned buyButton by now.
        shop.buyButton!.OnClick.AddListener(shop.BuyDiggerPack);
        card.Active = false;
        return shop;
    }

    /// <summary>
    /// Splits the pack by what changes once it is owned. CheckAcquiredDiggerPack hides union, the
    /// sale badge and the buy button and shows the acquired label, while the background stays.
    /// </summary>
    private static void BuildPack(Widget card, ShopPanel shop)
    {
        var pack = card.Add(new Image("DiggerPack", Sprites.Rounded) { CornerRadius = 40 }.Style(Color.Hex("#FFE3A3"), 8, UiStyle.Ink));
        pack.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(920, 350), new Vector2(0.5f, 0));
        // Whatever is added to union disappears with it when the pack is owned; a new part added
        // to pack directly would stay visible behind the acquired label.
        var union = pack.Add(new Widget("union"));
        union.Stretch();
        var title = union.Add(UiStyle.Term("title", "shop_pack_title", 60));
        title.Place(new Vector2(0, 0), new Vector2(30, 20), new Vector2(560, 80), Vector2.Zero);
        title.HorizontalAlign = HorizontalAlign.Left;
        title.AutoSize = true;
        var content = union.Add(new Label("content") { FontSize = 38, Color = UiStyle.Ink, WordWrap = true, AutoSize = true, HorizontalAlign = HorizontalAlign.Left });
        content.SetTerm("shop_pack_content");
        content.Place(new Vector2(0, 0), new Vector2(30, 110), new Vector2(540, 200), Vector2.Zero);
        var truck = union.Add(new Image("truck", Sprites.Drill) { Color = Gold });
        truck.Place(new Vector2(1, 0), new Vector2(-80, 20), new Vector2(150, 150), new Vector2(1, 0));
        var sale = pack.Add(new Image("sale", Sprites.Circle).Style(Color.Hex("#F23A3A"), 6, UiStyle.Ink));
        // The offset of 20 right and 30 up makes the badge overhang the pack's top right corner.
        sale.Place(new Vector2(1, 0), new Vector2(20, -30), new Vector2(120, 120), new Vector2(1, 0));
        sale.Add(UiStyle.Term("text", "shop_sale", 40)).Stretch(8, 8, 8, 8).AutoSize = true;

        var before = union.Add(UiStyle.Text("before", "", 40));
        before.Color = Color.Hex("#C9C2B5");
        // This pivot is the label's middle, so it spans 560 to 320 left of the pack's right edge
        // and ends 30 short of the buy button, which starts at 290. Both are centred 84 above the
        // bottom edge.
        before.Place(new Vector2(1, 1), new Vector2(-440, -56), new Vector2(240, 56), new Vector2(0.5f, 1));
        var strike = before.Add(new Image("strike", Sprites.Rect) { Color = Color.Hex("#F23A3A"), RaycastTarget = false });
        // The strike has a fixed width of 180 inside the 240-wide label, so it does not follow the
        // length of the price.
        strike.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(180, 6));
        var buy = pack.Add(UiStyle.BigButton(DiggerPackBuyName, UiStyle.Green, 40));
        buy.Place(new Vector2(1, 1), new Vector2(-30, -24), new Vector2(260, 120), new Vector2(1, 1));
        var price = buy.Add(UiStyle.Text("price", "", 52));
        price.Stretch(10, 0, 10, 8);
        price.AutoSize = true;
        var acquired = pack.Add(UiStyle.Term("acquired", "shop_acquired", 60));
        acquired.Color = UiStyle.Green;
        acquired.Stretch(0, 0, 0, 0);
        acquired.Active = false;

        shop.union = union;
        shop.saleIcon = sale;
        shop.buyButton = buy;
        shop.buyPriceText = price;
        shop.discountText = before;
        shop.acquiredbutton = acquired;
        // The truck serves as goldIcon, so the pack's bars fly out from its centre.
        shop.goldIcon = truck;
    }

    /// <summary>
    /// Turns one entry of Rows into a tile and its BuyElement. An empty product key marks the free
    /// gift, and that one test sets the button colour, isFree, the missing price label and the
    /// wiring.
    /// </summary>
    private static BuyElement BuildRow(Widget card, ShopPanel shop, int index)
    {
        var row = Rows[index];
        int col = index % 3, line = index / 3;
        var tile = card.Add(new Image("tile_" + index.ToString(CultureInfo.InvariantCulture), Sprites.Rounded) { CornerRadius = 36 }.Style(Color.White, 6, UiStyle.Ink));
        tile.Place(new Vector2(0.5f, 0), new Vector2((col - 1) * (TileSize.X + 20), 590 + line * (TileSize.Y + 24)), TileSize, new Vector2(0.5f, 0));
        var icon = tile.Add(new Image("icon", row.Sprite) { Color = row.Type == ShopRewardType.Gold ? Gold : Color.White });
        icon.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(140, 140), new Vector2(0.5f, 0));
        // Rows with bars, the free one included, start with an empty amount that the element
        // receives as amountText. The boosters have 0 bars and show their translated term instead.
        Label amount = row.Bars > 0 ? UiStyle.Text("amount", "", 56) : UiStyle.Term("amount", row.Term, 40);
        tile.Add(amount).Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(270, 70), new Vector2(0.5f, 0));
        amount.AutoSize = true;

        var button = tile.Add(UiStyle.BigButton(RowButtonName(index), row.Key.Length == 0 ? Purple : UiStyle.Green, 36));
        button.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(250, 110), new Vector2(0.5f, 1));
        var price = button.Add(UiStyle.Text("price", "", 48));
        price.Stretch(10, 0, 10, 8);
        price.AutoSize = true;
        // Price and acquired share the same box on the button, so only one of them should be
        // active at a time.
        var acquired = button.Add(UiStyle.Term("acquired", "shop_acquired", 40));
        acquired.Stretch(10, 0, 10, 8);
        acquired.AutoSize = true;
        acquired.Active = false;

        Widget? doubleMark = null;
        // Only the paid bar packs, indexes 1 to 3, get the mark. The other rows have IsNotDouble
        // set, which makes CheckInitDoubleReward pass them over.
        if (row.Type == ShopRewardType.Gold && row.Key.Length > 0)
        {
            doubleMark = tile.Add(new Image("x2", Sprites.Circle).Style(Color.Hex("#F23A3A"), 5, UiStyle.Ink));
            doubleMark.Place(new Vector2(1, 0), new Vector2(16, -16), new Vector2(96, 96), new Vector2(1, 0));
            doubleMark.Add(UiStyle.Text("text", "x2", 44)).Stretch();
        }

        var element = new BuyElement
        {
            Shop = shop, inAppKey = row.Key, goldAmount = row.Bars, currencyAmount = row.Icons, type = row.Type,
            button = button, priceText = row.Key.Length > 0 ? price : null, amountText = amount, acquiredText = acquired,
            initialDoubleIcon = doubleMark, icon = icon, isFree = row.Key.Length == 0, IsNotDouble = doubleMark == null,
        };
        // A paid row's click runs Buy, and what it grants is attached separately to its reward
        // event. The last branch takes any remaining type, so a new ShopRewardType needs its own
        // case or it would grant cart capacity.
        if (element.isFree) BuildFree(tile, shop, element, price);
        else
        {
            if (row.Type == ShopRewardType.Gold) element.reward.AddListener(element.GoldReward);
            else if (row.Type == ShopRewardType.CartSpeed) element.reward.AddListener(element.CartSpeedReward);
            else element.reward.AddListener(element.CartCapacityReward);
            button.OnClick.AddListener(element.Buy);
        }
        return element;
    }

    // The free gift: FREE on its button; once taken, its countdown and a rewarded ad that skips the wait.
    private static void BuildFree(Widget tile, ShopPanel shop, BuyElement element, Label price)
    {
        // The label that shows the price on paid rows becomes the FREE text here, which is why
        // this row's priceText is null.
        price.SetTerm("shop_free");
        element.freeText = price;
        var countdown = element.button.Add(UiStyle.Text("countdown", "", 44));
        countdown.Stretch(10, 0, 10, 8);
        countdown.AutoSize = true;
        countdown.Active = false;
        // The timer hangs under the shop's node and not under the tile, so it is not part of the
        // card that gets hidden.
        var timerNode = new Node("FreeGoldTimer", shop.Node);
        // No duration is given, so the timer has its default of 14400 seconds, 4 hours. It must
        // not load by itself: with nothing stored, LoadTimer starts a new countdown, so ShopPanel
        // calls it only while the gift is taken. The keys must differ from those of other timers,
        // or they would share one state.
        element.timer = timerNode.AddComponent(new PersistentTimer
        {
            StartTimeKey = "FreeGoldStartTime", PauseTimeKey = "FreeGoldPauseTime", RemainingKey = "FreeGoldRemaining",
            timerText = countdown, loadOnStart = false,
        });
        // When the countdown ends, ResetTimer makes the gift available again. It calls StopTimer,
        // which does not fire this event, so there is no loop.
        element.timer.@event.AddListener(shop.ResetTimer);

        var ad = tile.Add(UiStyle.BigButton(FreeAdName, UiStyle.Blue, 30));
        ad.Place(new Vector2(0.5f, 0), new Vector2(0, 225), new Vector2(200, 60), new Vector2(0.5f, 0));
        ad.Add(UiStyle.Term("text", "shop_free_ad", 32)).Stretch(8, 0, 8, 4).AutoSize = true;
        ad.Active = false;
        element.adButton = ad;
        element.button.OnClick.AddListener(element.Free);
        // The ad goes through the shop, which ends the wait only if the ad was completed.
        ad.OnClick.AddListener(shop.WatchFreeGoldAd);
    }

    public static NoAdsPanel BuildNoAds(Node host, Widget root, Button noAdsButton)
    {
        var card = UiStyle.PopupCard(root, "NoAdsPanel", new Vector2(900, 980));
        UiStyle.Ribbon(card, Color.Hex("#F2574B"), 600).Add(UiStyle.Term("title", "noads_title", 72)).Stretch(20, 0, 20, 6).AutoSize = true;
        var close = UiStyle.CloseButton(card, "close", Color.Hex("#F2574B"), inset: 22);
        var icon = card.Add(new Image("icon", Sprites.Cross) { Color = Color.Hex("#F2574B") });
        icon.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(220, 220), new Vector2(0.5f, 0));
        var text = card.Add(new Label("content") { FontSize = 46, Color = UiStyle.Ink, WordWrap = true, AutoSize = true });
        text.SetTerm("noads_content");
        text.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(780, 300), new Vector2(0.5f, 0));
        var buy = card.Add(UiStyle.BigButton(NoAdsBuyName, UiStyle.Green, 50));
        buy.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(460, 160), new Vector2(0.5f, 1));
        var price = buy.Add(UiStyle.Text("price", "", 70));
        price.Stretch(16, 0, 16, 8);
        price.AutoSize = true;
        // The HUD button belongs to the caller and is only slid by the panel. The cross icon is
        // the point the bars fly from. Until bonusPanel is set, GiveReward skips the bonus strip.
        var panel = host.AddComponent(new NoAdsPanel { panel = card, priceText = price, buyButton = buy, noAdsButton = noAdsButton, goldIcon = icon });
        close.OnClick.AddListener(panel.Hide);
        buy.OnClick.AddListener(panel.BuyNoAds);
        card.Active = false;
        return panel;
    }

    public static LimitedOffer BuildLimitedOffer(Node host, Widget root, Button button)
    {
        var card = UiStyle.PopupCard(root, "LimitedOffer", new Vector2(940, 1220));
        UiStyle.Ribbon(card, Purple, 640).Add(UiStyle.Term("title", "limited_title", 72)).Stretch(20, 0, 20, 6).AutoSize = true;
        var close = UiStyle.CloseButton(card, "close", Purple, inset: 22);
        var clock = card.Add(new Image("clock", Sprites.Pill).Style(UiStyle.Ink));
        clock.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(360, 90), new Vector2(0.5f, 0));
        var timerText = clock.Add(UiStyle.Text("timer", "", 56));
        timerText.Stretch(10, 0, 10, 4);
        var icon = card.Add(new Image("icon", Sprites.Drill) { Color = Gold });
        icon.Place(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(240, 240), new Vector2(0.5f, 0));
        var text = card.Add(new Label("content") { FontSize = 44, Color = UiStyle.Ink, WordWrap = true, AutoSize = true });
        text.SetTerm("limited_content");
        text.Place(new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(800, 320), new Vector2(0.5f, 0));
        var before = card.Add(UiStyle.Text("before", "", 50));
        before.Color = Color.Hex("#C9C2B5");
        before.Place(new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(320, 70), new Vector2(0.5f, 1));
        before.Add(new Image("strike", Sprites.Rect) { Color = Color.Hex("#F23A3A"), RaycastTarget = false }).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(230, 7));
        var buy = card.Add(UiStyle.BigButton(LimitedBuyName, UiStyle.Green, 50));
        buy.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(460, 160), new Vector2(0.5f, 1));
        var price = buy.Add(UiStyle.Text("price", "", 70));
        price.Stretch(16, 0, 16, 8);
        price.AutoSize = true;

        var buttonTimer = button.Add(UiStyle.Text("timer", "", 30));
        // With a bottom pivot and an offset of 44, the 40-high label hangs just under the button,
        // starting 4 below its edge.
        buttonTimer.Place(new Vector2(0.5f, 1), new Vector2(0, 44), new Vector2(170, 40), new Vector2(0.5f, 1));
        // Keeps the label from catching clicks around the button.
        buttonTimer.RaycastTarget = false;
        // The countdown writes to a label that is not added to any widget here; its text can be
        // read through PersistentTimer.Text. The two visible labels, on the card and on the HUD
        // button, go to the offer instead. As loadOnStart is off, the countdown stands still until
        // its owner loads or starts it.
        var countdown = new Node("LimitedOfferTimer", host).AddComponent(new PersistentTimer
        {
            totalDurationInSeconds = LimitedOffer.DefaultDuration, StartTimeKey = "LimitedOfferStartTime",
            PauseTimeKey = "LimitedOfferPauseTime", RemainingKey = "LimitedOfferRemaining",
            timerText = new Label("countdown"), loadOnStart = false,
        });
        var offer = host.AddComponent(new LimitedOffer
        {
            panel = card, priceText = price, discountText = before, buyButton = buy, limitedOfferButton = button,
            timerText = timerText, buttonTimerText = buttonTimer, goldIcon = icon, timer = countdown,
        });
        close.OnClick.AddListener(offer.Hide);
        buy.OnClick.AddListener(offer.BuyLimitedPack);
        card.Active = false;
        return offer;
    }

    public static BonusPanel BuildBonusStrip(Node host, Widget root)
    {
        var strip = root.Add(new Widget("BonusStrip"));
        // The pivot is the strip's top left corner, so it spans x -200 to 300 around the middle of
        // root.
        strip.Place(new Vector2(0.5f, 0), new Vector2(-200, 330), new Vector2(500, 200), Vector2.Zero);
        var bonus = host.AddComponent(new BonusPanel { strip = strip });
        (IndicatorsType Type, string Sprite, Color Color)[] icons =
        [
            (IndicatorsType.DamageBonus, Sprites.Drill, UiStyle.Orange), (IndicatorsType.SpeedBonus, Sprites.Speed, UiStyle.Orange),
            (IndicatorsType.CapacityBonus, Sprites.Capacity, UiStyle.Orange), (IndicatorsType.CartSpeedBonus, Sprites.Speed, UiStyle.Blue),
            (IndicatorsType.CartCapacityBonus, Sprites.Cart, UiStyle.Blue),
        ];
        foreach (var (type, sprite, color) in icons)
        {
            var cell = strip.Add(new Image(type.ToString(), Sprites.Circle).Style(color, 5, UiStyle.Ink));
            // Each cell starts centred on the strip's top left corner, on top of the others, and
            // hidden; this loop does not spread them out.
            cell.Place(Vector2.Zero, Vector2.Zero, bonus.cellSize, new Vector2(0.5f));
            // Cell and icon both ignore raycasts, so these images do not block clicks on what lies
            // beneath.
            cell.RaycastTarget = false;
            cell.Add(new Image("icon", sprite) { Color = Color.White, RaycastTarget = false }).Stretch(16, 16, 16, 16);
            cell.Active = false;
            // The type is the lookup key, so listing one twice would leave the first cell in the
            // tree but out of reach through indicators.
            bonus.indicators[type] = cell;
        }
        return bonus;
    }

    /// <summary>
    /// Adds a hidden red badge to the top right corner of a widget, pushed out by 14 so that 38 of
    /// its 52 units overlap each way. The caller keeps the result in order to switch it on.
    /// </summary>
    private static Widget Marker(Widget on)
    {
        var mark = on.Add(new Image("exclamation", Sprites.Circle).Style(Color.Hex("#F23A3A"), 5, UiStyle.Ink));
        mark.Place(new Vector2(1, 0), new Vector2(14, -14), new Vector2(52, 52), new Vector2(1, 0));
        mark.Add(UiStyle.Text("mark", "!", 40)).Stretch();
        mark.RaycastTarget = false;
        mark.Active = false;
        return mark;
    }
}
