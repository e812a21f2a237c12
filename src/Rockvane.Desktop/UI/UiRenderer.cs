/*
 * Draw runs a frame in fixed steps: it installs the font metrics, measures the labels of a newly
 * active scene, gathers the text to be shown, has the font loaded, and then paints world texts,
 * canvases and lifted widgets in that order. DrawTree walks a canvas from parent to child, passing
 * opacity and grey down and publishing them, with the pixel scale, in UiPaint's static fields,
 * from which the shape calls read them. DrawSelf picks the painter for the widget's type. Clipping
 * works in screen pixels apart from the matrix stack, and nested clips are intersected here, so
 * each PushScissor needs its PopScissor.
 */
using System.Numerics;
using Raylib_cs;
using Rockvane.Engine;
using Rockvane.Engine.UI;
using EColor = Rockvane.Engine.Color;
using UiImage = Rockvane.Engine.UI.Image;

namespace Rockvane.Desktop.UI;

/// <summary>
/// Draws every active canvas of a world over the 3D scene, lowest sort order first. Call it
/// between BeginDrawing and EndDrawing after the 3D pass. Each widget is drawn in canvas
/// reference units under its own transform on the rlgl matrix stack, so scale and rotation
/// (pop-ins, pressed buttons) need no special cases. Installs its font metrics into the world.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly UiFont _font;
    /// <summary>
    /// Only the outer clips; the one in force is in _scissor. While clipping, the depth is
    /// therefore one more than the pushes waiting here.
    /// </summary>
    private readonly Stack<Rectangle> _scissors = new();
    /// <summary>
    /// Refilled for each widget by PushTransform, so drawing does not allocate a matrix every time.
    /// </summary>
    private readonly float[] _matrix = new float[16];
    private int _scissorDepth;
    private Rectangle _scissor;

    public UiRenderer() : this(null) { }

    /// <summary>With a given TTF (tests); null finds one on the system.</summary>
    public UiRenderer(string? fontPath) => _font = new UiFont(fontPath);

    private readonly WorldTextPainter _worldTexts = new();

    /// <summary>The font metrics; installed as the world's measurer on each draw.</summary>
    public ITextMeasurer Measurer => _font;

    public UiFont Font => _font;

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        // Has to come before Prepare, which makes the labels build their lines.
        world.UI.Measurer = _font;
        // Compared by reference, so it runs once per scene change; going back to an earlier scene
        // prepares it again, because only the latest is remembered.
        if (!ReferenceEquals(world.ActiveScene, _prepared)) Prepare(world);
        var canvases = world.UI.CanvasesInDrawOrder();
        var screen = new Vector2(screenWidth, screenHeight);
        for (int i = 0; i < canvases.Count; i++)
        {
            // The canvas needs the current window size before the widget rectangles are read
            // further down.
            canvases[i].SetScreenSize(screen);
            CollectText(canvases[i].Root);
        }
        _worldTexts.Collect(world, _font);
        // Placed after both text passes, so that one load can serve canvas labels and world texts,
        // and before anything is drawn.
        _font.EnsureLoaded();

        // rlgl applies render state when a batch is flushed, so the shapes still waiting from the
        // 3D pass must go out before culling changes.
        Rlgl.DrawRenderBatchActive();
        // Shapes list their points in either direction (the gem icon clockwise, the bolt
        // counterclockwise), and culling would drop one of the two kinds.
        Rlgl.DisableBackfaceCulling();
        // Before the canvases, so that the interface covers texts standing in the world.
        _worldTexts.Draw(world, _font, screenWidth, screenHeight);
        _scissorDepth = 0;
        for (int i = 0; i < canvases.Count; i++) DrawTree(canvases[i].Root, 1f, false);
        // Lifted widgets draw over every canvas, with the opacity and grey of their ancestors.
        for (int i = 0; i < canvases.Count; i++) DrawLifted(canvases[i].Root, 1f, false);
        // Sends the interface's last shapes while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // The fields still hold the last widget's values, which would otherwise tint whatever uses
        // UiPaint next.
        UiPaint.Alpha = 1f;
        UiPaint.Grey = false;
    }

    private Scene? _prepared;

    /// <summary>
    /// On a scene's first draw: measures every label the scene holds, hidden panels included, and notes
    /// their glyphs, so a panel opening later neither makes its line lists nor reloads the font mid-play.
    /// </summary>
    private void Prepare(World world)
    {
        _prepared = world.ActiveScene;
        var canvases = world.FindObjectsOfType<UICanvas>(includeInactive: true);
        for (int i = 0; i < canvases.Count; i++) Measure(canvases[i].Root);
        _worldTexts.Reserve(world, _font);
    }

    /// <summary>
    /// Unlike CollectText, it does not stop at inactive widgets.
    /// </summary>
    private void Measure(Widget w)
    {
        if (w is Label label)
        {
            _font.Require(label.PlainChars);
            // Read for its side effect: the getter builds the line list.
            _ = label.Lines;
        }
        for (int i = 0; i < w.ChildCount; i++) Measure(w.GetChild(i));
    }

    /// <summary>
    /// Runs every frame, so characters that enter a label after Prepare are still requested. An
    /// inactive widget ends the walk for its whole subtree.
    /// </summary>
    private void CollectText(Widget w)
    {
        if (!w.Active) return;
        if (w is Label label) _font.Require(label.PlainChars);
        for (int i = 0; i < w.ChildCount; i++) CollectText(w.GetChild(i));
    }

    /// <summary>
    /// Walks down without painting, only multiplying opacity and carrying grey as DrawTree does,
    /// until it meets a lifted widget and hands over that subtree. No clip is set on the way, so a
    /// ScrollView above a lifted widget does not cut it off.
    /// </summary>
    private void DrawLifted(Widget w, float parentAlpha, bool parentGrey)
    {
        if (!w.Active) return;
        if (w.OverrideSorting)
        {
            DrawTree(w, parentAlpha, parentGrey, lifted: true);
            return;
        }
        float alpha = parentAlpha * w.Alpha;
        bool grey = parentGrey || (w is Button b && b.IsGreyed);
        for (int i = 0; i < w.ChildCount; i++) DrawLifted(w.GetChild(i), alpha, grey);
    }

    /// <summary>
    /// Paints a widget, then its children in order, so later siblings cover earlier ones. A parent
    /// at 0.5 and a widget at 0.8 give 0.4. The lifted flag is not passed on to the children.
    /// </summary>
    private void DrawTree(Widget w, float parentAlpha, bool parentGrey, bool lifted = false)
    {
        if (!w.Active || w.OverrideSorting && !lifted) return;
        float alpha = parentAlpha * w.Alpha;
        // About where opacity rounds to 0 in a byte (0.5 / 255 is roughly 0.00196). The children
        // are skipped too.
        if (alpha <= 0.002f) return;
        bool grey = parentGrey || (w is Button b && b.IsGreyed);
        UiPaint.Alpha = alpha;
        UiPaint.Grey = grey;

        var rect = w.Rect;
        if (rect.Width > 0 || rect.Height > 0 || w.ChildCount > 0)
        {
            // The matrix surrounds this widget's own shapes only. It is popped before the children
            // are drawn because LocalToScreen is already each widget's full transform, and nesting
            // them would apply the parent's twice.
            PushTransform(w.LocalToScreen);
            // Sets how finely curves are divided; the floor keeps the value positive for a widget
            // scaled down to nothing.
            UiPaint.PixelsPerUnit = MathF.Max(0.05f, w.ScreenScale);
            DrawSelf(w, rect);
            Rlgl.PopMatrix();
        }

        bool clip = w is ScrollView;
        // Set after DrawSelf, so the view's own picture is not clipped, only its children.
        if (clip) PushScissor(w.ScreenRect);
        for (int i = 0; i < w.ChildCount; i++) DrawTree(w.GetChild(i), alpha, grey);
        if (clip) PopScissor();
    }

    /// <summary>
    /// A widget that matches no case paints nothing and just carries its children.
    /// </summary>
    private void DrawSelf(Widget w, UIRect r)
    {
        switch (w)
        {
            case Toggle t: DrawToggle(t, r); break;
            case UiImage img: DrawImage(img, r); break;
            case Label label: UiTextPainter.Draw(label, _font); break;
            case Slider s: DrawSlider(s, r); break;
            case RawImage raw: DrawRaw(raw, r); break;
        }
    }

    // A camera's picture, flipped: GL pictures start at the bottom row.
    private static void DrawRaw(RawImage raw, UIRect r)
    {
        if (raw.Texture == null || r.Width <= 0 || r.Height <= 0) return;
        if (!Rockvane.Desktop.Rendering.RenderTargets.TryGet(raw.Texture, out var picture)) return;
        // A negative source height makes raylib turn the picture upside down.
        var source = new Rectangle(0, 0, picture.Width, -picture.Height);
        Raylib.DrawTexturePro(picture, source, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, UiPaint.C(raw.Color));
    }

    // ---- images ----

    private void DrawImage(UiImage img, UIRect r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        // Names that are not plain shapes go to the icon painter, which handles shadow and partial
        // fill in its own way.
        if (!Sprites.IsShape(img.Sprite))
        {
            DrawIcon(img, r);
            return;
        }
        string sprite = img.Sprite;
        float radius = img.CornerRadius;
        // A radial fill is painted as a pie, whichever shape the sprite names.
        if (img.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(img, r);
            return;
        }
        var face = FillRect(img, r, sprite, radius);
        if (face.Width <= 0 || face.Height <= 0) return;

        float ow = img.HasOutline ? img.OutlineWidth : 0f;
        // The bevel hangs below the face as a darker lip, so shadow and outline follow the taller
        // body. A 100 x 40 face with bevel 6 and outline 3 has a body 46 tall and an outline of
        // 106 x 52. Adding the outline width to the corner radius keeps the rim even around the
        // corners.
        var body = img.Bevel > 0 ? new UIRect(face.X, face.Y, face.Width, face.Height + img.Bevel) : face;
        if (img.HasShadow) UiPaint.Shape(sprite, UiPaint.Offset(UiPaint.Grow(body, ow), img.ShadowOffset), radius + ow, UiPaint.C(img.ShadowColor));
        if (ow > 0) UiPaint.Shape(sprite, UiPaint.Grow(body, ow), radius + ow, UiPaint.C(img.OutlineColor));
        if (img.Bevel > 0) UiPaint.Shape(sprite, body, radius, UiPaint.C(UiPaint.Shade(img.Color, 0.68f)));
        UiPaint.Shape(sprite, face, radius, UiPaint.C(img.Color));
        if (img.Gloss)
        {
            // For a 200 x 50 face the inset is 4, which puts a band of 192 x 19 near the top. Its
            // radius shrinks by the same inset to follow the corners.
            float inset = MathF.Min(face.Width, face.Height) * 0.08f;
            var band = new UIRect(face.X + inset, face.Y + inset * 0.6f, face.Width - 2 * inset, face.Height * 0.38f);
            UiPaint.Shape(sprite, band, MathF.Max(0f, radius - inset), UiPaint.C(EColor.White with { A = 0.28f }));
        }
    }

    // Linear fills shrink the shape towards its origin; a pill never gets thinner than it is tall.
    private static UIRect FillRect(UiImage img, UIRect r, string sprite, float radius)
    {
        float f = img.FillAmount;
        if (img.FillMethod == FillMethod.None || f >= 1f) return r;
        // An empty rectangle, which both callers take as nothing to draw.
        if (f <= 0f) return default;
        if (img.FillMethod == FillMethod.Horizontal)
        {
            // Keeps the rounded ends whole: a 100 x 20 pill at 0.1 is 20 wide rather than 10, and
            // a rounded box keeps room for its two corners. A plain rectangle may shrink to
            // nothing.
            float min = sprite == Sprites.Pill ? r.Height : sprite == Sprites.Rounded ? MathF.Min(2 * radius, r.Width) : 0f;
            float w = MathF.Max(min, r.Width * f);
            return img.FillOrigin == FillOrigin.Right ? new UIRect(r.Right - w, r.Y, w, r.Height) : new UIRect(r.X, r.Y, w, r.Height);
        }
        else
        {
            float min = sprite == Sprites.Pill ? r.Width : sprite == Sprites.Rounded ? MathF.Min(2 * radius, r.Height) : 0f;
            float h = MathF.Max(min, r.Height * f);
            // Grows from the bottom unless the origin is Top.
            return img.FillOrigin == FillOrigin.Top ? new UIRect(r.X, r.Y, r.Width, h) : new UIRect(r.X, r.Bottom - h, r.Width, h);
        }
    }

    private static void DrawRadial(UiImage img, UIRect r)
    {
        float f = img.FillAmount;
        if (f <= 0f) return;
        var c = r.Center;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        // Degrees run clockwise from the right because y points down, so -90 is the top.
        float start = img.FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, FillOrigin.Left => 180f, _ => -90f };
        float sweep = 360f * f;
        // Pie needs its end to be larger than its start, so a counterclockwise fill moves the
        // start back instead. A quarter from the top covers -90 to 0 clockwise and -180 to -90
        // counterclockwise.
        float a0 = img.FillClockwise ? start : start - sweep;
        float ow = img.HasOutline ? img.OutlineWidth : 0f;
        if (img.HasShadow) UiPaint.Pie(c + img.ShadowOffset, radius + ow, a0, a0 + sweep, UiPaint.C(img.ShadowColor));
        if (ow > 0) UiPaint.Pie(c, radius + ow, a0, a0 + sweep, UiPaint.C(img.OutlineColor));
        UiPaint.Pie(c, radius, a0, a0 + sweep, UiPaint.C(img.Color));
    }

    private void DrawIcon(UiImage img, UIRect r)
    {
        if (img.HasShadow)
        {
            // The shadow is the same icon drawn with the shadow colour as tint. That colour's
            // opacity goes through UiPaint.Alpha, which must be put back before the icon itself is
            // drawn.
            float a = UiPaint.Alpha;
            UiPaint.Alpha = a * img.ShadowColor.A;
            UiIcons.Draw(img.Sprite, UiPaint.Offset(r, img.ShadowOffset), img.ShadowColor with { A = 1f });
            UiPaint.Alpha = a;
        }
        // An icon has many parts and cannot be shrunk like a shape, so a partial linear fill cuts
        // it with a scissor rectangle.
        bool clipped = img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && img.FillAmount < 1f;
        if (clipped)
        {
            // Passed as a plain rectangle so that no minimum width applies. The return for an
            // empty part comes before PushScissor, which keeps pushes and pops paired.
            var part = FillRect(img, r, Sprites.Rect, 0f);
            if (part.Width <= 0 || part.Height <= 0) return;
            PushScissor(ToScreen(img.LocalToScreen, part));
        }
        if (!UiIcons.Draw(img.Sprite, r, img.Color))
            UiPaint.Rounded(r, img.CornerRadius, UiPaint.C(img.Color)); // an unknown name still shows its box
        if (clipped) PopScissor();
    }

    // ---- toggles and sliders ----

    private static void DrawToggle(Toggle t, UIRect r)
    {
        // A toggle without an outline still gets a dark border 4 units wide, and this width also
        // sets the knob's margin.
        float ow = t.HasOutline ? t.OutlineWidth : 4f;
        var oc = t.HasOutline ? t.OutlineColor : new EColor(0.1f, 0.1f, 0.15f, 1f);
        UiPaint.Shape(Sprites.Pill, UiPaint.Grow(r, ow), 0, UiPaint.C(oc));
        UiPaint.Shape(Sprites.Pill, r, 0, UiPaint.C(t.TrackColor));
        float knobR = r.Height * 0.5f - ow * 0.5f;
        // The knob's centre stays half a height from either end: on an 80 x 40 track it moves from
        // 20 to 60 as KnobPosition goes from 0 to 1.
        float x = float.Lerp(r.X + r.Height * 0.5f, r.Right - r.Height * 0.5f, t.KnobPosition);
        var c = new Vector2(x, r.Y + r.Height * 0.5f);
        UiPaint.Circle(c + new Vector2(0, ow * 0.6f), knobR, UiPaint.C(new EColor(0, 0, 0, 0.25f)));
        UiPaint.Circle(c, knobR, UiPaint.C(t.KnobColor));
    }

    private static void DrawSlider(Slider s, UIRect r)
    {
        float ow = s.OutlineWidth;
        if (ow > 0) UiPaint.Shape(Sprites.Pill, UiPaint.Grow(r, ow), 0, UiPaint.C(s.OutlineColor));
        UiPaint.Shape(Sprites.Pill, r, 0, UiPaint.C(s.TrackColor));
        float h = r.Height;
        // Runs from one track height at 0 to the full width at 1, so the fill keeps both round
        // ends. On a 200 x 20 track a value of 0.5 gives 110.
        float fillW = h + (r.Width - h) * s.Value;
        if (s.Value > 0f)
        {
            var fill = new UIRect(r.X, r.Y, fillW, h);
            UiPaint.Shape(Sprites.Pill, fill, 0, UiPaint.C(s.FillColor));
            var shine = new UIRect(r.X + h * 0.3f, r.Y + h * 0.15f, MathF.Max(0f, fillW - h * 0.6f), h * 0.3f);
            UiPaint.Shape(Sprites.Pill, shine, 0, UiPaint.C(EColor.White with { A = 0.35f }));
        }
        if (s.ShowHandle)
        {
            // The handle sits at the centre of the fill's right end, at 100 in that example. At
            // value 0 no fill is drawn, but the handle still has its place.
            var c = new Vector2(r.X + fillW - h * 0.5f, r.Y + h * 0.5f);
            UiPaint.Circle(c, h * 0.75f + ow, UiPaint.C(s.OutlineColor));
            UiPaint.Circle(c, h * 0.75f, UiPaint.C(s.HandleColor));
        }
    }

    // ---- transforms and clipping ----

    private unsafe void PushTransform(Matrix3x2 m)
    {
        // rlgl wants a column-major 4x4.
        Array.Clear(_matrix);
        // A point maps to x' = M11 x + M21 y + M31, so the two axes go to indices 0 and 4 and the
        // translation to 12 and 13. The caller pops the matrix.
        _matrix[0] = m.M11; _matrix[1] = m.M12;
        _matrix[4] = m.M21; _matrix[5] = m.M22;
        _matrix[10] = 1f;
        _matrix[12] = m.M31; _matrix[13] = m.M32;
        _matrix[15] = 1f;
        Rlgl.PushMatrix();
        fixed (float* p = _matrix) Rlgl.MultMatrixf(p);
    }

    private static UIRect ToScreen(Matrix3x2 m, UIRect r)
    {
        var a = Vector2.Transform(r.Position, m);
        var b = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        // Min and Max put the two corners back in order when the transform mirrors the widget.
        return UIRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private void PushScissor(UIRect screen)
    {
        var r = new Rectangle(MathF.Floor(screen.X), MathF.Floor(screen.Y), MathF.Ceiling(screen.Width), MathF.Ceiling(screen.Height));
        if (_scissorDepth > 0)
        {
            // raylib holds a single scissor rectangle, and a new one replaces the old, so an inner
            // clip is cut to the outer one by hand. An outer span of 0 to 100 and an inner one of
            // 80 to 140 leave 80 to 100; spans that do not meet give size 0.
            float x0 = MathF.Max(r.X, _scissor.X), y0 = MathF.Max(r.Y, _scissor.Y);
            float x1 = MathF.Min(r.X + r.Width, _scissor.X + _scissor.Width), y1 = MathF.Min(r.Y + r.Height, _scissor.Y + _scissor.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
            _scissors.Push(_scissor);
        }
        _scissorDepth++;
        _scissor = r;
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    private void PopScissor()
    {
        // Puts the enclosing clip back in force, and turns clipping off only when the outermost
        // one ends.
        _scissorDepth--;
        if (_scissorDepth > 0)
        {
            _scissor = _scissors.Pop();
            Raylib.BeginScissorMode((int)_scissor.X, (int)_scissor.Y, (int)_scissor.Width, (int)_scissor.Height);
        }
        else Raylib.EndScissorMode();
    }

    public void Dispose() => _font.Dispose();
}
