using System.Globalization;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// "Enjoying the game?" on every fourth level started fresh, until the player has agreed once:
/// agreeing starts the store's review and pays its bars once the review went through.
/// </summary>
public sealed partial class ReviewConfirm : UIPanel, IReviewPrompt
{
    public int GoldsValue = 200;
    public Label? GoldsText;
    public Button? rateButton;
    public Button? closeButton;

    /// <summary>Interstitials wait while the prompt is open.</summary>
    public IInterstitialPause AdPause { get; set; } = new PacingHold();

    /// <summary>Runs the store review and pays it (the HUD's review routine).</summary>
    public Action<int>? StartReview;

    protected override void Awake()
    {
        if (GoldsText != null) GoldsText.Text = "+" + GoldsValue.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowReview() => Show();

    public override void Show()
    {
        if (IsShown) return;
        AdPause.SetInterstitialPaused(true);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShown) return;
        base.Hide();
        AdPause.SetInterstitialPaused(false);
    }

    public void OnClick()
    {
        if (!IsShown) return;
        StartReview?.Invoke(GoldsValue);
        Data.IsReview = true;
        Hide();
    }
}
