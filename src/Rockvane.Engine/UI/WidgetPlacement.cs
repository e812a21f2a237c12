using System.Numerics;

namespace Rockvane.Engine.UI;

/// <summary>One-call placements that return the widget itself, for building trees inline.</summary>
public static class WidgetPlacement
{
    /// <summary>Both anchors at one point of the parent (fractions, 0,0 top-left), with a fixed size; the pivot defaults to the anchor.</summary>
    public static T Place<T>(this T w, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null) where T : Widget
    {
        w.AnchorMin = anchor;
        w.AnchorMax = anchor;
        w.Pivot = pivot ?? anchor;
        w.AnchoredPosition = anchoredPosition;
        w.SizeDelta = size;
        return w;
    }

    /// <summary>Fills the parent, less the given margins in reference units.</summary>
    public static T Stretch<T>(this T w, float left = 0, float top = 0, float right = 0, float bottom = 0) where T : Widget
    {
        w.AnchorMin = Vector2.Zero;
        w.AnchorMax = Vector2.One;
        w.Pivot = new Vector2(0.5f);
        w.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        w.AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return w;
    }
}
