using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The panel after a won level: the trophy drops in, the bars and money earned on the level show,
/// the multiplied-bars offer slides in, and the CONTINUE button grows in last. Until it has grown
/// neither button takes taps, so a tap meant for the level cannot skip the panel; then the offer's
/// countdown runs (see the partial file beside this one) and CONTINUE clears the level's bars and
/// moves on once.
/// </summary>
public sealed partial class UIWinPanel : UIPanel
{
    public const float CongratsDrop = 1f;
    public const float ButtonGrow = 0.3f;
    public const float CongratsY = -460f;

    /// <summary>Seconds from <see cref="Show"/> until CONTINUE can be pressed and the offer counts down.</summary>
    public const float ReadyAfter = CongratsDrop + AdPanelSlide + ButtonGrow;

    public Widget? congratsImage;
    public Button? buttonRect;
    public Label? currentGemsText;

    /// <summary>What CONTINUE leads to (the level flow's continuation).</summary>
    public Action? Continue;

    public bool Ready { get; private set; }
    private bool _continued;

    // A modal panel: the ad offers wait while it is open.
    protected override bool HoldsAdPacing => true;

    public override void Show()
    {
        if (panel == null || IsShown) return;
        Ready = false;
        _continued = false;
        ShowLabels();
        ResetOffer();
        base.Show();
        AudioManager.Instance?.PlayWinscreenClip();
        if (buttonRect == null || congratsImage == null)
        {
            OnReady();
            return;
        }
        buttonRect.Active = true;
        buttonRect.LocalScale = Vector2.Zero;
        var tweens = World.Tweens;
        var start = congratsImage.AnchoredPosition;
        congratsImage.AnchoredPosition = start with { Y = 0f };
        var sequence = tweens.Sequence().SetTarget(congratsImage)
            .Append(tweens.To(congratsImage, () => congratsImage.AnchoredPosition.Y, v => congratsImage.AnchoredPosition = congratsImage.AnchoredPosition with { Y = v }, CongratsY, CongratsDrop).SetEase(Ease.OutElastic));
        if (adPanel != null) sequence.Append(SlideAdPanelIn());
        else sequence.AppendInterval(AdPanelSlide);
        sequence.Append(UISellTweens.ScaleTo(World, buttonRect, 1f, ButtonGrow))
            .AppendCallback(OnReady);
    }

    private void OnReady()
    {
        Ready = true;
        StartCountdown();
        // The button's face pulses to invite the tap.
        if (buttonRect?.Children.Count > 0)
        {
            var face = buttonRect.Children[0];
            World.Tweens.Sequence().SetTarget(face)
                .Append(UISellTweens.ScaleTo(World, face, 1.2f, 2f))
                .Append(UISellTweens.ScaleTo(World, face, 1f, 1f))
                .SetLoops(-1);
        }
    }

    /// <summary>Takes the level's HUD off the screen for the win view.</summary>
    public void HideUI() => (Hud ?? UI.Instance)?.HideLevelUI();

    /// <summary>The HUD root of the scene (found when not connected).</summary>
    public UI? Hud;

    /// <summary>Only CONTINUE closes the panel: the back key must not strand the level behind it.</summary>
    public override void Hide()
    {
        if (_continued) base.Hide();
    }

    /// <summary>
    /// CONTINUE: the level's bars are banked for good, the panel goes, and the flow moves on. While
    /// the offer's ad is on screen it waits: the ad always answers (watched, skipped, or the scene
    /// going), and leaving first would throw away an ad the player is watching.
    /// </summary>
    public void Click()
    {
        if (!Ready || _continued || Offer == WinOfferState.Watching) return;
        _continued = true;
        CloseOffer();
        Data.BarsOnLevel = 0;
        if (congratsImage != null) World.Tweens.KillTarget(congratsImage);
        if (buttonRect != null)
        {
            World.Tweens.KillTarget(buttonRect);
            foreach (var child in buttonRect.Children) World.Tweens.KillTarget(child);
            buttonRect.Active = false;
        }
        Hide();
        Continue?.Invoke();
    }
}
