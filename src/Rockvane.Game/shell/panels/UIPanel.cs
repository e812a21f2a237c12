using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The base of the pop-in panels: showing switches the panel on above the HUD with the scene's
/// <see cref="SmartBackground"/> under it, pops it in (0 → 1.1 in 0.25 s → 1 in 0.25 s) with the
/// "show" sound and fires <see cref="onShow"/>; hiding switches it off (the dim follows) with the
/// "close" sound and fires <see cref="onHide"/>. Open panels stack, and the back key or a tap on
/// the dim closes the top one.
/// </summary>
public class UIPanel : Component, IBackClosable
{
    public const float PopInScale = 1.1f;
    public const float PopInStep = 0.25f;

    public Widget? panel;

    /// <summary>The scene's dim; found (or made) on the first show when not set.</summary>
    public SmartBackground? background;

    public readonly UIEvent onShow = new();
    public readonly UIEvent onHide = new();

    private Action? _hide;

    public bool IsShown => panel?.Active == true;

    /// <summary>While shown, the panel holds the ad offer timers (its own hold, released on hide).</summary>
    protected virtual bool HoldsAdPacing => false;

    public virtual void Show()
    {
        if (panel == null || IsShown) return;
        if (HoldsAdPacing) Ads.Hold(this);
        background = PopupLayer.ShowOnTop(World, panel, _hide ??= Hide);
        UIPanelStack.For(World).Push(this);
        AudioManager.Instance?.PlayShowClip();
        onShow.Invoke();
    }

    public virtual void Hide()
    {
        if (panel == null || !IsShown) return;
        if (HoldsAdPacing) Ads.Release(this);
        PopupLayer.Hide(World, panel);
        UIPanelStack.Instance?.Remove(this);
        AudioManager.Instance?.PlayCloseClip();
        onHide.Invoke();
    }

    protected override void OnDestroy()
    {
        if (HoldsAdPacing) Ads.Release(this);
        UIPanelStack.Instance?.Remove(this);
    }
}
