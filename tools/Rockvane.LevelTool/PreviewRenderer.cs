/*
 * Draws a level as one picture, with geometry from LevelLayout, digging order from LevelPath and
 * colours from LevelBalance. Render gathers these, sizes the canvas from the grid and layer count,
 * then calls DrawIso for the upper part and DrawLayer once per layer for the panels below. Blocks
 * are keyed by Int3 throughout, with Y as the layer index counting downwards from 0. Each drawing
 * step paints over the earlier ones, so order decides what stays visible.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.LevelTool;

/// <summary>
/// A picture of a level: an isometric view of the whole stack on top, then one top-down panel a layer
/// with the blocks in their derived colours and that layer's stretch of the path.
/// </summary>
internal static class PreviewRenderer
{
    private static readonly Color Background = Color.Hex("#1E2230");
    private static readonly Color PanelBack = Color.Hex("#2A3042");
    private static readonly Color PathColour = Color.Hex("#FFFFFF");
    private static readonly Color StartColour = Color.Hex("#FF3B3B");
    private static readonly Color GoldColour = Color.Hex("#FFD23F");
    private static readonly Color SellColour = Color.Hex("#3CE07A");
    private static readonly Color TurnColour = Color.Hex("#1E2230");

    public static Canvas Render(LevelDefinition level)
    {
        var markers = LevelLayout.Expand(level);
        var path = LevelPath.Calculate(level);
        var balance = LevelBalance.Calculate(level, path.SplineIds);
        var colours = new Dictionary<Int3, Color>();
        // Only blocks on the path get a colour here; the drawing methods fall back to grey for the
        // rest.
        for (int i = 0; i < path.SplineIds.Count; i++) colours[path.SplineIds[i]] = balance.BlockColor(level, path.SplineIds, i);

        const int margin = 16;
        int span = level.Grid.X + level.Grid.Z;
        // Pixels per block unit, capped so the iso view stays within 560 wide before margins: a
        // span of 20 or less gives 28, a span of 40 gives 14.
        float a = MathF.Min(28f, 560f / span);
        int isoW = (int)(span * a) + 2 * margin;
        // The top face takes span * a / 2, the layers take a each, and the extra a is the headroom
        // that the origin adds below the margin.
        int isoH = (int)(span * a / 2f + (level.Layers + 1) * a) + 2 * margin;

        // A longest side of 10 gives 18 pixels a block; 5 would give 36 and is held to 30.
        int cell = Math.Clamp(180 / Math.Max(level.Grid.X, level.Grid.Z), 8, 30);
        int panelW = level.Grid.X * cell + 2 * margin, panelH = level.Grid.Z * cell + 2 * margin;
        // Fits as many panels as the wider of the iso view and four panels allows, but no more
        // than there are layers.
        int perRow = Math.Max(1, Math.Min(level.Layers, Math.Max(isoW, 4 * panelW) / panelW));
        // Rounds up, so 7 layers at 3 per row need 3 rows.
        int panelRows = (level.Layers + perRow - 1) / perRow;

        var canvas = new Canvas(Math.Max(isoW, perRow * panelW), isoH + panelRows * panelH);
        canvas.Clear(Background);
        // The leftmost corner of the stack lies Grid.Z * a left of the origin, so that much is
        // added after centring.
        DrawIso(canvas, level, markers, colours, path, a, new Vector2((canvas.Width - span * a) / 2f + level.Grid.Z * a, margin + a));
        for (int y = 0; y < level.Layers; y++)
        {
            int px = (y % perRow) * panelW, py = isoH + (y / perRow) * panelH;
            DrawLayer(canvas, level, markers, colours, path, y, px + margin, py + margin, cell, level.Grid.X * cell, level.Grid.Z * cell);
        }
        return canvas;
    }

    private static void DrawIso(Canvas canvas, LevelDefinition level, Dictionary<Int3, PseudoBlockMarker> markers,
        Dictionary<Int3, Color> colours, LevelPath path, float a, Vector2 origin)
    {
        // Screen of a world corner (x, up, z) in block units: x goes right-down, z left-down, up up.
        Vector2 P(float x, float up, float z) => origin + new Vector2((x - z) * a, (x + z) * a / 2f - up * a);

        // Far to near: painter's order for unit cubes seen from +x, +z and above.
        foreach (var id in markers.Keys.OrderBy(id => id.X + id.Z - id.Y))
        {
            var c = colours.GetValueOrDefault(id, Color.Gray);
            var m = markers[id];
            var top = m.IsGoldenBlock && id.Y == 0 ? Color.Lerp(c, GoldColour, 0.7f) : c;
            // Y grows downwards while up grows upwards: a block with Y = 2 spans up from -2 to -3.
            float up = -id.Y, x = id.X, z = id.Z;
            canvas.FillConvex([P(x, up, z), P(x + 1, up, z), P(x + 1, up, z + 1), P(x, up, z + 1)], top);
            // The two visible sides are darkened by different amounts to tell the faces apart, and
            // alpha is set back to 1 so they stay opaque.
            canvas.FillConvex([P(x + 1, up, z), P(x + 1, up, z + 1), P(x + 1, up - 1, z + 1), P(x + 1, up - 1, z)], (c * 0.8f) with { A = 1 });
            canvas.FillConvex([P(x, up, z + 1), P(x + 1, up, z + 1), P(x + 1, up - 1, z + 1), P(x, up - 1, z + 1)], (c * 0.62f) with { A = 1 });
        }

        Vector2 Centre(Int3 id) => P(id.X + 0.5f, -id.Y, id.Z + 0.5f);
        // Stops at the first id below layer 0, since deeper stretches would be drawn over the
        // blocks that hide them.
        for (int i = 1; i < path.SplineIds.Count && path.SplineIds[i].Y == 0; i++)
            canvas.Line(Centre(path.SplineIds[i - 1]), Centre(path.SplineIds[i]), 2.5f, PathColour);
        // Needs a path with at least one id.
        canvas.FillCircle(Centre(path.SplineIds[0]), a * 0.3f, StartColour);
    }

    /// <summary>
    /// left and topY are the pixel corner of the grid itself, inside the panel's margin.
    /// </summary>
    private static void DrawLayer(Canvas canvas, LevelDefinition level, Dictionary<Int3, PseudoBlockMarker> markers,
        Dictionary<Int3, Color> colours, LevelPath path, int layer, int left, int topY, int cell, int w, int h)
    {
        canvas.FillRect(left - 6, topY - 6, w + 12, h + 12, PanelBack);
        Vector2 Centre(Int3 id) => new(left + (id.X + 0.5f) * cell, topY + (id.Z + 0.5f) * cell);

        foreach (var (id, m) in markers)
        {
            if (id.Y != layer) continue;
            canvas.FillRect(left + id.X * cell + 1, topY + id.Z * cell + 1, cell - 2, cell - 2, colours.GetValueOrDefault(id, Color.Gray));
            var centre = Centre(id);
            if (m.IsGoldenBlock) canvas.FillCircle(centre, cell * 0.28f, GoldColour);
            if (m.IsSellZoneBlock) canvas.FillCircle(centre, cell * 0.28f, SellColour);
            // Drawn last, so the diamond stays visible on a block that also has a gold or sell
            // disc.
            if (m.ForceTurn) canvas.FillConvex([centre + new Vector2(0, -cell * 0.3f), centre + new Vector2(cell * 0.3f, 0), centre + new Vector2(0, cell * 0.3f), centre + new Vector2(-cell * 0.3f, 0)], TurnColour);
        }

        int first = -1;
        for (int i = 0; i < path.SplineIds.Count; i++)
        {
            if (path.SplineIds[i].Y != layer) continue;
            // Centre ignores Y, so this relies on the path crossing a layer in one unbroken run;
            // otherwise the line would start from a block of another layer.
            if (first < 0) first = i;
            else canvas.Line(Centre(path.SplineIds[i - 1]), Centre(path.SplineIds[i]), Math.Max(2f, cell / 8f), PathColour);
        }
        // Red marks the start of the whole path, white the entry into a later layer; a layer
        // without path ids gets no dot.
        if (first >= 0) canvas.FillCircle(Centre(path.SplineIds[first]), cell * 0.22f, first == 0 ? StartColour : PathColour);
    }
}
