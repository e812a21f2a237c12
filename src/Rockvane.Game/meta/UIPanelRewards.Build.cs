/*
 * Builds the rewards interface and wires it to its controller. Create makes the HUD button, the
 * hidden card, both tabs and a tile for each calendar day, then adds the component and connects
 * the clicks. The order matters: tiles read the calendar panel's rewards, and the click listeners
 * need the finished component. Tiles are added in calendar order, so a tile's place in the list is
 * its zero-based day, which the panel's claim checks rely on.
 */
using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The layout: a round gift button on the HUD with its marker, and a cream card with two tabs over
// a grid of day tiles (four to a row).
public sealed partial class UIPanelRewards
{
    public const string OpenButtonName = "DailyButton";
    public const string RewardTabName = "RewardsTab";
    public const string QuestTabName = "QuestsTab";
    public static readonly Vector2 PanelSize = new(960, 900);
    private static readonly Vector2 TileSize = new(200, 260);
    private const int Columns = 4;

    /// <summary>Under the quest button, clear of the gear, the map button and the boost column.</summary>
    // Beside the quest star, clear of the load gauge below it.
    public static readonly Vector2 LevelButtonAt = new(174, 370);
    public static readonly Vector2 MapButtonAt = new(30, 150);

    /// <summary>
    /// The number is the zero-based day, so RewardDay_0 is the tile labelled day 1. The invariant
    /// culture keeps the name the same under any device language.
    /// </summary>
    public static string TileName(int day) => "RewardDay_" + day.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds the HUD button at <paramref name="buttonAt"/> (from the top-left) and the hidden panel under <paramref name="root"/>.</summary>
    public static UIPanelRewards Create(Node host, Widget root, IReadOnlyList<Reward> calendar, Vector2 buttonAt, bool inMap)
    {
        var open = root.Add(UiStyle.BigButton(OpenButtonName, UiStyle.Blue, 50));
        open.Place(new Vector2(0, 0), buttonAt, new Vector2(120, 120));
        open.PlaysClickSound = false;
        open.Add(new Image("icon", Sprites.Gem) { Color = Color.White }).Stretch(20, 20, 20, 20);
        var buttonMark = Marker(open);

        var card = UiStyle.PopupCard(root, "RewardsPanel", PanelSize);
        UiStyle.Ribbon(card, UiStyle.Blue, 640).Add(UiStyle.Term("title", "rewards_title", 72)).Stretch();
        var close = UiStyle.CloseButton(card, "close", UiStyle.Blue, inset: 22);
        close.PlaysClickSound = false;

        var rewardTab = Tab(card, RewardTabName, "rewards_tab_calendar", -215);
        var questTab = Tab(card, QuestTabName, "rewards_tab_quests", 215);

        var content = card.Add(new Widget("Calendar"));
        // The tabs end at 100 + 110 = 210, so starting at 250 leaves 40 units between them and the
        // tile area.
        content.Stretch(0, 250, 0, 0);
        var calendarPanel = new UIDailyRewardPanel { rewards = calendar, content = content, InMap = inMap };
        // AddTile reads calendarPanel.rewards, so that list has to be set before this loop runs.
        for (int i = 0; i < calendar.Count; i++) calendarPanel.dailyRewardElements.Add(AddTile(content, calendarPanel, i));

        // The two tab markers are created inside this initializer, while the HUD button's marker
        // already exists. All three start hidden, and CheckUnclaimedRewards switches them from
        // then on.
        var rewards = host.AddComponent(new UIPanelRewards
        {
            panel = card, dailyRewardPanel = calendarPanel, rewardsButton = open, rewardButton = rewardTab, questButton = questTab,
            buttonExclamation = buttonMark, rewardsExclamation = Marker(rewardTab), questsExclamation = Marker(questTab),
        });
        // A claim travels from the tile to the calendar panel's OnClaimed and on to
        // Owner.AfterClaim. Owner is null until this line, so it is set before any tile can be
        // clicked.
        calendarPanel.Owner = rewards;

        open.OnClick.AddListener(rewards.Show);
        close.OnClick.AddListener(rewards.Hide);
        rewardTab.OnClick.AddListener(rewards.ActivateRewardsPanel);
        // No quest panel is assigned here. Until the caller sets dailyQuestPanel, this tab falls
        // back to showing the calendar.
        questTab.OnClick.AddListener(rewards.ActivateQuestsPanel);
        foreach (var tile in calendarPanel.dailyRewardElements)
        {
            var t = tile;
            tile.button.OnClick.AddListener(t.Claim);
        }
        card.Active = false;
        return rewards;
    }

    /// <summary>
    /// The x value is the offset of the tab's middle from the card's middle. At -215 and 215 with a
    /// width of 400, the tabs leave a 30-unit gap between them and end 415 from the middle, inside
    /// the card's half width of 480.
    /// </summary>
    private static Button Tab(Widget card, string name, string term, float x)
    {
        var tab = card.Add(UiStyle.BigButton(name, UiStyle.Grey, 40));
        tab.Place(new Vector2(0.5f, 0), new Vector2(x, 100), new Vector2(400, 110), new Vector2(0.5f, 0));
        var label = tab.Add(UiStyle.Term("label", term, 54));
        label.Stretch(16, 0, 16, 0);
        label.AutoSize = true;
        return tab;
    }

