/*
 * Builds the hidden review card and connects its two buttons to the component. RATE runs OnClick,
 * which hands GoldsValue to StartReview, records the agreement and hides the card. The cross only
 * hides it, so Data.IsReview stays as it was. StartReview is not set here and must be assigned on
 * the result before RATE can start a review.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The layout: a card with a ribbon question, five gold stars, the bars it pays and a green RATE.
public sealed partial class ReviewConfirm
{
    public const string RateButtonName = "ReviewRate";
    public static readonly Vector2 PanelSize = new(840, 760);

    public static ReviewConfirm Create(Node host, Widget root)
    {
        var panel = UiStyle.PopupCard(root, "ReviewPanel", PanelSize);
        UiStyle.Ribbon(panel, UiStyle.Orange, 640).Add(UiStyle.Term("title", "review_title", 64)).Stretch(20, 0, 20, 0);
        var close = UiStyle.CloseButton(panel, "ReviewClose", UiStyle.Orange, inset: 22);
        // Hide plays the close sound itself.
        close.PlaysClickSound = false;

        var question = panel.Add(UiStyle.Term("question", "review_question", 60));
        question.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(740, 100), new Vector2(0.5f, 0));
        question.AutoSize = true;
        for (int i = 0; i < 5; i++)
        {
            // Plain images without listeners: no rating is picked on this card.
            var star = panel.Add(new Image("star" + i, Sprites.Star) { Color = Color.Hex("#FFD54A") });
            star.Place(new Vector2(0.5f, 0), new Vector2((i - 2) * 130, 230), new Vector2(120, 120), new Vector2(0.5f, 0));
        }
        var chip = panel.Add(new Image("reward", Sprites.Rounded) { CornerRadius = 36, Color = Color.Hex("#F3E4C6") });
        chip.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(380, 130), new Vector2(0.5f, 0));
        chip.Add(new Image("icon", Sprites.Bar)).Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        // Awake replaces this text with GoldsValue, "+200" by default.
        var golds = chip.Add(UiStyle.Text("amount", "+0", 72));
        golds.Stretch(130, 0, 20, 0);

        var rate = panel.Add(UiStyle.BigButton(RateButtonName, UiStyle.Green));
        rate.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(480, 150), new Vector2(0.5f, 1));
        rate.Add(UiStyle.Term("label", "review_rate", 68)).Stretch();

        // The label is handed over in the initializer, before the component is added, so Awake
        // finds it whenever the engine calls it.
        var review = host.AddComponent(new ReviewConfirm { panel = panel, GoldsText = golds, rateButton = rate, closeButton = close });
        rate.OnClick.AddListener(review.OnClick);
        close.OnClick.AddListener(review.Hide);
        // IsShown reads this flag: with the card left on, Show would return early and never pause
        // the interstitials.
        panel.Active = false;
        return review;
    }
}
