/*
 * Verifies where widgets end up: canvas scaling, anchors and pivots, scale and rotation, hit
 * areas, and the grid and vertical layouts. Two spaces are in play: Rect is in canvas units and
 * ignores local scale, while ScreenRect is in window pixels and includes both canvas and widget
 * scale. Y grows downwards. Window size changes are read after a step, but property changes on
 * widgets and canvases show as soon as the result is read. Tests of alpha, tree edits and the
 * vertical layout use bare widgets without a world.
 */
using System.Numerics;
using Rockvane.Engine.UI;

namespace Rockvane.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Compares to two decimals, since scaled coordinates are rarely exact floats.
    /// </summary>
    private static void Near(UIRect expected, UIRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Theory]
    // Portrait matching the reference exactly: scale 0.5, the canvas is 1080 x 1920.
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    // A wide window fits by height: scale 1, the canvas is wider than the reference.
    [InlineData(1920, 1920, 1f, 1920, 1920)]
    public void Canvas_fits_the_reference_and_fills_the_window(float w, float h, float scale, float cw, float ch)
    {
        var fx = new UiFixture(w, h);
        var canvas = fx.AddCanvas();
        fx.Step();
        // The scale is the smaller of width / 1080 and height / 1920, and the canvas size is the
        // window divided by it. For 1920 x 1920 the ratios are 1.78 and 1, so the scale is 1.
        Assert.Equal(scale, canvas.Scale, 4);
        Near(new UIRect(0, 0, cw, ch), canvas.CanvasRect);
        Near(new UIRect(0, 0, w, h), canvas.Root.ScreenRect);
    }

    [Fact]
    public void Match_mode_blends_width_and_height_ratios()
    {
        var fx = new UiFixture(1080, 960); // width ratio 1, height ratio 0.5
        var canvas = fx.AddCanvas();
        canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        canvas.MatchWidthOrHeight = 0f;
        fx.Step();
        Assert.Equal(1f, canvas.Scale, 4);
        canvas.MatchWidthOrHeight = 0.5f;
        // The halfway blend is the geometric mean, √(1 × 0.5) ≈ 0.707, and not the average 0.75.
        Assert.Equal(MathF.Sqrt(0.5f), canvas.Scale, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1200)]
    public void Stretch_centred_pivot_and_scale_at_two_window_sizes(float w, float h)
    {
        var fx = new UiFixture(w, h);
        var canvas = fx.AddCanvas();
        fx.Step();
        // Expected rectangles are built from the live scale and canvas size, so the same checks
        // hold for both windows. 1080 x 1200 gives scale 0.625 and a canvas of 1728 x 1920.
        float s = canvas.Scale;
        var c = canvas.CanvasRect;

        // Stretched with margins follows the window.
        var bar = canvas.Root.Add(new Widget("bar"));
        // The next lines turn this full stretch into a bar along the top edge. The width is the
        // parent's minus the margins 20 + 40, and shifting the centre by (20 - 40) / 2 = -10 puts
        // the left edge at 20.
        bar.Stretch(left: 20, top: 10, right: 40, bottom: 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.SizeDelta = new Vector2(-60, 100);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.AnchoredPosition = new Vector2(-10, 10);
        Near(new UIRect(20, 10, c.Width - 60, 100), bar.Rect);
        Near(new UIRect(20 * s, 10 * s, (c.Width - 60) * s, 100 * s), bar.ScreenRect);

        // Centred fixed size, offset down by 50.
        var box = canvas.Root.Add(new Widget("box"));
        box.Place(new Vector2(0.5f), new Vector2(0, 50), new Vector2(300, 200));
        // The pivot defaults to the anchor, here the centre, so half the size is taken off to
        // reach the top-left corner.
        Near(new UIRect(c.Width / 2 - 150, c.Height / 2 + 50 - 100, 300, 200), box.Rect);

        // Pivot at the bottom-right corner anchored to the bottom-right.
        var corner = canvas.Root.Add(new Widget("corner"));
        corner.Place(Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
        // The corner sits 10 in from the edges, so the left side is 10 + 100 from the right and
        // the top 10 + 50 from the bottom.
        Near(new UIRect(c.Width - 110, c.Height - 60, 100, 50), corner.Rect);

        // Scale about the pivot, inherited by a child; the layout rect stays unscaled.
        box.LocalScale = new Vector2(0.5f);
        var child = box.Add(new Widget("child")).Stretch();
        // The box's pivot in window pixels; scaling leaves this point where it is.
        var centre = new Vector2(c.Width / 2, c.Height / 2 + 50) * s;
        Near(new UIRect(centre.X - 75 * s, centre.Y - 50 * s, 150 * s, 100 * s), child.ScreenRect);
        Near(new UIRect(c.Width / 2 - 150, c.Height / 2 - 50, 300, 200), child.Rect);
        // Half the scaled width is 75 × s, so 70 × s is inside and 80 × s is outside, though both
        // would be inside the unscaled 150.
        Assert.True(child.ContainsScreenPoint(centre + new Vector2(70 * s, 0)));
        Assert.False(child.ContainsScreenPoint(centre + new Vector2(80 * s, 0)));

        // Scaled to nothing (a panel before its pop-in) cannot be hit.
        box.LocalScale = Vector2.Zero;
        Assert.False(child.ContainsScreenPoint(centre));
    }

    [Fact]
    public void Rotation_turns_the_hit_area_about_the_pivot()
    {
        var fx = new UiFixture(1080, 1920);
        var canvas = fx.AddCanvas();
        fx.Step();
        var w = canvas.Root.Add(new Widget("w"));
        // Covers x 300 to 700 and y 480 to 520, with the pivot in the middle.
        w.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(400, 40), new Vector2(0.5f));
        Assert.True(w.ContainsScreenPoint(new Vector2(680, 500)));
        w.Rotation = 90;
        // After a quarter turn the long side runs from y 300 to 700, so the point 180 to the right
        // is now outside and the one 180 below is inside.
        Assert.False(w.ContainsScreenPoint(new Vector2(680, 500)));
        Assert.True(w.ContainsScreenPoint(new Vector2(500, 680)));
    }

    [Fact]
    public void Resizing_the_window_relays_out_on_the_next_frame()
    {
        var fx = new UiFixture(540, 960);
        var canvas = fx.AddCanvas();
        var full = canvas.Root.Add(new Widget("full")).Stretch();
        fx.Step();
        // The first size is checked too, so that a layout kept from before the resize would be
        // noticed.
        Assert.Equal(540, full.ScreenRect.Width, 2);
        fx.World.Input.ScreenSize = new Vector2(720, 960);
        fx.Step();
        Assert.Equal(720, full.ScreenRect.Width, 2);
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree()
    {
        var root = new Widget("root") { Alpha = 0.5f };
        var mid = root.Add(new Widget("mid") { Alpha = 0.5f });
        var leaf = mid.Add(new Image("leaf"));
        // 0.5 × 0.5 × the leaf's own 1.
        Assert.Equal(0.25f, leaf.EffectiveAlpha, 4);
        root.Alpha = 0f;
        Assert.Equal(0f, leaf.EffectiveAlpha, 4);
    }

    [Fact]
    public void Tree_edits_find_reorder_and_reject_cycles()
    {
        var root = new Widget("root");
        var a = root.Add(new Widget("a"));
        var b = root.Add(new Widget("b"));
        var deep = b.Add(new Label("deep"));
        Assert.Same(deep, root.Find<Label>("deep"));
        Assert.Null(root.Find("missing"));
        b.SetSiblingIndex(0);
        Assert.Same(b, root.GetChild(0));
        // Moving b to the front pushes a back, so sibling indices always match the child order.
        Assert.Equal(1, a.SiblingIndex);
        // The root is an ancestor of deep, so adding it there would close a loop.
        Assert.Throws<InvalidOperationException>(() => deep.Add(root));
        // Adding a widget that already has a parent moves it: b loses the child that a gains.
        a.Add(deep);
        Assert.Same(a, deep.Parent);
        Assert.Equal(0, b.ChildCount);
        a.Active = false;
        // The label's own flag is untouched; an inactive ancestor is enough.
        Assert.False(deep.ActiveInHierarchy);
    }

    [Fact]
    public void Grid_places_cells_row_by_row_and_fits_its_height()
    {
        var fx = new UiFixture(1080, 1920);
        var canvas = fx.AddCanvas();
        var grid = canvas.Root.Add(new GridLayout("grid")
        {
            CellSize = new Vector2(200, 100),
            Spacing = new Vector2(20, 10),
            Padding = new UIPadding(30, 40, 30, 40),
            Columns = 3,
            CenterColumns = false,
            FitHeightToContent = true,
        });
        // The height of 10 is only a placeholder, since the grid sets its own height from its
        // content.
        grid.Place(Vector2.Zero, Vector2.Zero, new Vector2(800, 10), Vector2.Zero);
        var cells = new Widget[5];
        for (int i = 0; i < cells.Length; i++) cells[i] = grid.Add(new Widget("c" + i));
        cells[1].Active = false; // inactive children take no cell
        fx.Step();

        Assert.Equal(new Vector2(30, 40), cells[0].Rect.Position);
        // With c1 skipped, c2 takes the second cell at 30 + 200 + 20 = 250.
        Assert.Equal(new Vector2(250, 40), cells[2].Rect.Position);
        Assert.Equal(new Vector2(470, 40), cells[3].Rect.Position);
        // Three columns are full, so c4 starts the second row at 40 + 100 + 10 = 150.
        Assert.Equal(new Vector2(30, 150), cells[4].Rect.Position);
        Assert.Equal(new Vector2(200, 100), cells[4].Rect.Size);
        Assert.Equal(40 + 100 + 10 + 100 + 40, grid.Rect.Height, 2);

        cells[1].Active = true; // relaid out when a child changes
        // No step in between: reading the rectangle is enough to get the new layout, and c2 moves
        // on to the third column.
        Assert.Equal(new Vector2(250, 40), cells[1].Rect.Position);
        Assert.Equal(new Vector2(470, 40), cells[2].Rect.Position);
    }

    [Fact]
    public void Vertical_layout_stacks_children_with_spacing()
    {
        var list = new VerticalLayout("list") { Spacing = 10, Padding = UIPadding.All(5), ControlChildWidth = true, FitHeightToContent = true };
        list.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 0), Vector2.Zero);
        var a = list.Add(new Widget("a") { SizeDelta = new Vector2(50, 40) });
        var b = list.Add(new Widget("b") { SizeDelta = new Vector2(50, 60) });
        // The layout sets the width to 300 - 5 - 5 = 290, overriding the child's 50, but keeps the
        // child's height.
        Assert.Equal(new UIRect(5, 5, 290, 40), a.Rect);
        // Top padding 5, the first child's 40 and the spacing of 10 give 55.
        Assert.Equal(new UIRect(5, 55, 290, 60), b.Rect);
        Assert.Equal(5 + 40 + 10 + 60 + 5, list.Rect.Height, 2);
        a.SizeDelta = new Vector2(50, 100);
        // Growing the first child pushes the second to 5 + 100 + 10.
        Assert.Equal(115, b.Rect.Y, 2);
    }
}
