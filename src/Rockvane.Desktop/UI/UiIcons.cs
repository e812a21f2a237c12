/*
 * Turns a sprite name into a picture made of discs, boxes, strokes and convex polygons, with no
 * image files involved. Draw fits the grid into the rectangle, stores origin, scale and tint in
 * static fields, and then calls the method for that icon. The icon methods speak only in grid
 * units and 0xRRGGBB colours; the small helpers convert both through the stored fields and pass
 * the result to UiPaint, which adds the widget's opacity and grey-out. Because the fields are
 * shared, one icon has to be finished before the next Draw begins, and no icon method may run
 * before Draw has set them.
 */
using System.Numerics;
using Rockvane.Engine.UI;
using EColor = Rockvane.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Rockvane.Desktop.UI;

/// <summary>
/// The built-in icons, drawn from shapes on a 100 x 100 grid fitted into the widget's rectangle:
/// bright fills with a dark rim so they read over the 3D scene. The image colour tints them.
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// The stroke is centred on the polygon's edge, so 3.5 units lie outside it and the fill drawn
    /// afterwards covers the inner half.
    /// </summary>
    private const float Rim = 7f; // outline width on the grid

    /// <summary>
    /// Top left corner of the fitted square, in canvas units.
    /// </summary>
    private static Vector2 _o;
    /// <summary>
    /// Canvas units per grid unit.
    /// </summary>
    private static float _u;
    /// <summary>
    /// Multiplied into each colour by Mul.
    /// </summary>
    private static EColor _tint;

    /// <summary>
    /// Returns false for a name it has no drawing for, having painted nothing, so the caller can
    /// put something in its place.
    /// </summary>
    public static bool Draw(string sprite, UIRect r, EColor tint)
    {
        // The largest centred square keeps icons undistorted: a 200 x 100 rectangle gives side
        // 100, an origin moved 50 to the right and a scale of 1.
        float side = MathF.Min(r.Width, r.Height);
        _o = new Vector2(r.X + (r.Width - side) * 0.5f, r.Y + (r.Height - side) * 0.5f);
        _u = side / 100f;
        _tint = tint;
        switch (sprite)
        {
            case Sprites.Coin: Coin(); return true;
            case Sprites.Bar: Bar(); return true;
            case Sprites.Gem: Gem(); return true;
            case Sprites.Drill: Drill(); return true;
            case Sprites.Speed: Speed(); return true;
            case Sprites.Capacity: Capacity(); return true;
            case Sprites.Cart: Cart(); return true;
            case Sprites.Merge: Merge(); return true;
            case Sprites.Lock: Lock(); return true;
            case Sprites.Star: Star(); return true;
            case Sprites.Check: Check(); return true;
            case Sprites.Cross: Cross(); return true;
            case Sprites.Play: Play(); return true;
            case Sprites.Gear: Gear(); return true;
            case Sprites.Sound: Sound(); return true;
            case Sprites.SoundOff: SoundOff(); return true;
            case Sprites.Vibro: Vibro(); return true;
            case Sprites.VibroOff: VibroOff(); return true;
            case Sprites.Arrow: Arrow(); return true;
            case Sprites.Hand: Hand(); return true;
            // The prefix only narrows the search; Smoke still looks for the exact frame name and
            // may return false.
            default: return sprite.StartsWith("smoke_", StringComparison.Ordinal) && Smoke(sprite);
        }
    }

    // ---- grid helpers ----

    private static Vector2 P(float x, float y) => new(_o.X + x * _u, _o.Y + y * _u);
    /// <summary>
    /// For lengths, which take the scale but not the origin; positions go through P.
    /// </summary>
    private static float S(float v) => v * _u;
    /// <summary>
    /// The tint is applied here first, then UiPaint.C adds the current widget's opacity and
    /// grey-out.
    /// </summary>
    private static RColor K(uint rgb, float a = 1f) => UiPaint.C(Mul(rgb, a));

    /// <summary>
    /// Splits 0xRRGGBB into channels and multiplies each by the tint. White leaves a colour as
    /// written, while black turns the whole icon into a silhouette, which is how a black shadow is
    /// made.
    /// </summary>
    private static EColor Mul(uint rgb, float a) =>
        new(((rgb >> 16) & 0xFF) / 255f * _tint.R, ((rgb >> 8) & 0xFF) / 255f * _tint.G, (rgb & 0xFF) / 255f * _tint.B, a * _tint.A);

    private static void Disc(float x, float y, float r, uint rgb, float a = 1f) => UiPaint.Circle(P(x, y), S(r), K(rgb, a));

    /// <summary>
    /// x and y are the top left corner, unlike Disc, which takes its centre.
    /// </summary>
    private static void Box(float x, float y, float w, float h, float radius, uint rgb, float a = 1f) =>
        UiPaint.Rounded(new UIRect(_o.X + S(x), _o.Y + S(y), S(w), S(h)), S(radius), K(rgb, a));

    /// <summary>
    /// The ends are round and reach w / 2 beyond both points, so strokes that share a point join
    /// without a notch.
    /// </summary>
    private static void Seg(float x0, float y0, float x1, float y1, float w, uint rgb, float a = 1f) =>
        UiPaint.Stroke(P(x0, y0), P(x1, y1), S(w), K(rgb, a));

    /// <summary>A convex polygon with a dark rim.</summary>
    private static void Poly(ReadOnlySpan<Vector2> grid, uint fill, uint rim, bool outline = true)
    {
        // The outline has to come first: the fill then hides its inner half and leaves a clean
        // edge.
        Span<Vector2> pts = stackalloc Vector2[grid.Length];
        for (int i = 0; i < grid.Length; i++) pts[i] = P(grid[i].X, grid[i].Y);
        if (outline) UiPaint.Outline(pts, S(Rim), K(rim));
        UiPaint.Convex(pts, K(fill));
    }

    /// <summary>
    /// A facet without a rim, laid over a base shape. The points must form a convex polygon,
    /// because they are drawn as a triangle fan from the first one.
    /// </summary>
    private static void Fill(ReadOnlySpan<Vector2> grid, uint fill, float a = 1f)
    {
        Span<Vector2> pts = stackalloc Vector2[grid.Length];
        for (int i = 0; i < grid.Length; i++) pts[i] = P(grid[i].X, grid[i].Y);
        UiPaint.Convex(pts, K(fill, a));
    }

    /// <summary>
    /// The rim alone, for concave shapes whose inside is then filled from convex pieces.
    /// </summary>
    private static void Rimline(ReadOnlySpan<Vector2> grid, uint rim)
    {
        Span<Vector2> pts = stackalloc Vector2[grid.Length];
        for (int i = 0; i < grid.Length; i++) pts[i] = P(grid[i].X, grid[i].Y);
        UiPaint.Outline(pts, S(Rim), K(rim));
    }

    private static Vector2 V(float x, float y) => new(x, y);

    // ---- icons ----

    private static void Coin()
    {
        // Painted from back to front. The last disc sits 3 units higher than the one below it,
        // which leaves 1 unit of the darker gold at the top and 7 at the bottom, so the coin seems
        // to have thickness.
        Disc(50, 50, 47, 0x6B3F00);
        Disc(50, 50, 42, 0xE39A0B);
        Disc(50, 47, 38, 0xFFD23F);
        UiPaint.Ring(P(50, 47), S(27), S(31), 0, 360, K(0xE8A317));
        Box(44, 30, 12, 34, 6, 0xE8A317);
        // Angles run clockwise from the right because y points down, so 200 to 250 degrees is a
        // glint at the upper left.
        UiPaint.Ring(P(50, 47), S(32), S(36), 200, 250, K(0xFFFFFF, 0.8f));
    }

    private static void Bar()
    {
        Poly([V(6, 80), V(24, 30), V(76, 30), V(94, 80)], 0xF2B01E, 0x6B3F00);
        Fill([V(24, 30), V(76, 30), V(70, 46), V(30, 46)], 0xFFE27A);
        Fill([V(6, 80), V(30, 46), V(36, 46), V(16, 80)], 0xFFD75A);
        Fill([V(70, 46), V(76, 30), V(94, 80), V(84, 80)], 0xD98C0B);
        Seg(34, 38, 56, 38, 4, 0xFFFFFF, 0.85f);
    }

    private static void Gem()
    {
        // The facets reuse the corners of the base polygon so they meet without gaps. The middle
        // and upper right facets are not drawn: there the base colour shows through.
        Poly([V(26, 22), V(74, 22), V(94, 42), V(50, 92), V(6, 42)], 0x29C6F2, 0x0B3A66);
        Fill([V(26, 22), V(74, 22), V(66, 42), V(34, 42)], 0x9DF0FF);
        Fill([V(6, 42), V(34, 42), V(50, 92)], 0x41D8FF);
        Fill([V(66, 42), V(94, 42), V(50, 92)], 0x168FD6);
        Fill([V(26, 22), V(34, 42), V(6, 42)], 0x6FE6FF);
        Seg(32, 30, 44, 30, 4, 0xFFFFFF, 0.9f);
    }

    private static void Drill()
    {
        // The dark box is 4 units larger on each side than the orange one and serves as its rim.
        // It ends at y 34, under the cone's own rim, so the two parts join.
        Box(30, 4, 40, 30, 8, 0x3A2A1A);
        Box(34, 8, 32, 22, 5, 0xF29A1E);
        Poly([V(24, 36), V(76, 36), V(50, 96)], 0xC9D3DD, 0x2E3640);
        Seg(32, 46, 70, 56, 5, 0x7D8B99);
        Seg(38, 62, 63, 70, 5, 0x7D8B99);
        Seg(44, 78, 56, 82, 4, 0x7D8B99);
        Seg(34, 40, 40, 52, 4, 0xFFFFFF, 0.8f);
    }

    private static void Speed()
    {
        ReadOnlySpan<Vector2> upper = [V(66, 4), V(20, 58), V(46, 58), V(54, 40)];
        ReadOnlySpan<Vector2> lower = [V(54, 40), V(46, 58), V(36, 96), V(80, 40)];
        // The bolt is concave, so its outline is drawn as one piece and its inside as two convex
        // quads that share the edge from (46, 58) to (54, 40).
        Rimline([V(66, 4), V(20, 58), V(46, 58), V(36, 96), V(80, 40), V(54, 40)], 0x6B3F00);
        Fill(upper, 0xFFD23F);
        Fill(lower, 0xFFB81C);
        Seg(58, 14, 36, 44, 4, 0xFFFFFF, 0.8f);
    }

    private static void Capacity()
    {
        Poly([V(8, 30), V(50, 14), V(92, 30), V(50, 46)], 0xE6B06A, 0x4A2C10);
        Poly([V(8, 30), V(50, 46), V(50, 94), V(8, 76)], 0xC98A43, 0x4A2C10);
        Poly([V(50, 46), V(92, 30), V(92, 76), V(50, 94)], 0xA86E30, 0x4A2C10);
        // The tape comes after all three faces, since their rims would otherwise cut across it.
        // Its two pieces share the edge from (67, 40) to (75, 37), where it folds over the side.
        Fill([V(25, 23), V(33, 20), V(75, 37), V(67, 40)], 0xF5D7A1);
        Fill([V(67, 40), V(75, 37), V(75, 52), V(67, 55)], 0xF5D7A1);
    }

    private static void Cart()
    {
        // The coins go first so that the body covers their lower parts and they appear to lie
        // inside; the wheels go last, over the body.
        Disc(40, 30, 12, 0x6B3F00);
        Disc(40, 30, 8, 0xFFD23F);
        Disc(60, 28, 10, 0x6B3F00);
        Disc(60, 28, 6, 0xFFC21A);
        Poly([V(6, 34), V(94, 34), V(82, 74), V(18, 74)], 0x5B8DD9, 0x14233D);
        Fill([V(12, 40), V(88, 40), V(86, 48), V(14, 48)], 0x8DB5F0);
        Disc(30, 80, 13, 0x14233D);
        Disc(30, 80, 6, 0xB9C4D0);
        Disc(70, 80, 13, 0x14233D);
        Disc(70, 80, 6, 0xB9C4D0);
    }

    private static void Merge()
    {
        // Two streams joining into one arrow.
        Seg(18, 12, 50, 46, 24, 0x145A14);
        Seg(82, 12, 50, 46, 24, 0x145A14);
        Seg(50, 46, 50, 66, 24, 0x145A14);
        Poly([V(26, 62), V(74, 62), V(50, 92)], 0x5BE35B, 0x145A14);
        // The bright strokes wait until the dark ones are all down, so no rim crosses the
        // junction, and the stem also opens the head's rim where it enters. Width 12 over 24
        // leaves 6 units of rim on each side.
        Seg(18, 12, 50, 46, 12, 0x5BE35B);
        Seg(82, 12, 50, 46, 12, 0x5BE35B);
        Seg(50, 46, 50, 66, 12, 0x5BE35B);
        Fill([V(32, 65), V(68, 65), V(50, 87)], 0x5BE35B);
        Seg(20, 14, 30, 24, 4, 0xFFFFFF, 0.7f);
    }

    private static void Lock()
    {
        // With y pointing down, 180 to 360 degrees is the upper half. The cut ends at y 42
        // disappear under the body, which starts at y 40.
        UiPaint.Ring(P(50, 42), S(17), S(31), 180, 360, K(0x2E3640));
        UiPaint.Ring(P(50, 42), S(21), S(27), 180, 360, K(0xB9C4D0));
        Box(12, 40, 76, 56, 14, 0x4A2C10);
        Box(18, 46, 64, 44, 9, 0xFFC21A);
        Box(18, 46, 64, 10, 5, 0xFFE27A);
        Disc(50, 64, 7, 0x4A2C10);
        Fill([V(46, 66), V(54, 66), V(56, 80), V(44, 80)], 0x4A2C10);
    }

    private static void Star()
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Points alternate between radius 48 and 21, starting straight up: i = 0 gives (50, 6)
            // and i = 1 about (62, 37). The centre is at y 54 because the lowest tips reach only
            // to about 93, which balances the star in the square.
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? 48f : 21f;
            pts[i] = new Vector2(50 + MathF.Cos(a) * r, 54 + MathF.Sin(a) * r);
        }
        Rimline(pts, 0x6B3F00);
        // Concave: fan from the centre one point pair at a time.
        for (int i = 0; i < 10; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % 10];
            // Each arm is split into a lighter and a darker half. The last wedge joins point 9
            // back to point 0.
            Fill([V(50, 54), a, b], i % 2 == 0 ? 0xFFD23Fu : 0xFFC21Au);
        }
        Seg(38, 42, 46, 36, 4, 0xFFFFFF, 0.8f);
    }

    private static void Check()
    {
        // Both dark strokes come before the bright ones; otherwise the second rim would cut
        // through the green at the corner.
        Seg(16, 52, 40, 76, 22, 0x145A14);
        Seg(40, 76, 84, 26, 22, 0x145A14);
        Seg(16, 52, 40, 76, 12, 0x5BE35B);
        Seg(40, 76, 84, 26, 12, 0x5BE35B);
    }

    private static void Cross()
    {
        Seg(20, 20, 80, 80, 22, 0x5A1010);
        Seg(80, 20, 20, 80, 22, 0x5A1010);
        Seg(20, 20, 80, 80, 12, 0xFF4B4B);
        Seg(80, 20, 20, 80, 12, 0xFF4B4B);
    }

    private static void Play()
    {
        Poly([V(28, 14), V(86, 50), V(28, 86)], 0xFFFFFF, 0x1B3A66);
    }

    private static void Gear()
    {
        for (int i = 0; i < 8; i++)
        {
            // Teeth are 45 degrees apart. d points outwards and n across, so each tooth narrows
            // from 20 units wide at radius 30 to 16 at radius 47.
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            var c = new Vector2(50, 50);
            Poly([c + d * 30 - n * 10, c + d * 47 - n * 8, c + d * 47 + n * 8, c + d * 30 + n * 10], 0xB9C4D0, 0x2E3640);
        }
        // Hides the roots of the teeth: their inner corners are about 31.6 from the centre and the
        // rim adds 3.5, which stays within 36.
        Disc(50, 50, 36, 0x2E3640);
        Disc(50, 50, 30, 0xB9C4D0);
        Disc(50, 50, 14, 0x2E3640);
        Disc(50, 50, 9, 0x5E6B78);
    }

    private static void Sound()
    {
        Poly([V(10, 36), V(30, 36), V(54, 14), V(54, 86), V(30, 64), V(10, 64)], 0xFFFFFF, 0x1B3A66);
        // Each wave is a dark arc under a white one that is 2 units thinner on both sides and 5
        // degrees shorter at both ends, so the rim runs all the way round.
        UiPaint.Ring(P(54, 50), S(16), S(24), -50, 50, K(0x1B3A66));
        UiPaint.Ring(P(54, 50), S(18), S(22), -45, 45, K(0xFFFFFF));
        UiPaint.Ring(P(54, 50), S(30), S(38), -50, 50, K(0x1B3A66));
        UiPaint.Ring(P(54, 50), S(32), S(36), -45, 45, K(0xFFFFFF));
    }

    // The speaker silenced: a red cross where the waves were.
    private static void SoundOff()
    {
        Poly([V(10, 36), V(30, 36), V(54, 14), V(54, 86), V(30, 64), V(10, 64)], 0xFFFFFF, 0x1B3A66);
        Seg(64, 34, 90, 66, 16, 0x5A1010);
        Seg(90, 34, 64, 66, 16, 0x5A1010);
        Seg(64, 34, 90, 66, 8, 0xFF4B4B);
        Seg(90, 34, 64, 66, 8, 0xFF4B4B);
    }

    // Three puffs drift up and apart over the frames, growing and fading as they go.
    private static bool Smoke(string sprite)
    {
        // IndexOf gives -1 for a name that only shares the prefix.
        int frame = Array.IndexOf(Sprites.SmokeFrames, sprite);
        if (frame < 0) return false;
        for (int i = 0; i < 3; i++)
        {
            // Phase of the puff from 0 up to, but not including, 1, with the puffs a third of the
            // cycle apart so the frames loop. If there were 12 frames, frame 10 would give 10/12,
            // 2/12 and 6/12.
            float t = ((frame + i * Sprites.SmokeFrames.Length / 3f) % Sprites.SmokeFrames.Length) / Sprites.SmokeFrames.Length;
            // Puff 0 drifts left, 1 rises straight and 2 drifts right, from 10 to 32 units off
            // centre, while y goes from 86 to 22.
            float x = 50 + (i - 1) * (10 + 22 * t);
            float y = 86 - 64 * t;
            float r = 10 + 16 * t;
            // Opacity nears 0 as t nears 1, so a puff has faded before it starts again at the
            // bottom.
            float alpha = 0.85f * (1 - t);
            Disc(x, y, r + 3, 0x5A6472, alpha * 0.5f);
            Disc(x, y, r, 0xDDE3EA, alpha);
        }
        return true;
    }

    private static void Vibro()
    {
        Box(28, 8, 44, 84, 10, 0x1B3A66);
        Box(33, 14, 34, 64, 5, 0xFFFFFF);
        Disc(50, 85, 3, 0xFFFFFF);
        // The zigzag on the right is this one mirrored, each x becoming 100 - x.
        Seg(18, 30, 10, 40, 5, 0x1B3A66); Seg(10, 40, 18, 50, 5, 0x1B3A66); Seg(18, 50, 10, 60, 5, 0x1B3A66); Seg(10, 60, 18, 70, 5, 0x1B3A66);
        Seg(82, 30, 90, 40, 5, 0x1B3A66); Seg(90, 40, 82, 50, 5, 0x1B3A66); Seg(82, 50, 90, 60, 5, 0x1B3A66); Seg(90, 60, 82, 70, 5, 0x1B3A66);
    }

    // The phone still, struck through.
    private static void VibroOff()
    {
        Box(28, 8, 44, 84, 10, 0x1B3A66);
        Box(33, 14, 34, 64, 5, 0xFFFFFF);
        Disc(50, 85, 3, 0xFFFFFF);
        Seg(14, 86, 86, 14, 16, 0x5A1010);
        Seg(14, 86, 86, 14, 8, 0xFF4B4B);
    }

    private static void Arrow()
    {
        Rimline([V(8, 38), V(54, 38), V(54, 16), V(92, 50), V(54, 84), V(54, 62), V(8, 62)], 0x1B3A66);
        // The shaft runs 4 units into the head, to x 58, so no seam shows between the two fills.
        Fill([V(8, 38), V(58, 38), V(58, 62), V(8, 62)], 0xFFFFFF);
        Fill([V(54, 16), V(92, 50), V(54, 84)], 0xFFFFFF);
    }

    // A pointing hand, fingertip at the top centre: rim first, then the skin over it.
    private static void Hand()
    {
        // The whole enlarged hand comes before the skin, so the rim shows only around the
        // silhouette and not between the fingers.
        HandShape(0x5A3A1E, 10f);
        HandShape(0xFFD9B3, 0f);
    }

    private static void HandShape(uint rgb, float grow)
    {
        Seg(46, 12, 46, 58, 18 + grow, rgb);
        Seg(60, 50, 60, 62, 16 + grow, rgb);
        Seg(72, 54, 72, 66, 15 + grow, rgb);
        Seg(34, 66, 22, 52, 14 + grow, rgb);
        // Disc takes a radius where Seg takes a width, hence half of grow: both end up 5 units
        // larger all round for the rim.
        Disc(56, 74, 22 + grow * 0.5f, rgb);
        Seg(40, 64, 76, 64, 22 + grow, rgb);
    }
}
