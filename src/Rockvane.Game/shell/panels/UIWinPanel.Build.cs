using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The layout: a cream card with three stars over "Level complete!", the bars of the level and a
// green CONTINUE.
public sealed partial class UIWinPanel
{
    public const string ContinueButtonName = "WinContinue";
    public static readonly Vector2 PanelSize = new(880, 760);

    /// <summary>Builds the hidden panel under <paramref name="root"/>.</summary>
    public static UIWinPanel Create(Node host, Widget root)
    {
        var panel = root.Add(new Image("WinPanel", Sprites.Rounded) { CornerRadius = 48 }.Style(UiStyle.Panel, 10, UiStyle.Ink, bevel: 14));
        panel.Place(new Vector2(0.5f), new Vector2(0, 80), PanelSize);

        // The stars start at the card's centre and drop, with a wobble, to its top.
        var congrats = panel.Add(new Widget("congrats"));
        congrats.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 200));
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 200 : 150;
            var star = congrats.Add(new Image("star" + i, Sprites.Star) { Color = Color.Hex("#FFD54A") });
            star.Place(new Vector2(0.5f), new Vector2((i - 1) * 190, i == 1 ? -20 : 10), new Vector2(size, size));
        }
        var title = panel.Add(UiStyle.Term("title", "level_complete", 90));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(800, 120), new Vector2(0.5f, 0));
        title.AutoSize = true;

        var bars = panel.Add(new Image("bars", Sprites.Rounded) { CornerRadius = 36, Color = Color.Hex("#F3E4C6") });
        bars.Place(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(520, 150), new Vector2(0.5f, 0));
        bars.Add(new Image("icon", Sprites.Bar)).Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var amount = bars.Add(UiStyle.Text("amount", "+0", 80));
        amount.Stretch(170, 0, 30, 0);

        var button = panel.Add(UiStyle.BigButton(ContinueButtonName, UiStyle.Green));
        button.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(520, 150), new Vector2(0.5f, 1));
        button.Add(UiStyle.Term("label", "continue", 72)).Stretch();

        var win = host.AddComponent(new UIWinPanel { panel = panel, congratsImage = congrats, buttonRect = button, currentGemsText = amount });
        button.OnClick.AddListener(win.Click);
        panel.Active = false;
        return win;
    }
}
