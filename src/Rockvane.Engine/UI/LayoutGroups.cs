/*
 * Positions the active children of a widget, either in one column or in a grid of equal cells.
 * Both arrange passes take the inner width from RectDuringArrange less the padding, walk the
 * children in index order and hand each a rectangle measured from the top-left corner. Each pass
 * then totals the height its content needs and passes it to the shared FitHeight, whose result
 * tells the caller whether this widget's own height was changed.
 */
using System.Numerics;

namespace Rockvane.Engine.UI;

/// <summary>Stacks active children top to bottom; rearranged whenever the tree changes.</summary>
public class VerticalLayout : Widget
{
    public VerticalLayout(string name = "VerticalLayout") : base(name) { }

    private float _spacing = 16f;
    public float Spacing { get => _spacing; set => SetLayoutField(ref _spacing, value); }
    private UIPadding _padding;
    public UIPadding Padding { get => _padding; set => SetLayoutField(ref _padding, value); }
    private HorizontalAlign _childAlignment = HorizontalAlign.Center;
    public HorizontalAlign ChildAlignment { get => _childAlignment; set => SetLayoutField(ref _childAlignment, value); }

    /// <summary>Children span the inner width instead of keeping their own.</summary>
    private bool _controlChildWidth;
    public bool ControlChildWidth { get => _controlChildWidth; set => SetLayoutField(ref _controlChildWidth, value); }

    /// <summary>Grows or shrinks this widget's height to its children (a scroll view's content).</summary>
    private bool _fitHeightToContent;
    public bool FitHeightToContent { get => _fitHeightToContent; set => SetLayoutField(ref _fitHeightToContent, value); }

    /// <summary>
    /// Keeps a running y from the top padding down. With top padding 10, spacing 16 and children 50
    /// and 30 high, the tops land at 10 and 76, and y ends at 106 before the bottom padding.
    /// </summary>
    private protected override bool ArrangeChildren()
    {
        var r = RectDuringArrange;
        float innerW = r.Width - Padding.Left - Padding.Right;
        float y = Padding.Top;
        bool any = false;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = GetChild(i);
            if (!c.Active) continue;
            var size = c.SizeDelta;
            if (ControlChildWidth) size.X = innerW;
            // A child wider than the inner width gets a negative offset when centred, so it
            // overhangs both sides equally.
            float x = ChildAlignment switch
            {
                HorizontalAlign.Left => Padding.Left,
                HorizontalAlign.Right => Padding.Left + innerW - size.X,
                _ => Padding.Left + (innerW - size.X) * 0.5f,
            };
            // The gap goes before every active child but the first, so hidden children leave no
            // gap and none trails the last.
            if (any) y += Spacing;
            // Adding pivot times size puts the child's top-left at (x, y) whatever its pivot.
            c.SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(x + c.Pivot.X * size.X, y + c.Pivot.Y * size.Y), size);
            y += size.Y;
            any = true;
        }
        return FitHeight(this, FitHeightToContent, y + Padding.Bottom);
    }

    internal static bool FitHeight(Widget w, bool fit, float height)
    {
        if (!fit) return false;
        // Only the difference is added to SizeDelta, which need not equal the rectangle's height
        // when anchors stretch.
        float delta = height - w.RectDuringArrange.Height;
        // The tolerance stops rounding noise from being reported as a change.
        if (MathF.Abs(delta) < 0.01f) return false;
        w.SetSizeDeltaSilently(w.SizeDelta + new Vector2(0f, delta));
        return true;
    }
}

/// <summary>Places active children in a grid of equal cells, row by row from the top-left.</summary>
public class GridLayout : Widget
{
    public GridLayout(string name = "GridLayout") : base(name) { }

    private Vector2 _cellSize = new(200, 200);
    public Vector2 CellSize { get => _cellSize; set => SetLayoutField(ref _cellSize, value); }
    private Vector2 _spacing = new(16, 16);
    public Vector2 Spacing { get => _spacing; set => SetLayoutField(ref _spacing, value); }
    private UIPadding _padding;
    public UIPadding Padding { get => _padding; set => SetLayoutField(ref _padding, value); }

    /// <summary>Fixed column count; 0 fits as many as the inner width allows.</summary>
    private int _columns;
    public int Columns { get => _columns; set => SetLayoutField(ref _columns, value); }

    /// <summary>Centres the block of columns in the inner width.</summary>
    private bool _centerColumns = true;
    public bool CenterColumns { get => _centerColumns; set => SetLayoutField(ref _centerColumns, value); }

    private bool _fitHeightToContent;
    public bool FitHeightToContent { get => _fitHeightToContent; set => SetLayoutField(ref _fitHeightToContent, value); }

    /// <summary>The column count in use for the current width.</summary>
    public int ColumnCount
    {
        get
        {
            if (Columns > 0) return Columns;
            float inner = RectDuringArrange.Width - Padding.Left - Padding.Right;
            // N columns have only N - 1 gaps, so one spacing is added to the width before
            // dividing: 848 wide with 200 cells and 16 gaps gives 864 / 216 = 4. At least 1 is
            // returned because ArrangeChildren divides by it.
            return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
        }
    }

    private protected override bool ArrangeChildren()
    {
        var r = RectDuringArrange;
        int cols = ColumnCount;
        float inner = r.Width - Padding.Left - Padding.Right;
        // Spans all columns even when fewer children exist, so a short row starts at the block's
        // left edge.
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float x0 = Padding.Left + (CenterColumns ? (inner - blockW) * 0.5f : 0f);
        int n = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = GetChild(i);
            if (!c.Active) continue;
            // Counts active children only, so hidden ones leave no empty cell.
            int col = n % cols, row = n / cols;
            float x = x0 + col * (CellSize.X + Spacing.X);
            float y = Padding.Top + row * (CellSize.Y + Spacing.Y);
            c.SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(x + c.Pivot.X * CellSize.X, y + c.Pivot.Y * CellSize.Y), CellSize);
            n++;
        }
        // Rounds up: 5 children in 4 columns make 2 rows, and none make 0, leaving just the
        // padding.
        int rows = (n + cols - 1) / cols;
        float height = Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        return VerticalLayout.FitHeight(this, FitHeightToContent, height);
    }
}