    /// <summary>
    /// Pinned to the top right corner of its parent and pushed 14 units out both ways, so it
    /// overlaps the edge. It stays inactive until a check finds something waiting.
    /// </summary>
    private static Widget Marker(Widget on)
    {
        var mark = on.Add(new Image("exclamation", Sprites.Circle).Style(Color.Hex("#F23A3A"), 5, UiStyle.Ink));
        mark.Place(new Vector2(1, 0), new Vector2(14, -14), new Vector2(56, 56), new Vector2(1, 0));
        mark.Add(UiStyle.Text("mark", "!", 44)).Stretch();
        mark.Active = false;
        return mark;
    }

    private static UIDailyRewardElement AddTile(Widget content, UIDailyRewardPanel calendar, int day)
    {
        var gift = calendar.rewards[day];
        int row = day / Columns, column = day % Columns;
        // The last row may be short, and counting its tiles lets it be centred too. With 7 days,
        // day 5 is in row 1, column 1 of 3, so x is 0; day 0 is in a full row of 4, so x is -1.5 *
        // 224 = -336.
        int inRow = Math.Min(Columns, calendar.rewards.Count - row * Columns);
        float gap = 24;
        float x = (column - (inRow - 1) * 0.5f) * (TileSize.X + gap);
        var button = content.Add(new Button(TileName(day), Sprites.Rounded) { CornerRadius = 30 });
        button.Style(UiStyle.Ink, 0, UiStyle.Ink);
        button.Place(new Vector2(0.5f, 0), new Vector2(x, 20 + row * (TileSize.Y + 40)), TileSize, new Vector2(0.5f, 0));
        button.PlaysClickSound = false;
        // A claimed or later day has its own look: the tile must not also dim itself as a disabled button.
        button.GreyWhenDisabled = false;

        // Negative insets make this image reach 10 units past the button on every side, while the
        // background below is inset by 5, so a rim stays visible around it.
        var union = button.Add(new Image("union", Sprites.Rounded) { CornerRadius = 38, Color = Color.Hex("#7CEB4B") });
        union.Stretch(-10, -10, -10, -10);
        var background = button.Add(new Image("background", Sprites.Rounded) { CornerRadius = 28, Color = UIDailyRewardElement.DailyDefault });
        background.Stretch(5, 5, 5, 5);
        // Days count from 0 in the code and from 1 for the player.
        var dayText = button.Add(UiStyle.Term("day", "reward_day", 44, day + 1));
        dayText.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(190, 56), new Vector2(0.5f, 0));
        dayText.AutoSize = true;

        var icon = button.Add(new Image("icon", gift.icon.Length > 0 ? gift.icon : Sprites.Star));
        // Stays null unless the gift is Custom and has a parts list, so customElements is null on
        // the other tiles.
        List<CustomElements>? slots = null;
        if (gift.type == RewardType.Custom && gift.customReward is { } parts)
        {
            // The parts take the main icon's place. It is kept at zero size, so the tile's icon
            // field is still set.
            icon.Place(new Vector2(0.5f, 0), new Vector2(0, 70), Vector2.Zero, new Vector2(0.5f, 0));
            slots = [];
            for (int k = 0; k < parts.Count; k++)
            {
                // Centres the parts around the tile's middle, 90 units apart: one part sits at 0,
                // two sit at -45 and 45.
                float sx = (k - (parts.Count - 1) * 0.5f) * 90;
                var slotIcon = button.Add(new Image("part_" + k.ToString(CultureInfo.InvariantCulture), Sprites.Star));
                slotIcon.Place(new Vector2(0.5f, 0), new Vector2(sx, 80), new Vector2(80, 80), new Vector2(0.5f, 0));
                var slotText = button.Add(UiStyle.Text("partText_" + k.ToString(CultureInfo.InvariantCulture), "", 36));
                slotText.Place(new Vector2(0.5f, 0), new Vector2(sx, 160), new Vector2(90, 44), new Vector2(0.5f, 0));
                slots.Add(new CustomElements { icon = slotIcon, text = slotText });
            }
        }
        else icon.Place(new Vector2(0.5f, 0), new Vector2(0, 72), new Vector2(110, 110), new Vector2(0.5f, 0));

        // Gold shows its plain number. Other gifts treat their text as a term key, with
        // reward_gift when it is empty.
        var amount = button.Add(gift.type == RewardType.Gold
            ? UiStyle.Text("amount", gift.amount.ToString(CultureInfo.InvariantCulture), 48)
            : UiStyle.Term("amount", gift.text.Length > 0 ? gift.text : "reward_gift", 34));
        amount.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(190, 56), new Vector2(0.5f, 1));
        amount.AutoSize = true;

        var claimed = button.Add(new Image("claimed", Sprites.Check) { Color = UiStyle.Green });
        claimed.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(130, 130));
        claimed.Active = false;

        // The index set here matches the one Initialize assigns again from the list position.
        // Panel is the tile's way back to the calendar when it is claimed.
        return new UIDailyRewardElement
        {
            index = day, button = button, background = background, icon = icon, union = union, claimed = claimed,
            dayText = dayText, rewardAmountText = amount, customReward = gift.customReward, customElements = slots, Panel = calendar,
        };
    }
}
