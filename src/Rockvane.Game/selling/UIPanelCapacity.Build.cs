using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The gauge's widgets, in canvas reference units (1080 x 1920, y down).
public sealed partial class UIPanelCapacity
{
    public static readonly Vector2 PanelSize = new(150, 600);
    private const float BadgeSize = 136f;
    private const float TextHeight = 76f;
    private const float LabelShift = 12f;
    private static readonly Color TrackColor = UiStyle.Ink with { A = 0.55f };
    private static readonly Color Alert = Color.Hex("#FF3B30");

    /// <summary>
    /// The gauge as a component on <paramref name="node"/>, its widgets built under <paramref name="parent"/>
    /// (a canvas root): on the left edge, a little above the middle, shown.
    /// </summary>
    public static UIPanelCapacity Create(Node node, Widget parent)
    {
        var gauge = new UIPanelCapacity();
        gauge.Build(parent);
        node.AddComponent(gauge);
        return gauge;
    }

    private void Build(Widget parent)
    {
        var root = parent.Add(new Widget("capacity"));
        root.Place(new Vector2(0, 0.5f), new Vector2(ShownX, -140), PanelSize, new Vector2(0.5f));
        panel = root;

        // The bar: a dark capsule with the fill, quarter ticks and the glint inside it.
        var track = root.Add(new Image("track", Sprites.Pill).Style(TrackColor, 8, UiStyle.Ink));
        track.ShadowColor = new Color(0, 0, 0, 0.3f);
        track.ShadowOffset = new Vector2(0, 10);
        track.Stretch(22, BadgeSize * 0.55f, 22, TextHeight + 6);
        var fill = track.Add(new Image("filler", fillerVariants[0].Sprite) { FillMethod = FillMethod.Vertical, FillOrigin = FillOrigin.Bottom, FillAmount = 0f });
        fill.Style(fillerVariants[0].Color, gloss: true);
        fill.Stretch(9, 9, 9, 9);
        fill.RaycastTarget = false;
        filler = fill;
        for (int i = 1; i <= 3; i++)
        {
            var tick = track.Add(new Image("tick" + i, Sprites.Rounded) { CornerRadius = 3, Color = Color.White with { A = 0.4f }, RaycastTarget = false });
            tick.Place(new Vector2(1f, 1f - i * 0.25f), new Vector2(-12, 0), new Vector2(26, 6), new Vector2(1f, 0.5f));
        }
        var glare = track.Add(new Image("glare", Sprites.Rounded) { CornerRadius = 12, Color = Color.White with { A = 0.55f }, Rotation = -18f, RaycastTarget = false });
        glare.Place(new Vector2(0.5f), new Vector2(0, -GlareStartY), new Vector2(58, 26));
        glare.Alpha = 0f;
        Glare = glare;

        // The badge on top: the capacity icon in an orange coin, with an alert dot while overloaded.
        var badge = root.Add(new Image("badge", Sprites.Circle).Style(UiStyle.Orange, 7, UiStyle.Ink, bevel: 8, gloss: true));
        badge.ShadowColor = new Color(0, 0, 0, 0.3f);
        badge.ShadowOffset = new Vector2(0, 10);
        badge.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(BadgeSize), new Vector2(0.5f, 0));
        badge.Add(new Image("icon", Sprites.Capacity) { RaycastTarget = false }).Stretch(20, 18, 20, 22);
        var alert = badge.Add(new Image("overload", Sprites.Circle).Style(Alert, 6, UiStyle.Ink));
        alert.Place(new Vector2(1, 0), new Vector2(14, -10), new Vector2(64, 64), new Vector2(1, 0));
        alert.Add(UiStyle.Text("mark", "!", 54)).Stretch(0, -4, 0, 0);
        alert.SetActive(false);
        overloadBadge = alert;

        // The load under the bar; it shrinks to fit wide numbers, and keeps clear of the screen's left edge
        // (the gauge sits close to it).
        var label = root.Add(UiStyle.Text("text", string.Format(System.Globalization.CultureInfo.InvariantCulture, TextFormat, 0, 0), 56));
        label.Place(new Vector2(0.5f, 1), new Vector2(LabelShift, 0), new Vector2(PanelSize.X + 20, TextHeight), new Vector2(0.5f, 1));
        label.AutoSize = true;
        text = label;
    }
}
