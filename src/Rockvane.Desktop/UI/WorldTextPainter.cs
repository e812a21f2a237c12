using System.Numerics;
using Rockvane.Engine;
using EngineCamera = Rockvane.Engine.Camera;

namespace Rockvane.Desktop.UI;

/// <summary>
/// Draws the labels pinned to 3D positions (damage numbers, pop-ups) over the scene, centred on
/// their node, sized by distance unless they ask for pixels, with an outline for contrast.
/// </summary>
internal sealed class WorldTextPainter
{
    private static readonly Vector2[] Ring = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)];
    private readonly List<WorldText> _texts = [];
    private readonly List<EngineCamera> _cameras = new(4);

    /// <summary>Room for every pinned label the scene holds, pooled ones included, and their glyphs.</summary>
    public void Reserve(World world, UiFont font)
    {
        var all = world.FindObjectsOfType<WorldText>(includeInactive: true);
        // With room to spare: a pool that grows in play (the damage numbers) adds labels after this.
        _texts.EnsureCapacity(all.Count + 64);
        for (int i = 0; i < all.Count; i++) font.Require(all[i].Text);
        // The world keeps a list per kind asked for; both are asked for now, not at the first label in play.
        world.CollectActive(_texts);
        world.CollectActive(_cameras);
        _texts.Clear();
        _cameras.Clear();
    }

    /// <summary>Gathers this frame's labels and notes their glyphs for the font.</summary>
    public void Collect(World world, UiFont font)
    {
        _texts.Clear();
        world.CollectActive(_texts);
        for (int i = 0; i < _texts.Count; i++) font.Require(_texts[i].Text);
    }

    public void Draw(World world, UiFont font, int width, int height)
    {
        if (_texts.Count == 0) return;
        _cameras.Clear();
        world.CollectActive(_cameras);
        if (_cameras.Count == 0) return;
        var camera = _cameras[0];
        var screen = new Vector2(width, height);
        float pixelsPerUnitAtOne = height / (2f * MathF.Tan(camera.FieldOfView * Euler.Deg2Rad * 0.5f));

        for (int i = 0; i < _texts.Count; i++)
        {
            var t = _texts[i];
            if (!t.Visible || t.Text.Length == 0) continue;
            float alpha = t.Alpha * t.Color.A;
            if (alpha <= 0.01f) continue;
            var node = t.Node;
            var p = camera.WorldToScreenPoint(node.Position, screen);
            if (p.Z <= camera.NearClip || float.IsNaN(p.X)) continue;
            float scale = node.LossyScale.Y;
            float size = t.SizeInPixels ? t.Size * scale : t.Size * scale * (camera.Orthographic ? height / (2f * camera.OrthographicSize) : pixelsPerUnitAtOne / p.Z);
            if (size < 2f) continue;
            float w = font.MeasureWidth(t.Text, size);
            var pen = new Vector2(p.X - w * 0.5f, p.Y - size * 0.5f);
            if (t.Outline > 0f)
            {
                var oc = SceneColor(t.OutlineColor, alpha);
                foreach (var d in Ring) DrawRun(font, t.Text, pen + d * t.Outline, size, oc);
            }
            DrawRun(font, t.Text, pen, size, SceneColor(t.Color, alpha));
        }
    }

    private static void DrawRun(UiFont font, string text, Vector2 pen, float size, Raylib_cs.Color color)
    {
        int i = 0;
        while (i < text.Length)
        {
            System.Text.Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            i += Math.Max(1, used);
            pen.X += font.DrawGlyph(rune.Value, pen, size, color);
        }
    }

    private static Raylib_cs.Color SceneColor(Color c, float alpha) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
}
