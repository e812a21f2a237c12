/*
 * Builds the widgets of the development menu and joins them to the handlers in the other half of
 * the class. Create adds an unseen opener, the action sheet and the level sheet under one root,
 * and leaves both sheets closed. Taps on the opener go to OnButtonClick, which counts them and
 * shows the action sheet. The level buttons get no listeners here: they are collected in lists,
 * and SetButtons wires them by list position when the level sheet is first shown.
 */
using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The layout: an invisible spot at the top centre of the HUD, a dark sheet of action buttons, and a
// second sheet of level buttons (base levels, wonder levels, classic bonus levels).
public sealed partial class CheatMenu
{
    public const string OpenerName = "CheatOpener";
    /// <summary>
    /// The number after a prefix is the label, counted from 1. DevShowcase finds its buttons by
    /// these names, so "Level - 4" must stay unique and stable.
    /// </summary>
    public const string LevelButtonPrefix = "Level - ";
    public const string BonusLevelButtonPrefix = "BonusLevel - ";
    public const string ClassicBonusButtonPrefix = "ClassicBonus - ";
    private static readonly Color Sheet = new(0.07f, 0.09f, 0.16f, 0.94f);

    /// <summary>The actions in button order, by button name.</summary>
    private static readonly (string Name, string Text, Action<CheatMenu> Act)[] Actions =
    [
        ("CheatAddGold", "+15000 bars", m => m.AddGold()),
        ("CheatAddMoney", "+15000 money", m => m.AddMoney()),
        ("CheatSkipLevel", "Skip level", m => m.SkipLevel()),
        ("CheatSkipDay", "Skip day", m => m.SkipDay()),
        ("CheatCompleteQuests", "Complete quests", m => m.CompleteQuests()),
        ("CheatUnlockTrucks", "Unlock trucks", m => m.UnlockTrucks()),
        ("CheatLimitedOffer", "Limited offer", m => m.ShowLimitedOffer()),
        ("CheatUpdate", "Update available", m => m.SetUpdateAvailable()),
        ("CheatLevels", "Levels...", m => m.ShowLevelsPanel()),
        ("CheatClose", "Close", m => m.Hide()),
    ];

    /// <summary>Builds the hidden opener and the closed menu under <paramref name="root"/>.</summary>
    public static CheatMenu Create(Node host, Widget root, int classicBonusLevels)
    {
        // Fully transparent, silent and unscaled when pressed, so a tap gives no sign that
        // anything is there.
        var opener = root.Add(new Button(OpenerName, Sprites.Rect) { Color = new Color(0, 0, 0, 0), PlaysClickSound = false, PressedScale = 1f, GreyWhenDisabled = false });
        // Over the level title at the top: clear of every button a player uses.
        opener.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(160, 110), new Vector2(0.5f, 0));

        var content = root.Add(new Image("CheatMenu", Sprites.Rounded) { Color = Sheet, CornerRadius = 40 });
        content.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(960, 1500));
        var title = content.Add(UiStyle.Text("title", "Cheats", 72));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(900, 100), new Vector2(0.5f, 0));
        var ab = content.Add(UiStyle.Text("ab", "AB:", 44));
        ab.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(900, 70), new Vector2(0.5f, 0));

        // The component must exist before the buttons, because their listeners capture it.
        var menu = host.AddComponent(new CheatMenu { content = content, abText = ab });
        var grid = content.Add(new GridLayout("actions") { CellSize = new Vector2(420, 150), Spacing = new Vector2(30, 30), Columns = 2, CenterColumns = true });
        // The 230 clears the title and the sample line, which ends at 130 + 70 = 200.
        grid.Stretch(30, 230, 30, 30);
        foreach (var (name, text, act) in Actions)
        {
            // The close button is told apart by its name alone; renaming it in Actions would turn
            // it blue.
            var button = grid.Add(UiStyle.BigButton(name, name == "CheatClose" ? UiStyle.Orange : UiStyle.Blue, 40));
            button.Add(UiStyle.Text("label", text, 48)).Stretch(12, 0, 12, 6);
            button.OnClick.AddListener(() => act(menu));
        }
        menu.LevelsPanel = BuildLevelsPanel(root, menu, classicBonusLevels);
        opener.OnClick.AddListener(menu.OnButtonClick);
        content.Active = false;
        return menu;
    }

    private static Widget BuildLevelsPanel(Widget root, CheatMenu menu, int classicBonusLevels)
    {
        var panel = root.Add(new Image("CheatLevels", Sprites.Rounded) { Color = Sheet, CornerRadius = 40 });
        panel.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(960, 1600));
        var close = UiStyle.CloseButton(panel, "CheatLevelsClose", UiStyle.Orange, inset: 22, offset: new Vector2(-20, 20));
        // Closing leads back to the game, not to the action sheet, which ShowLevelsPanel has
        // already closed.
        close.OnClick.AddListener(() => panel.Active = false);
        menu.ParentLevels = panel;
        // Each section moves y past itself. From 30, the 30 levels end at 800 and the 10 wonder
        // levels at 1180; two rows of classic levels (up to 12) then end at 1560 with the gap,
        // inside the sheet's 1600.
        float y = 30;
        AddSection(panel, "Levels", LevelButtons, LevelButtonPrefix, 1, menu.LevelsButtons, ref y);
        AddSection(panel, "Wonder levels", BonusLevelButtons, BonusLevelButtonPrefix, 1, menu.BonusLevelsButtons, ref y);
        AddSection(panel, "Classic bonus levels", classicBonusLevels, ClassicBonusButtonPrefix, 1, menu.ClassicBonusButtons, ref y);
        panel.Active = false;
        return panel;
    }

    // A heading and a grid of numbered buttons named prefix + N, labelled N (N from first).
    private static void AddSection(Widget panel, string heading, int count, string prefix, int first, List<Button> into, ref float y)
    {
        var label = panel.Add(UiStyle.Text("heading", heading, 52));
        label.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(800, 80), new Vector2(0.5f, 0));
        y += 90;
        const int columns = 6;
        // Rounds up, so a part-filled row gets its full height: 10 buttons give 15 / 6 = 2 rows,
        // and 0 buttons give none, leaving only the heading.
        int rows = (count + columns - 1) / columns;
        var grid = panel.Add(new GridLayout("grid") { CellSize = new Vector2(130, 110), Spacing = new Vector2(20, 20), Columns = columns, CenterColumns = true });
        grid.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(920, rows * 130), new Vector2(0.5f, 0));
        for (int n = first; n < first + count; n++)
        {
            string text = n.ToString(CultureInfo.InvariantCulture);
            var button = grid.Add(UiStyle.BigButton(prefix + text, UiStyle.Green, 30));
            button.Add(UiStyle.Text("label", text, 52)).Stretch();
            // List order decides what a button plays: index 0, labelled 1, starts level 1 in the
            // first section but bonus level 0 in the other two.
            into.Add(button);
        }
        y += rows * 130 + 30;
    }
}
