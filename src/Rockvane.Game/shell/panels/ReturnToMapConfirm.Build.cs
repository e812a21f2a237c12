/*
 * Builds the HUD's map button and the hidden confirm card, and ties both to one component. The map
 * button opens the card through Show, LeaveYes runs OnConfirm, and LeaveNo runs OnCancel, which
 * only hides it. Start then decides from the current level whether the map button shows. The
 * upgrade sheet, money counter and analytics are not set here and keep their defaults until
 * assigned on the result.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The layout: a round map button under the gear, and a small card with the bars to lose and two
// answers.
public sealed partial class ReturnToMapConfirm
{
    public const string MapButtonName = "ReturnToMapButton";
    public static readonly Vector2 PanelSize = new(820, 600);

    /// <summary>Builds the HUD button and the hidden card under <paramref name="root"/>.</summary>
    public static ReturnToMapConfirm Create(Node host, Widget root, Level? level)
    {
        var button = root.Add(UiStyle.BigButton(MapButtonName, UiStyle.Green, 50));
        // Beside the gear, clear of the boost column below it.
        button.Place(new Vector2(1, 0), new Vector2(-174, 370), new Vector2(120, 120), new Vector2(1, 0));
        // Show plays the panel's opening sound, so a click sound would double it.
        button.PlaysClickSound = false;
        button.Add(new Image("icon", Sprites.Arrow) { Color = Color.White }).Stretch(24, 24, 24, 24);

        var panel = UiStyle.PopupCard(root, "LeavePanel", PanelSize);
        var title = panel.Add(UiStyle.Term("title", "leave_level", 80));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(740, 120), new Vector2(0.5f, 0));
        title.AutoSize = true;

        var lose = panel.Add(new Image("lose", Sprites.Rounded) { CornerRadius = 36, Color = Color.Hex("#F3E4C6") });
        lose.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(420, 140), new Vector2(0.5f, 0));
        lose.Add(new Image("icon", Sprites.Bar)).Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(100, 100), new Vector2(0, 0.5f));
        // Only a starting text: Show rewrites it on opening, so 12 bars earned on the level read
        // "-12".
        var amount = lose.Add(UiStyle.Text("amount", "-0", 72));
        amount.Stretch(150, 0, 30, 0);

        var yes = panel.Add(UiStyle.BigButton("LeaveYes", UiStyle.Orange));
        // Centred at -190 and 190 with a width of 340, the two answers leave a gap of 40 between
        // them.
        yes.Place(new Vector2(0.5f, 1), new Vector2(-190, -50), new Vector2(340, 140), new Vector2(0.5f, 1));
        yes.Add(UiStyle.Term("label", "leave_yes", 60)).Stretch();
        var no = panel.Add(UiStyle.BigButton("LeaveNo", UiStyle.Green));
        no.Place(new Vector2(0.5f, 1), new Vector2(190, -50), new Vector2(340, 140), new Vector2(0.5f, 1));
        no.Add(UiStyle.Term("label", "leave_no", 60)).Stretch();

        var confirm = host.AddComponent(new ReturnToMapConfirm
        {
            panel = panel, mapButton = button, yesButton = yes, noButton = no, loseGolds = amount, level = level,
        });
        button.OnClick.AddListener(confirm.Show);
        yes.OnClick.AddListener(confirm.OnConfirm);
        no.OnClick.AddListener(confirm.OnCancel);
        // Switched off directly, not through Hide, so building the scene plays no close sound and
        // fires no onHide.
        panel.Active = false;
        return confirm;
    }
}
