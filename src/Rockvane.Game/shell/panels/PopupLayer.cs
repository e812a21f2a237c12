using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// Brings a popup's card above whatever the HUD added since, pops it in, and lays the scene's
/// <see cref="SmartBackground"/> directly under it.
/// </summary>
public static class PopupLayer
{
    /// <summary>Shows <paramref name="panel"/> on top; a tap on the dim then runs <paramref name="onDimTap"/> (none: the dim only blocks).</summary>
    public static SmartBackground? ShowOnTop(World world, Widget? panel, Action? onDimTap = null)
    {
        if (panel == null) return null;
        panel.Active = true;
        panel.SetAsLastSibling();
        UISellTweens.PopIn(world, panel);
        var background = SmartBackground.For(world);
        background.Add(panel, onDimTap);
        background.ToggleBackground();
        return background;
    }

    /// <summary>Switches <paramref name="panel"/> off and refreshes the dim (it moves under the next open panel, or hides).</summary>
    public static void Hide(World world, Widget? panel)
    {
        if (panel == null) return;
        world.Tweens.KillTarget(panel);
        panel.Active = false;
        SmartBackground.Instance?.ToggleBackground();
    }
}
