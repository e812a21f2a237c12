using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The ad pieces of a play scene's HUD: the ad offer and the first-launch ad panel (found by the
/// pacing through the HUD root), the privacy button on the settings card, and the bottom row
/// kept above the banner.
/// </summary>
public static class AdsHud
{
    public const string PrivacyButtonName = "SettingsPrivacy";

    public static void Create(Node host, Widget root, UI ui)
    {
        // The HUD stands on the banner strip rather than under it.
        if (host.GetComponent<UICanvas>() is { } canvas) host.AddComponent(new BannerInset { Canvas = canvas });
        ui.adOffer = UIAdOffer.Create(host, root);
        ui.adsInRockvane = AdsInRockvane.Create(host, root);
        if (ui.settings?.panel is { } card) AddPrivacyButton(card);
    }

    // A tab on the settings card's lower rim: the consent screen again, or the policy page where none is asked.
    private static void AddPrivacyButton(Widget card)
    {
        var privacy = card.Add(UiStyle.BigButton(PrivacyButtonName, UiStyle.Grey, 30));
        privacy.Bevel = 8;
        privacy.Place(new Vector2(0.5f, 1), new Vector2(0, 50), new Vector2(320, 90), new Vector2(0.5f, 1));
        privacy.Add(UiStyle.Term("text", "settings_privacy", 46)).Stretch(16, 0, 16, 6).AutoSize = true;
        privacy.OnClick.AddListener(() => AdsManager.Instance?.DisplayGDPR());
    }
}
