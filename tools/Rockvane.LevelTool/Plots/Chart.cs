/*
 * Draws a chart by mapping data units to pixels on a Canvas. The constructor paints the paper and
 * title; Axes must come next, because it sets the data window that Px and Py use for every mark.
 * Marks are painted at once, so later calls cover earlier ones. Legend entries are only collected
 * until Save, which draws them over the plot and writes the PNG.
 */
using System.Globalization;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.LevelTool;

/// <summary>
/// One chart on a canvas: a title, axes with round-number ticks and labels, and lines, bands, dots
/// and bars drawn in data units. Written as PNG by the level tool's own encoder.
/// </summary>
internal sealed class Chart
{
    public static readonly Color Ink = new(0.15f, 0.15f, 0.18f, 1f);
    private static readonly Color Grid = new(0.86f, 0.87f, 0.9f, 1f);
    private static readonly Color Paper = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Font scale for labels and axis titles; the chart title is drawn at 3.
    /// </summary>
    private const int Scale = 2;

    /// <summary>Colours that stay apart for up to eight series.</summary>
    public static readonly Color[] Palette =
    [
        new(0.12f, 0.47f, 0.71f, 1f), new(1f, 0.5f, 0.05f, 1f), new(0.17f, 0.63f, 0.17f, 1f), new(0.84f, 0.15f, 0.16f, 1f),
        new(0.58f, 0.4f, 0.74f, 1f), new(0.55f, 0.34f, 0.29f, 1f), new(0.89f, 0.47f, 0.76f, 1f), new(0.5f, 0.5f, 0.5f, 1f),
    ];

    private readonly Canvas _canvas;
    private readonly int _left, _top, _right, _bottom;
    /// <summary>
    /// The data window. It starts as 0..1 on both axes, so Px and Py have a non-zero range to
    /// divide by before Axes is called.
    /// </summary>
    private double _x0, _x1 = 1, _y0, _y1 = 1;
    private readonly List<(string Label, Color Color)> _legend = [];

    public Chart(int width, int height, string title)
    {
        _canvas = new Canvas(width, height);
        _canvas.Clear(Paper);
        // The fixed margins hold the tick labels and axis titles, which are drawn outside the plot
        // rectangle.
        _left = 110;
        _right = width - 30;
        _top = 70;
        _bottom = height - 80;
        PixelFont.Draw(_canvas, (width - PixelFont.Measure(title, 3)) / 2, 20, title, 3, Ink);
    }

    public int Width => _canvas.Width;

    /// <summary>Sets the data window and draws the grid, the axes, their ticks and titles.</summary>
    public void Axes(double x0, double x1, double y0, double y1, string xTitle, string yTitle, Func<double, string?>? xTick = null, double? xStep = null)
    {
        // The y range is always widened to round numbers; x is widened only when the caller gives
        // no tick function.
        var (ys, yStep) = NiceRange(y0, y1);
        _y0 = ys.Lo;
        _y1 = ys.Hi;
        if (xTick == null)
        {
            var (xs, step) = NiceRange(x0, x1);
            (_x0, _x1) = (xs.Lo, xs.Hi);
            // A step from the caller replaces the computed one, but the widened range stays.
            xStep ??= step;
        }
        else (_x0, _x1) = (x0, x1);

        // Repeated addition drifts, so a millionth of a step is allowed past the end; without it
        // the last tick could vanish.
        for (double y = _y0; y <= _y1 + yStep * 1e-6; y += yStep)
        {
            int py = (int)MathF.Round(Py(y));
            _canvas.FillRect(_left, py, _right - _left, 1, Grid);
            string label = Number(y, yStep);
            PixelFont.Draw(_canvas, _left - 8 - PixelFont.Measure(label, Scale), py - PixelFont.Height(Scale) / 2, label, Scale, Ink);
        }
        // With a tick function, ticks start at the first whole number and go up by 1 unless a step
        // is given: a window of 0.5 to 10.5 is asked for 1 to 10.
        double xs0 = xTick == null ? _x0 : Math.Ceiling(_x0);
        double dx = xStep ?? 1;
        for (double x = xs0; x <= _x1 + dx * 1e-6; x += dx)
        {
            string? label = xTick != null ? xTick(x) : Number(x, dx);
            // Returning null from the tick function leaves out both mark and label, which thins
            // crowded axes.
            if (label == null) continue;
            int px = (int)MathF.Round(Px(x));
            _canvas.FillRect(px, _bottom, 1, 6, Ink);
            PixelFont.Draw(_canvas, px - PixelFont.Measure(label, Scale) / 2, _bottom + 12, label, Scale, Ink);
        }
        _canvas.FillRect(_left, _top, 2, _bottom - _top + 1, Ink);
        _canvas.FillRect(_left, _bottom, _right - _left, 2, Ink);
        PixelFont.Draw(_canvas, (_left + _right - PixelFont.Measure(xTitle, Scale)) / 2, _bottom + 42, xTitle, Scale, Ink);
        PixelFont.DrawUpward(_canvas, 14, (_top + _bottom - PixelFont.Measure(yTitle, Scale)) / 2, yTitle, Scale, Ink);
    }

    /// <summary>
    /// On a chart 800 wide the plot runs from 110 to 770, so x = 5 in a window of 0..10 lands on
    /// 440. Values outside the window are not clamped.
    /// </summary>
    public float Px(double x) => (float)(_left + (x - _x0) / (_x1 - _x0) * (_right - _left));

    /// <summary>
    /// Subtracts from the bottom because pixel rows grow downward while data values grow upward.
    /// </summary>
    public float Py(double y) => (float)(_bottom - (y - _y0) / (_y1 - _y0) * (_bottom - _top));

