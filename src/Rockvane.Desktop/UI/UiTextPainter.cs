/*
 * Places a label's lines as one block inside its rectangle, then paints each line completely
 * before moving to the next. Every pass goes through DrawLine, which steps over the UTF-16 text by
 * code point and moves the pen by the width DrawGlyph returns. Shadow and outline passes use one
 * flat colour, and only the face pass, drawn last so it stays on top, reads the colour runs.
 */
using System.Numerics;
using System.Text;
using Rockvane.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Rockvane.Desktop.UI;

/// <summary>Draws a label's lines and colour runs with the UI font: shadow, then outline, then the face.</summary>
internal static class UiTextPainter
{
    // Offsets for the outline passes: a ring of copies reads as a solid rim at HUD sizes.
    private static readonly Vector2[] Ring = BuildRing(12);

    /// <summary>
    /// Unit vectors at equal angles, starting at +X. With n = 12 they are 30 degrees apart, so
    /// taking every second one still goes evenly round the circle.
    /// </summary>
    private static Vector2[] BuildRing(int n)
    {
        var r = new Vector2[n];
        for (int i = 0; i < n; i++) r[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return r;
    }

    public static void Draw(Label label, UiFont font)
    {
        var lines = label.Lines;
        if (lines.Count == 0) return;
        float size = label.EffectiveFontSize;
        var rect = label.Rect;
        float lineH = font.LineHeight(size);
        float blockH = lineH * lines.Count;
        // A block taller than the rectangle is not clipped: centred, it overflows equally at both
        // ends, e.g. height 40 and block 60 start 10 above the top.
        float y = label.VerticalAlign switch
        {
            VerticalAlign.Top => rect.Y,
            VerticalAlign.Bottom => rect.Bottom - blockH,
            _ => rect.Y + (rect.Height - blockH) * 0.5f,
        };
        // Glyph boxes are one font size tall; centre them in the line.
        y += (lineH - size) * 0.5f;
        var text = label.PlainChars;
        var runs = label.Runs;

        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float w = line.Width;
            float x = label.HorizontalAlign switch
            {
                HorizontalAlign.Left => rect.X,
                HorizontalAlign.Right => rect.Right - w,
                _ => rect.X + (rect.Width - w) * 0.5f,
            };
            var origin = new Vector2(x, y + li * lineH);
            if (label.HasShadow)
                DrawLine(text, line, runs, origin + label.ShadowOffset, size, font, UiPaint.C(label.ShadowColor), useRuns: false, label);
            if (label.HasOutline)
            {
                var oc = UiPaint.C(label.OutlineColor);
                float ow = label.OutlineWidth;
                for (int i = 0; i < Ring.Length; i++)
                    DrawLine(text, line, runs, origin + Ring[i] * ow, size, font, oc, useRuns: false, label);
                // A second, half-way ring fills the gaps of thick rims.
                if (ow * UiPaint.PixelsPerUnit > 2.5f)
                    for (int i = 0; i < Ring.Length; i += 2)
                        DrawLine(text, line, runs, origin + Ring[i] * (ow * 0.5f), size, font, oc, useRuns: false, label);
            }
            DrawLine(text, line, runs, origin, size, font, UiPaint.C(label.Color), useRuns: true, label);
        }
    }

    private static void DrawLine(ReadOnlySpan<char> text, TextLine line, IReadOnlyList<TextRun> runs, Vector2 pen, float size,
        UiFont font, RColor baseColor, bool useRuns, Label label)
    {
        int end = line.Start + line.Length;
        // Only moves forward, because i only grows; this relies on the runs being sorted by
        // position.
        int run = 0;
        int i = line.Start;
        while (i < end)
        {
            var color = baseColor;
            if (useRuns)
            {
                while (run < runs.Count && runs[run].Start + runs[run].Length <= i) run++;
                // The run found is the first one ending after i, so the Start test leaves
                // characters in a gap between runs in the base colour. Multiplying the alphas
                // makes coloured runs fade with the label: 0.5 and 0.5 give 0.25.
                if (run < runs.Count && runs[run].HasColor && runs[run].Start <= i)
                    color = UiPaint.C(runs[run].Color with { A = runs[run].Color.A * label.Color.A });
            }
            // A surrogate pair uses two chars, and a broken one decodes to the replacement
            // character.
            Rune.DecodeFromUtf16(text[i..end], out var rune, out int used);
            i += Math.Max(1, used);
            pen.X += font.DrawGlyph(rune.Value, pen, size, color);
        }
    }
}
