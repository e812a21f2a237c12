using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The panel after a won level: the trophy drops in, the bars earned on the level show, and the
/// CONTINUE button grows in last. Until it has grown the button takes no taps, so a tap meant for
/// the level cannot skip the panel; CONTINUE then clears the level's bars and moves on once.
/// </summary>
public sealed partial class UIWinPanel : UIPanel
{
    public const float CongratsDrop = 1f;
    public const float ButtonGrow = 0.3f;
    public const float CongratsY = -270f;

    /// <summary>Seconds from <see cref="Show"/> until CONTINUE can be pressed.</summary>
    public const float ReadyAfter = CongratsDrop + ButtonGrow;

    public Widget? congratsImage;
    public Button? buttonRect;
    public Label? currentGemsText;

    /// <summary>What CONTINUE leads to (the level flow's continuation).</summary>
    public Action? Continue;

    public bool Ready { get; private set; }
    private bool _continued;

    public override void Show()
    {
        if (panel == null || IsShown) return;
        Ready = false;
        _continued = false;
        if (currentGemsText != null) currentGemsText.Text = "+" + Data.BarsOnLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        base.Show();
        AudioManager.Instance?.PlayWinscreenClip();
        if (buttonRect == null || congratsImage == null)
        {
            Ready = true;
            return;
        }
        buttonRect.Active = true;
        buttonRect.LocalScale = Vector2.Zero;
        var tweens = World.Tweens;
        var start = congratsImage.AnchoredPosition;
        congratsImage.AnchoredPosition = start with { Y = 0f };
        tweens.Sequence().SetTarget(congratsImage)
            .Append(tweens.To(congratsImage, () => congratsImage.AnchoredPosition.Y, v => congratsImage.AnchoredPosition = congratsImage.AnchoredPosition with { Y = v }, CongratsY, CongratsDrop).SetEase(Ease.OutElastic))
            .Append(UISellTweens.ScaleTo(World, buttonRect, 1f, ButtonGrow))
            .AppendCallback(OnReady);
    }

    private void OnReady()
    {
        Ready = true;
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

    /// <summary>Only CONTINUE closes the panel: the back key must not strand the level behind it.</summary>
    public override void Hide()
    {
        if (_continued) base.Hide();
    }

    /// <summary>CONTINUE: the level's bars are banked for good, the panel goes, and the flow moves on.</summary>
    public void Click()
    {
        if (!Ready || _continued) return;
        _continued = true;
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
