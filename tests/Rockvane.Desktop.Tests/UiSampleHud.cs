/*
 * Builds two widget trees under a given root: a HUD and a pop-up to lay over it. Build fills the
 * HUD through helpers for the counters, the upgrade panel and the icon shelf, and returns the play
 * button so that a caller can find it on screen. BuildPopup returns its scroll view so that a
 * caller can scroll it. Positions are offsets from an anchor, where 0 is the left or top and 1 the
 * right or bottom, and y grows downwards, so widgets tied to the bottom edge use negative y.
 * Values and texts are fixed samples, with no game state behind them.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Desktop.Tests;

/// <summary>A HUD-like canvas that shows every kind of widget, for looking at the renderer.</summary>
internal static class UiSampleHud
{
    /// <summary>
    /// Ink is the shared outline and text colour; where it serves as a translucent fill, a copy
    /// with a lower alpha is made and the field stays as it is.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#1B2340");
    public static readonly Color Panel = Color.Hex("#FFF6E5");
    public static readonly Color Green = Color.Hex("#45C94A");
    public static readonly Color Orange = Color.Hex("#FF9A1F");
    public static readonly Color Blue = Color.Hex("#3FA9FF");

    public static Button Build(Widget root)
    {
        Counter(root, "coins", Sprites.Coin, "12,450", new Vector2(0, 0), new Vector2(40, 50));
        // The negative x moves the pill inwards from the right edge, mirroring the 40-unit margin
        // on the left. The colour tag in the value also puts rich text through the renderer.
        Counter(root, "bars", Sprites.Bar, "<color=yellow>86</color>", new Vector2(1, 0), new Vector2(-40, 50));

        var level = root.Add(Text("level", "LEVEL 7", 64));
        level.Place(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(600, 80));
        var track = root.Add(new Image("progress", Sprites.Pill).Style(Ink with { A = 0.55f }, 8, Ink));
        track.Place(new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(800, 64));
        var fill = track.Add(new Image("fill", Sprites.Pill).Style(Color.Hex("#7CEB4B"), gloss: true));
        // The inset of 6 on each side leaves 788 by 52 of the 800 by 64 track, so a fill of 0.6
        // covers about 473 units. The percentage label is separate text and has to be changed
        // along with the amount.
        fill.Stretch(6, 6, 6, 6);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;
        track.Add(Text("pct", "60%", 44)).Stretch();

        BuildPanel(root);
        BuildIcons(root);

        var play = root.Add(new Button("play") { CornerRadius = 60 });
        play.Style(Green, 10, Ink, bevel: 18, gloss: true);
        play.ShadowColor = new Color(0, 0, 0, 0.3f);
        play.ShadowOffset = new Vector2(0, 16);
        play.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(640, 200));
        var icon = play.Add(new Image("icon", Sprites.Play));
        icon.Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var label = play.Add(Text("text", "PLAY", 120));
        // The label's box runs from 150 to 610 of the 640 units, so its centred text sits around
        // 380 instead of 320 and leaves room for the icon on the left.
        label.Stretch(150, 0, 30, 0);
        return play;
    }

    /// <summary>
    /// Outline and shadow grow with the font size, so small and large texts keep the same look:
    /// size 120 gets an outline of 10.8 and a shadow 8.4 down, size 44 about 4 and 3.1.
    /// </summary>
    private static Label Text(string name, string text, float size, HorizontalAlign align = HorizontalAlign.Center) => new(name, text)
    {
        FontSize = size,
        OutlineWidth = size * 0.09f,
        OutlineColor = Ink,
        ShadowColor = new Color(0, 0, 0, 0.35f),
        ShadowOffset = new Vector2(0, size * 0.07f),
        HorizontalAlign = align,
    };

    /// <summary>
    /// Icon and plus button are meant to overhang the 400-unit pill: the icon spans -20 to 120 and
    /// the button 334 to 410. The value's box, 135 to 320, fits between them, so a change to one of
    /// the three widths affects the others.
    /// </summary>
    private static void Counter(Widget root, string name, string sprite, string value, Vector2 anchor, Vector2 pos)
    {
        var pill = root.Add(new Image(name, Sprites.Pill).Style(Ink with { A = 0.6f }, 6, Ink));
        pill.Place(anchor, pos, new Vector2(400, 110));
        var icon = pill.Add(new Image("icon", sprite));
        icon.Place(new Vector2(0, 0.5f), new Vector2(-20, 0), new Vector2(140, 140), new Vector2(0, 0.5f));
        var label = pill.Add(Text("value", value, 70, HorizontalAlign.Left));
        label.Stretch(135, 0, 80, 0);
        label.AutoSize = true;
        var plus = pill.Add(new Button("plus", Sprites.Circle).Style(Green, 5, Ink));
        plus.Place(new Vector2(1, 0.5f), new Vector2(10, 0), new Vector2(76, 76), new Vector2(1, 0.5f));
        // The negative top inset stretches the box 6 units upwards, which lifts the centred sign
        // by 3.
        plus.Add(Text("t", "+", 64)).Stretch(0, -6, 0, 0);
    }

    private static void BuildPanel(Widget root)
    {
        var panel = root.Add(new Image("panel", Sprites.Rounded) { CornerRadius = 48 }.Style(Panel, 10, Ink, bevel: 14));
        panel.ShadowColor = new Color(0, 0, 0, 0.3f);
        panel.ShadowOffset = new Vector2(0, 18);
        // The panel runs from y = 440 to 1230, which leaves 60 units before the icon shelf at
        // 1290.
        panel.Place(new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(920, 790), new Vector2(0.5f, 0));

        var ribbon = panel.Add(new Image("ribbon", Sprites.Rounded) { CornerRadius = 30 }.Style(Orange, 8, Ink, bevel: 10, gloss: true));
        // Starting 40 above the panel's top edge, the 110-unit ribbon reaches 70 into it; the rows
        // below therefore start at 100.
        ribbon.Place(new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(560, 110), new Vector2(0.5f, 0));
        ribbon.Add(Text("title", "UPGRADES", 72)).Stretch();

        var close = panel.Add(new Button("close", Sprites.Circle).Style(Color.White, 8, Ink, bevel: 8));
        close.Place(new Vector2(1, 0), new Vector2(20, -30), new Vector2(100, 100), new Vector2(1, 0));
        close.Add(new Image("x", Sprites.Cross) { Color = Color.White }).Stretch(18, 18, 18, 18);

        var rows = panel.Add(new VerticalLayout("rows") { Spacing = 24, ControlChildWidth = true });
        // The 200 units kept free at the bottom belong to the footer, whose timer is 150 tall,
        // sits 30 above the edge and so reaches 180.
        rows.Stretch(36, 100, 36, 200);
        UpgradeRow(rows, Sprites.Drill, "Drill", 3, "1,200", true);
        UpgradeRow(rows, Sprites.Speed, "Speed", 5, "2,750", true);
        // MAX is only a label; the last argument is what makes the button non-interactable, so the
        // disabled look is drawn too.
        UpgradeRow(rows, Sprites.Capacity, "Capacity", 2, "MAX", false);

        PanelFooter(panel);
    }

    private static void PanelFooter(Widget panel)
    {
        // An ad timer ring: a pie over a darker disc, a number in the middle.
        var timer = panel.Add(new Image("timer", Sprites.Circle).Style(Ink with { A = 0.25f }));
        timer.Place(new Vector2(0, 1), new Vector2(50, -30), new Vector2(150, 150), new Vector2(0, 1));
        var ring = timer.Add(new Image("ring", Sprites.Circle) { Color = Blue, FillMethod = FillMethod.Radial360, FillAmount = 0.7f, OutlineWidth = 5, OutlineColor = Ink });
        ring.Stretch(8, 8, 8, 8);
        // This disc has the panel's colour and hides the middle of the pie. It is 150 - 64 = 86
        // across on a pie of 134, so a band 24 wide remains as the ring.
        var inner = timer.Add(new Image("inner", Sprites.Circle).Style(Panel));
        inner.Stretch(32, 32, 32, 32);
        timer.Add(Text("secs", "9", 60)).Stretch();

        var sound = panel.Add(new Toggle("sound", isOn: true));
        sound.Place(new Vector2(0.5f, 1), new Vector2(0, -65), new Vector2(150, 76), new Vector2(0.5f, 1));
        // The pivot is the icon's lower right corner, so its right edge lies 90 left of the
        // middle, 15 clear of the toggle, which begins at -75.
        panel.Add(new Image("soundIcon", Sprites.Sound)).Place(new Vector2(0.5f, 1), new Vector2(-90, -55), new Vector2(96, 96), new Vector2(1, 1));
        var vibro = panel.Add(new Toggle("vibro"));
        vibro.Place(new Vector2(1, 1), new Vector2(-50, -65), new Vector2(150, 76), new Vector2(1, 1));
        panel.Add(new Image("vibroIcon", Sprites.Vibro)).Place(new Vector2(1, 1), new Vector2(-220, -55), new Vector2(96, 96), new Vector2(1, 1));
    }

    private static void UpgradeRow(Widget rows, string sprite, string name, int level, string price, bool buyable)
    {
        var row = rows.Add(new Image(name, Sprites.Rounded) { CornerRadius = 28 }.Style(Color.Hex("#FFE7B8"), 6, Color.Hex("#D9A85B")));
        // The width is 0 because the parent layout controls its children's width; only the height
        // of 150 matters here.
        row.SizeDelta = new Vector2(0, 150);
        var icon = row.Add(new Image("icon", sprite));
        icon.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(120, 120), new Vector2(0, 0.5f));
        var title = row.Add(new Label("name", name) { FontSize = 52, Color = Ink, HorizontalAlign = HorizontalAlign.Left, VerticalAlign = VerticalAlign.Bottom });
        title.Place(new Vector2(0, 0), new Vector2(160, 10), new Vector2(360, 70), Vector2.Zero);
        title.AutoSize = true;
        // Name and level form a pair: the name's box spans 10 to 80 and aligns to the bottom, the
        // level's spans 82 to 142 and aligns to the top, so the two lines meet in the middle of
        // the row.
        var lvl = row.Add(new Label("level", $"Lv <color=#E8590C>{level}</color>") { FontSize = 44, Color = Color.Hex("#5A6380"), HorizontalAlign = HorizontalAlign.Left, VerticalAlign = VerticalAlign.Top });
        lvl.Place(new Vector2(0, 0), new Vector2(160, 82), new Vector2(360, 60), Vector2.Zero);

        var buy = row.Add(new Button("buy") { CornerRadius = 30, Interactable = buyable });
        buy.Style(Green, 6, Ink, bevel: 10, gloss: true);
        buy.Place(new Vector2(1, 0.5f), new Vector2(-18, -6), new Vector2(260, 110), new Vector2(1, 0.5f));
        var coin = buy.Add(new Image("coin", Sprites.Coin));
        coin.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        var p = buy.Add(Text("price", price, 48));
        // The left inset of 76 is exactly where the coin ends, 12 + 64.
        p.Stretch(76, 0, 10, 0);
        p.AutoSize = true;
    }

    private static void BuildIcons(Widget root)
    {
        var shelf = root.Add(new Image("shelf", Sprites.Rounded) { CornerRadius = 40 }.Style(Color.Hex("#FFFFFF") with { A = 0.75f }, 6, Ink));
        shelf.Place(new Vector2(0.5f, 0), new Vector2(0, 1290), new Vector2(980, 290), new Vector2(0.5f, 0));
        // Nine cells of 96 with gaps of 12 take 960 of the shelf's 980 units. Two rows take 214 of
        // the 230 units of height left by the insets, so a third row would not fit.
        var grid = shelf.Add(new GridLayout("grid") { CellSize = new Vector2(96, 96), Spacing = new Vector2(12, 22), Columns = 9 });
        grid.Stretch(0, 40, 0, 20);
        string[] icons =
        [
            Sprites.Coin, Sprites.Bar, Sprites.Gem, Sprites.Drill, Sprites.Speed, Sprites.Capacity, Sprites.Cart, Sprites.Merge, Sprites.Lock,
            Sprites.Star, Sprites.Check, Sprites.Cross, Sprites.Play, Sprites.Gear, Sprites.Sound, Sprites.Vibro, Sprites.Arrow,
        ];
        foreach (var s in icons)
        {
            var img = grid.Add(new Image(s, s));
            if (s is Sprites.Play or Sprites.Arrow or Sprites.Sound or Sprites.Vibro) img.Color = Blue;
        }
        // The 17 sprites above and this styled shape make 18 cells, which is two full rows.
        var pct = grid.Add(new Image("rounded", Sprites.Rounded).Style(Orange, 5, Ink));
        pct.CornerRadius = 22;
    }

    /// <summary>A pop-up over the HUD: a dim, a panel mid pop-in, a scrolled list, wrapped text and a slider.</summary>
    public static ScrollView BuildPopup(Widget root)
    {
        root.Add(new DimBackground());
        var panel = root.Add(new Image("popup", Sprites.Rounded) { CornerRadius = 48 }.Style(Panel, 10, Ink, bevel: 14));
        panel.Place(new Vector2(0.5f), new Vector2(0, 40), new Vector2(880, 1240));
        // Enlarging and tilting the panel makes the renderer handle text, outlines and the clipped
        // list under a transformed parent.
        panel.LocalScale = new Vector2(1.06f);
        panel.Rotation = -2f;
        var ribbon = panel.Add(new Image("ribbon", Sprites.Rounded) { CornerRadius = 30 }.Style(Blue, 8, Ink, bevel: 10, gloss: true));
        ribbon.Place(new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(600, 110), new Vector2(0.5f, 0));
        ribbon.Add(Text("title", "DAILY QUESTS", 68)).Stretch();

        var about = panel.Add(new Label("about", "Finish quests to earn <color=#E8590C>gold bars</color> and unlock new trucks for your mine!")
        { FontSize = 46, Color = Ink, WordWrap = true, AutoSize = true });
        about.Stretch(50, 100, 50, 0);
        // Pins the label to the panel's top edge while it still stretches sideways. This has to
        // follow Stretch, which sets the anchors. The size is then the parent's width minus 100
        // and a height of 150, and the y position is the box's centre: 100 from the top plus half
        // of 150.
        about.AnchorMax = new Vector2(1, 0);
        about.SizeDelta = new Vector2(-100, 150);
        about.AnchoredPosition = new Vector2(0, 100 + 75);

        var view = panel.Add(new ScrollView("list"));
        view.Stretch(40, 280, 40, 240);
        // Six rows of 170, five gaps of 20 and the padding add up to 1140 units, more than the 720
        // the view shows, so there is something to scroll and clip.
        var list = view.SetContent(new VerticalLayout("rows") { Spacing = 20, ControlChildWidth = true, FitHeightToContent = true, Padding = UIPadding.All(10) });
        string[] quests = ["Dig 50 blocks", "Sell 3 carts", "Merge 2 carts", "Buy an upgrade", "Collect 20 gems", "Finish a level"];
        // Paired with the quests by index; with fewer icons than quests the loop would throw.
        string[] icons = [Sprites.Drill, Sprites.Cart, Sprites.Merge, Sprites.Speed, Sprites.Gem, Sprites.Star];
        for (int i = 0; i < quests.Length; i++)
        {
            var row = list.Add(new Image("q" + i, Sprites.Rounded) { CornerRadius = 28 }.Style(Color.Hex("#E3F1FF"), 6, Color.Hex("#8DB5F0")));
            row.SizeDelta = new Vector2(0, 170);
            row.Add(new Image("icon", icons[i])).Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
            var name = row.Add(new Label("name", quests[i]) { FontSize = 48, Color = Ink, HorizontalAlign = HorizontalAlign.Left, AutoSize = true });
            name.Place(Vector2.Zero, new Vector2(160, 20), new Vector2(420, 70), Vector2.Zero);
            var bar = row.Add(new Slider("progress") { Interactable = false, ShowHandle = false, OutlineWidth = 4, FillColor = Green });
            // Dividing by one more than the six quests gives 1/7 up to 6/7, so no bar is quite
            // empty or full.
            bar.SetValueWithoutNotify((i + 1) / 7f);
            bar.Place(Vector2.Zero, new Vector2(160, 110), new Vector2(400, 36), Vector2.Zero);
            // Rows 2 and 5 are disabled and read DONE. The label below tests the same condition,
            // so the two must change together; the other rows show +10, +20, +40 and +50.
            var claim = row.Add(new Button("claim") { CornerRadius = 26, Interactable = i % 3 != 2 });
            claim.Style(Orange, 6, Ink, bevel: 8, gloss: true);
            claim.Place(new Vector2(1, 0.5f), new Vector2(-20, -4), new Vector2(180, 100), new Vector2(1, 0.5f));
            claim.Add(Text("t", i % 3 == 2 ? "<color=#DDDDDD>DONE</color>" : "+" + (i + 1) * 10, 46)).Stretch(8, 0, 8, 0);
        }

        var volume = panel.Add(new Slider("volume") { Value = 0.75f });
        volume.Place(new Vector2(0.5f, 1), new Vector2(60, -110), new Vector2(560, 50));
        panel.Add(new Image("vol", Sprites.Sound) { Color = Blue }).Place(new Vector2(0.5f, 1), new Vector2(-300, -110), new Vector2(100, 100));
        return view;
    }
}
