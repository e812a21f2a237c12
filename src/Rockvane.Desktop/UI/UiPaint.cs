using System.Numerics;
using Raylib_cs;
using Rockvane.Engine.UI;
using EColor = Rockvane.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Rockvane.Desktop.UI;

/// <summary>
/// Shape primitives in canvas reference units (the widget's transform is on the rlgl matrix
/// stack). <see cref="PixelsPerUnit"/> picks curve segment counts so circles stay round at any scale.
/// </summary>
internal static class UiPaint
{
    public static float PixelsPerUnit = 1f;

    /// <summary>Opacity and grey-out of the widget being drawn, applied to every colour.</summary>
    public static float Alpha = 1f;
    public static bool Grey;

    public static RColor C(EColor c)
    {
        float r = c.R, g = c.G, b = c.B;
        if (Grey)
        {
            float l = 0.3f * r + 0.59f * g + 0.11f * b;
            r = float.Lerp(r, l, 0.85f) * 0.8f;
            g = float.Lerp(g, l, 0.85f) * 0.8f;
            b = float.Lerp(b, l, 0.85f) * 0.8f;
        }
        return new RColor(B(r), B(g), B(b), B(c.A * Alpha));
    }

    public static RColor C(uint rgb, float alpha = 1f) =>
        C(new EColor(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha));

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static EColor Shade(EColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static EColor Lighten(EColor c, float k) => new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);

    // Segments per quarter turn grow with the square root of the on-screen radius: round enough, few vertices.
    public static int Segments(float radius) => Math.Clamp((int)(MathF.Sqrt(MathF.Max(0f, radius * PixelsPerUnit)) * 1.5f), 2, 16);

    public static void Rect(UIRect r, RColor c)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), c);
    }

    public static void Rounded(UIRect r, float radius, RColor c)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        float min = MathF.Min(r.Width, r.Height);
        radius = MathF.Min(radius, min * 0.5f);
        if (radius <= 0.5f) { Rect(r, c); return; }
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), radius * 2f / min, Segments(radius), c);
    }

    public static void Circle(Vector2 centre, float radius, RColor c)
    {
        if (radius <= 0) return;
        Raylib.DrawCircleSector(centre, radius, 0, 360, Segments(radius) * 4, c);
    }

    public static void Ring(Vector2 centre, float inner, float outer, float startDeg, float endDeg, RColor c)
    {
        if (outer <= 0) return;
        Raylib.DrawRing(centre, inner, outer, startDeg, endDeg, Math.Max(2, (int)(Segments(outer) * 4 * MathF.Abs(endDeg - startDeg) / 360f)), c);
    }

    public static void Pie(Vector2 centre, float radius, float startDeg, float endDeg, RColor c)
    {
        if (radius <= 0 || endDeg <= startDeg) return;
        int seg = Math.Max(2, (int)(Segments(radius) * 4 * (endDeg - startDeg) / 360f));
        Raylib.DrawCircleSector(centre, radius, startDeg, endDeg, seg, c);
    }

    /// <summary>
    /// A thick line as one quad. raylib's own thick lines draw triangles while every other shape
    /// draws quads, and each switch costs a draw call: a line-heavy icon would cost dozens.
    /// </summary>
    public static void Line(Vector2 a, Vector2 b, float width, RColor c)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) * (width * 0.5f / len);
        Convex([a + n, b + n, b - n, a - n], c);
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Stroke(Vector2 a, Vector2 b, float width, RColor c)
    {
        Line(a, b, width, c);
        Circle(a, width * 0.5f, c);
        Circle(b, width * 0.5f, c);
    }

    /// <summary>A convex polygon, points in order.</summary>
    public static unsafe void Convex(ReadOnlySpan<Vector2> pts, RColor c)
    {
        if (pts.Length < 3) return;
        fixed (Vector2* p = pts) Raylib.DrawTriangleFan(p, pts.Length, c);
    }

    /// <summary>A round-joined outline along a closed polygon.</summary>
    public static void Outline(ReadOnlySpan<Vector2> pts, float width, RColor c)
    {
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            Line(a, b, width, c);
            Circle(a, width * 0.5f, c);
        }
    }

    /// <summary>The filled shape of a shape sprite ("rect", "rounded", "circle", "pill").</summary>
    public static void Shape(string sprite, UIRect r, float cornerRadius, RColor c)
    {
        switch (sprite)
        {
            case Sprites.Circle:
                Circle(r.Center, MathF.Min(r.Width, r.Height) * 0.5f, c);
                break;
            case Sprites.Pill:
                Rounded(r, MathF.Min(r.Width, r.Height) * 0.5f, c);
                break;
            case Sprites.Rounded:
                Rounded(r, cornerRadius, c);
                break;
            default:
                Rect(r, c);
                break;
        }
    }

    public static UIRect Grow(UIRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    public static UIRect Offset(UIRect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);
}
