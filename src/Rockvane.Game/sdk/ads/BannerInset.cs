using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// Lifts a HUD's bottom row (the widgets anchored to the bottom edge) above the banner strip while
/// the banner shows, so no HUD button sits under the ad; the rest of the HUD keeps its place.
/// </summary>
public sealed class BannerInset : Component
{
    public UICanvas? Canvas;
    private float _applied;

    protected override void LateUpdate()
    {
        if (Canvas == null) return;
        float inset = AdsManager.Instance?.iBanner?.Active == true ? AdsManager.StripHeight : 0f;
        if (inset == _applied) return;
        float delta = inset - _applied;
        _applied = inset;
        var children = Canvas.Root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var w = children[i];
            if (w.AnchorMin.Y < 1f || w.AnchorMax.Y < 1f) continue;
            w.AnchoredPosition = w.AnchoredPosition with { Y = w.AnchoredPosition.Y - delta };
        }
    }
}
