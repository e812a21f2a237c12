using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>The ad panels of a play scene's HUD: the ad offer and the first-launch ad panel, found by the pacing through the HUD root.</summary>
public static class AdsHud
{
    public static void Create(Node host, Widget root, UI ui)
    {
        // The HUD stands on the banner strip rather than under it.
        if (host.GetComponent<UICanvas>() is { } canvas) host.AddComponent(new BannerInset { Canvas = canvas });
        ui.adOffer = UIAdOffer.Create(host, root);
        ui.adsInRockvane = AdsInRockvane.Create(host, root);
    }
}
