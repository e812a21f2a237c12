using System.Collections;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The first-launch ad panel: once ever, after the first minutes of play, it tells the player that
/// ads come as offers with a bonus, and its button leads 1.5 s later to the first offer.
/// </summary>
public sealed class AdsInRockvane : UIPanel
{
    public const string OkButtonName = "AdsInRockvaneOk";
    public const float OfferDelay = 1.5f;
    public static readonly Vector2 PanelSize = new(880, 900);

    public Button? okButton;
    private readonly TruckPause _truck = new();

    public static AdsInRockvane Create(Node host, Widget root)
    {
        var card = UiStyle.PopupCard(root, "AdsInRockvane", PanelSize);
        UiStyle.Ribbon(card, UiStyle.Blue, 640).Add(UiStyle.Term("title", "ads_intro_title", 66)).Stretch(20, 0, 20, 6);
        var tv = card.Add(new Image("icon", Sprites.Play) { Color = UiStyle.Orange });
        tv.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(220, 220), new Vector2(0.5f, 0));
        var body = card.Add(UiStyle.Term("body", "ads_intro_body", 54));
        body.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(780, 260), new Vector2(0.5f, 0));
        body.WordWrap = true;
        body.AutoSize = true;
        var ok = card.Add(UiStyle.BigButton(OkButtonName, UiStyle.Green, 50));
        ok.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(520, 180), new Vector2(0.5f, 1));
        ok.Add(UiStyle.Term("text", "ads_intro_ok", 80)).Stretch(20, 0, 20, 8).AutoSize = true;
        card.Active = false;
        var panel = host.AddComponent(new AdsInRockvane { panel = card, okButton = ok });
        ok.OnClick.AddListener(panel.ShowInterstitial);
        return panel;
    }

    public override void Show()
    {
        if (IsShown) return;
        base.Show();
        Ads.Hold(this);
        _truck.Stop();
    }

    public override void Hide()
    {
        if (!IsShown) return;
        Ads.Release(this);
        _truck.Resume();
        base.Hide();
    }

    protected override void OnDestroy()
    {
        Ads.Release(this);
        base.OnDestroy();
    }

    /// <summary>The panel's button: the offer follows 1.5 s later, the panel goes at once.</summary>
    public void ShowInterstitial()
    {
        World.Routines.Start(this, InterstitialDelay());
        Hide();
    }

    private static IEnumerator InterstitialDelay()
    {
        yield return Wait.Seconds(OfferDelay);
        Ads.OnShowInterstitialOffer();
    }
}