    public void Line(IReadOnlyList<(double X, double Y)> points, Color color, float thickness = 2.5f)
    {
        for (int i = 1; i < points.Count; i++)
            _canvas.Line(P(points[i - 1]), P(points[i]), thickness, color);
    }

    /// <summary>The area between a low and a high curve, filled column by column.</summary>
    public void Band(IReadOnlyList<(double X, double Lo, double Hi)> points, Color color)
    {
        // One quad is drawn per pair of neighbouring points, so a single point draws nothing.
        for (int i = 1; i < points.Count; i++)
        {
            var (xa, la, ha) = points[i - 1];
            var (xb, lb, hb) = points[i];
            // The corners run along the low curve and back along the high one; any other order
            // would make the outline cross itself.
            Span<Vector2> quad = [new(Px(xa), Py(la)), new(Px(xb), Py(lb)), new(Px(xb), Py(hb)), new(Px(xa), Py(ha))];
            _canvas.FillConvex(quad, color);
        }
    }

    /// <summary>A vertical span with caps, as an error bar from <paramref name="lo"/> to <paramref name="hi"/>.</summary>
    public void Span(double x, double lo, double hi, Color color, int halfWidth = 8)
    {
        float px = Px(x), a = Py(lo), b = Py(hi);
        _canvas.Line(new Vector2(px, a), new Vector2(px, b), 2f, color);
        _canvas.Line(new Vector2(px - halfWidth, a), new Vector2(px + halfWidth, a), 2f, color);
        _canvas.Line(new Vector2(px - halfWidth, b), new Vector2(px + halfWidth, b), 2f, color);
    }

    public void Dot(double x, double y, float radius, Color color) => _canvas.FillCircle(P((x, y)), radius, color);

    public void Bar(double x0, double x1, double y0, double y1, Color color)
    {
        int a = (int)MathF.Round(Px(x0)), b = (int)MathF.Round(Px(x1));
        int top = (int)MathF.Round(Py(y1)), bottom = (int)MathF.Round(Py(y0));
        // At least one pixel wide, so a very narrow bar still shows. y1 has to be the upper value,
        // as a reversed pair gives height 0.
        _canvas.FillRect(a, top, Math.Max(1, b - a), Math.Max(0, bottom - top), color);
    }

    /// <summary>A faint vertical stripe over a span of x (e.g. every other level of a campaign).</summary>
    public void Shade(double x0, double x1, Color color)
    {
        // Cut to the window so a stripe cannot run into the margins; one wholly outside gets width
        // 0.
        int a = (int)MathF.Round(Px(Math.Max(x0, _x0))), b = (int)MathF.Round(Px(Math.Min(x1, _x1)));
        _canvas.FillRect(a, _top, Math.Max(0, b - a), _bottom - _top, color);
    }

    /// <summary>
    /// Centred on x, with the bottom of the text 6 pixels above the point so a dot there stays
    /// visible.
    /// </summary>
    public void Text(double x, double y, string text, Color color) =>
        PixelFont.Draw(_canvas, (int)Px(x) - PixelFont.Measure(text, Scale) / 2, (int)Py(y) - PixelFont.Height(Scale) - 6, text, Scale, color);

    public void AddLegend(string label, Color color) => _legend.Add((label, color));

    public void Save(string path)
    {
        int x = _left + 16, y = _top + 8;
        foreach (var (label, color) in _legend)
        {
            int w = PixelFont.Measure(label, Scale) + 30;
            // An entry that would pass the right edge starts a new row 22 pixels lower.
            if (x + w > _right - 8)
            {
                x = _left + 16;
                y += 22;
            }
            // A paper-coloured patch goes down first so the entry stays readable over curves and
            // grid lines.
            _canvas.FillRect(x - 4, y - 4, w + 8, 22, Paper);
            _canvas.FillRect(x, y + 3, 18, 8, color);
            PixelFont.Draw(_canvas, x + 24, y, label, Scale, Ink);
            x += w + 16;
        }
        PngWriter.Write(path, _canvas.Width, _canvas.Height, _canvas.Pixels);
    }

    private Vector2 P((double X, double Y) p) => new(Px(p.X), Py(p.Y));

    /// <summary>A range widened to round numbers, with about five ticks.</summary>
    public static ((double Lo, double Hi), double Step) NiceRange(double lo, double hi)
    {
        // A flat or reversed range becomes one unit long, as 3..3 becomes 3..4, because the
        // logarithm below needs a positive width.
        if (!(hi > lo)) hi = lo + 1;
        double raw = (hi - lo) / 5;
        double mag = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        double f = raw / mag;
        // Picks the next round multiple of a power of ten. For 0..87, raw is 17.4, mag 10 and f
        // 1.74, so the step is 20 and the range 0..100.
        double step = (f <= 1 ? 1 : f <= 2 ? 2 : f <= 2.5 ? 2.5 : f <= 5 ? 5 : 10) * mag;
        return ((Math.Floor(lo / step) * step, Math.Ceiling(hi / step) * step), step);
    }

    private static string Number(double v, double step)
    {
        // Thousands are shortened only when the value and the step are both large: with a step of
        // 2500, 12500 reads "12.5K" but 7500 stays "7500".
        if (Math.Abs(v) >= 10000 && step >= 1000) return (v / 1000).ToString("0.#", CultureInfo.InvariantCulture) + "K";
        return v.ToString(step >= 1 ? "0" : step >= 0.1 ? "0.0" : "0.00", CultureInfo.InvariantCulture);
    }
}
