using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>Brings a popup's dim and card above whatever the HUD added since, and pops the card in.</summary>
public static class PopupLayer
{
    public static void ShowOnTop(World world, Widget? background, Widget? panel)
    {
        if (background != null)
        {
            background.Active = true;
            background.SetAsLastSibling();
        }
        if (panel == null) return;
        panel.Active = true;
        panel.SetAsLastSibling();
        UISellTweens.PopIn(world, panel);
    }
}
