/*
 * Rasterises simple shapes in software into a byte array, four bytes a pixel in R, G, B, A order,
 * rows from the top down. Every shape ends in Set, which drops pixels outside the buffer and
 * blends the rest, so callers may draw partly off the canvas. Line is built from overlapping
 * discs, while the filled shapes visit each pixel at most once per call.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.LevelTool;

/// <summary>A plain RGBA pixel buffer with the few shapes the preview draws.</summary>
internal sealed class Canvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];

    public void Clear(Color c) => FillRect(0, 0, Width, Height, c);

    public void Set(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        // In a canvas 10 wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
        int i = (y * Width + x) * 4;
        float a = Math.Clamp(c.A, 0f, 1f);
        Pixels[i] = Blend(Pixels[i], c.R, a);
        Pixels[i + 1] = Blend(Pixels[i + 1], c.G, a);
        Pixels[i + 2] = Blend(Pixels[i + 2], c.B, a);
        // Alpha is spent in the blend, so a touched pixel ends up fully opaque.
        Pixels[i + 3] = 255;
    }

    /// <summary>
    /// Mixes a stored byte with a 0..1 channel: white at alpha 0.2 over black gives 51.
    /// </summary>
    private static byte Blend(byte under, float over, float a) =>
        (byte)Math.Clamp((int)MathF.Round(under * (1 - a) + Math.Clamp(over, 0f, 1f) * 255f * a), 0, 255);

    public void FillRect(int x0, int y0, int w, int h, Color c)
    {
        // Clipping the loop bounds up front avoids walking the hidden part of a large rectangle; a
        // zero or negative size draws nothing.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++) Set(x, y, c);
    }

    /// <summary>A convex polygon, by testing each pixel centre against every edge.</summary>
    public void FillConvex(ReadOnlySpan<Vector2> points, Color c)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points) { minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y); }
        // Crossing each edge with the origin sums to twice the signed area. Only its sign is used,
        // so the corners may run clockwise or anticlockwise.
        float area = 0;
        for (int i = 0; i < points.Length; i++) area += Cross(points[i], points[(i + 1) % points.Length], Vector2.Zero);
        float sign = MathF.Sign(area);
        for (int y = (int)MathF.Floor(minY); y <= (int)MathF.Ceiling(maxY); y++)
        {
            for (int x = (int)MathF.Floor(minX); x <= (int)MathF.Ceiling(maxX); x++)
            {
                var q = new Vector2(x + 0.5f, y + 0.5f);
                bool inside = true;
                // Multiplying by the sign makes "inside" non-negative for either winding; a centre
                // exactly on an edge counts as inside.
                for (int i = 0; i < points.Length && inside; i++)
                    inside = Cross(points[i], points[(i + 1) % points.Length], q) * sign >= 0;
                if (inside) Set(x, y, c);
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 q) => (b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X);

    public void FillCircle(Vector2 centre, float radius, Color c)
    {
        for (int y = (int)(centre.Y - radius - 1); y <= (int)(centre.Y + radius + 1); y++)
            for (int x = (int)(centre.X - radius - 1); x <= (int)(centre.X + radius + 1); x++)
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), centre) <= radius * radius) Set(x, y, c);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        // Stamps sit about a third of the thickness apart, but not closer than half a pixel:
        // length 30 at thickness 3 takes 30 steps, 31 discs. The minimum of one step avoids 0/0
        // when both ends coincide.
        int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / Math.Max(0.5f, thickness / 3f)));
        for (int i = 0; i <= steps; i++) Disc(Vector2.Lerp(a, b, i / (float)steps), thickness / 2f, c);
    }

    // Opaque stamps so overlapping stamps of one line do not darken it.
    private void Disc(Vector2 centre, float radius, Color c)
    {
        var opaque = c with { A = 1f };
        for (int y = (int)(centre.Y - radius - 1); y <= (int)(centre.Y + radius + 1); y++)
            for (int x = (int)(centre.X - radius - 1); x <= (int)(centre.X + radius + 1); x++)
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), centre) <= radius * radius) Set(x, y, opaque);
    }
}
