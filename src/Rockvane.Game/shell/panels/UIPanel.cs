using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The base of the pop-in panels: showing switches the panel and its dim on above the HUD, pops it
/// in (0 → 1.1 in 0.25 s → 1 in 0.25 s) with the "show" sound and fires <see cref="onShow"/>;
/// hiding switches both off with the "close" sound and fires <see cref="onHide"/>. Open panels
/// stack, and the back key closes the top one.
/// </summary>
public class UIPanel : Component
{
    public const float PopInScale = 1.1f;
    public const float PopInStep = 0.25f;

    public Widget? panel;
    public DimBackground? background;

    public readonly UIEvent onShow = new();
    public readonly UIEvent onHide = new();

    public bool IsShown => panel?.Active == true;

    public virtual void Show()
    {
        if (panel == null || IsShown) return;
        PopupLayer.ShowOnTop(World, background, panel);
        UIPanelStack.For(World).Push(this);
        AudioManager.Instance?.PlayShowClip();
        onShow.Invoke();
    }

    public virtual void Hide()
    {
        if (panel == null || !IsShown) return;
        World.Tweens.KillTarget(panel);
        panel.Active = false;
        if (background != null) background.Active = false;
        UIPanelStack.Instance?.Remove(this);
        AudioManager.Instance?.PlayCloseClip();
        onHide.Invoke();
    }

    protected override void OnDestroy() => UIPanelStack.Instance?.Remove(this);
}
