/*
 * Builds the daily quest widgets and connects them to the panel's behaviour. Create adds the HUD
 * button and the card, attaches the panel component to the host, stores one AddRow result per
 * quest in elements, and only then hooks up the clicks, because the row listeners are reached
 * through those elements. AddRow makes widgets and leaves the wiring to Create. No quest data is
 * read here: rows keep their placeholder texts until Quests is set and a refresh such as Show
 * runs.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The layout: a round star button under the coin counter, and a cream card with a ribbon title,
// three quest rows and the renewal button under them.
public sealed partial class UIDailyQuestPanel
{
    public const string OpenButtonName = "QuestsButton";
    public const string RenewButtonName = "QuestRenew";
    public static readonly Vector2 PanelSize = new(920, 1000);
    /// <summary>
    /// Three rows of 210 with gaps of 24, starting at 110, end at 788. The renewal button covers
    /// 810 to 960 of the 1000 high panel, so rows higher than 217 would run into it.
    /// </summary>
    private const float RowHeight = 210;
    private const float RowTop = 110;

    /// <summary>
    /// Any id other than 0 or 1 gets the last name, so a fourth row would share its button names
    /// with the third.
    /// </summary>
    public static string ClaimButtonName(int questId) => questId switch { 0 => "QuestClaim_0", 1 => "QuestClaim_1", _ => "QuestClaim_2" };
    public static string GoButtonName(int questId) => questId switch { 0 => "QuestGo_0", 1 => "QuestGo_1", _ => "QuestGo_2" };

    /// <summary>Builds the HUD button and the hidden panel under <paramref name="root"/>.</summary>
    public static UIDailyQuestPanel Create(Node host, Widget root)
    {
        var open = root.Add(UiStyle.BigButton(OpenButtonName, UiStyle.Orange, 50));
        // Under the coin counter, on the side free of the gear, the map button and the boost column.
        open.Place(new Vector2(0, 0), new Vector2(30, 370), new Vector2(120, 120));
        open.PlaysClickSound = false;
        open.Add(new Image("icon", Sprites.Star)).Stretch(18, 18, 18, 18);

        var panel = UiStyle.PopupCard(root, "QuestPanel", PanelSize);
        UiStyle.Ribbon(panel, UiStyle.Orange, 640).Add(UiStyle.Term("title", "quests_title", 72)).Stretch();
        var close = UiStyle.CloseButton(panel, "close", UiStyle.Orange, inset: 22);
        close.PlaysClickSound = false;

        // The initialiser sets the panel and both buttons before AddComponent receives the
        // component.
        var quests = host.AddComponent(new UIDailyQuestPanel { panel = panel, openButton = open, closeButton = close });
        for (int i = 0; i < QuestManager.QuestCount; i++) quests.elements[i] = AddRow(panel, i);

        var renew = panel.Add(UiStyle.BigButton(RenewButtonName, UiStyle.Green));
        renew.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(560, 150), new Vector2(0.5f, 1));
        renew.Add(new Image("icon", Sprites.Play) { Color = Color.White }).Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(90, 90), new Vector2(0, 0.5f));
        var renewLabel = renew.Add(UiStyle.Term("label", "quest_renew", 58));
        // The left inset of 130 clears the play icon, which ends at 30 + 90 = 120.
        renewLabel.Stretch(130, 0, 20, 0);
        renewLabel.AutoSize = true;
        // Stays hidden until CheckClaim finds all the quests claimed.
        renew.Active = false;
        quests.renewButton = renew;

        // Show refreshes the rows before it reveals the panel, which matters because UpdateRow
        // ignores progress while the panel is hidden.
        open.OnClick.AddListener(quests.Show);
        close.OnClick.AddListener(quests.Hide);
        renew.OnClick.AddListener(quests.RenewQuests);
        AdButton.Follow(host, renew);
        for (int i = 0; i < QuestManager.QuestCount; i++)
        {
            // The lambda needs its own copy. It would otherwise share the loop variable, which
            // ends at QuestCount, and a click would index past the last row.
            int id = i;
            quests.elements[i].claimButton.OnClick.AddListener(() => quests.ClaimReward(id));
            // GoToClick looks GoTo up at the moment of the click, so the go button closes the
            // panel through this delegate.
            quests.elements[i].GoTo = quests.Hide;
            quests.elements[i].goButton.OnClick.AddListener(quests.elements[i].GoToClick);
        }
        panel.Active = false;
        return quests;
    }

    private static UIDailyQuestElement AddRow(Widget panel, int index)
    {
        var row = panel.Add(new Image("Quest_" + index, Sprites.Rounded) { CornerRadius = 36, Color = Color.Hex("#F3E4C6") });
        // Row tops fall at 110, 344 and 578.
        row.Place(new Vector2(0.5f, 0), new Vector2(0, RowTop + index * (RowHeight + 24)), new Vector2(820, RowHeight), new Vector2(0.5f, 0));

        var description = row.Add(UiStyle.Text("description", "", 52, HorizontalAlign.Left));
        description.Place(new Vector2(0, 0), new Vector2(30, 14), new Vector2(530, 90));
        description.AutoSize = true;

        var rewardBox = row.Add(new Image("reward", Sprites.Pill).Style(UiStyle.Ink with { A = 0.55f }, 6, UiStyle.Ink));
        rewardBox.Place(new Vector2(1, 0), new Vector2(-24, 14), new Vector2(200, 80), new Vector2(1, 0));
        rewardBox.Add(new Image("icon", Sprites.Bar)).Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
        var reward = rewardBox.Add(UiStyle.Text("amount", "0", 52));
        // The left inset of 80 keeps the number clear of the bar icon, which reaches from -10 to
        // 74.
        reward.Stretch(80, 0, 10, 0);

        var track = row.Add(new Image("progress", Sprites.Pill).Style(UiStyle.Ink with { A = 0.55f }, 6, UiStyle.Ink));
        track.Place(new Vector2(0, 1), new Vector2(30, -24), new Vector2(520, 76), new Vector2(0, 1));
        var fill = track.Add(new Image("fill", Sprites.Pill).Style(Color.Hex("#7CEB4B"), gloss: true));
        fill.Stretch(6, 6, 6, 6);
        // UpdateQuestElementProgress sets FillAmount between 0 and 1, and this makes the fill grow
        // sideways.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var progress = track.Add(UiStyle.Text("value", "0/0", 48));
        progress.Stretch();

        // The claim button, go button and done mark share the bottom right corner. They start
        // hidden, and UpdateQuestElementProgress then shows the one that matches the quest's
        // state.
        var claim = row.Add(UiStyle.BigButton(ClaimButtonName(index), UiStyle.Green, 40));
        claim.Place(new Vector2(1, 1), new Vector2(-24, -16), new Vector2(220, 84), new Vector2(1, 1));
        var claimLabel = claim.Add(UiStyle.Term("label", "quest_claim", 46));
        claimLabel.Stretch(10, 0, 10, 0);
        claimLabel.AutoSize = true;
        claim.Active = false;

        // While the quest runs: back to the game to do it.
        var go = row.Add(UiStyle.BigButton(GoButtonName(index), UiStyle.Blue, 40));
        go.Place(new Vector2(1, 1), new Vector2(-24, -16), new Vector2(220, 84), new Vector2(1, 1));
        var goLabel = go.Add(UiStyle.Term("label", "quest_go", 46));
        goLabel.Stretch(10, 0, 10, 0);
        goLabel.AutoSize = true;
        go.Active = false;

        var done = row.Add(new Image("done", Sprites.Check) { Color = UiStyle.Green });
        done.Place(new Vector2(1, 1), new Vector2(-84, -16), new Vector2(84, 84), new Vector2(1, 1));
        done.Active = false;

        // questId has to equal the row's place in elements, since the panel uses the quest id as
        // the array index.
        return new UIDailyQuestElement
        {
            questId = index, description = description, reward = reward, progressFill = fill, progressText = progress,
            claimButton = claim, goButton = go, doneMark = done,
        };
    }
}
