/*
 * Runs a store review as a dialog that answers its caller through one stored callback.
 * LaunchReviewFlow keeps the callback in _done and opens the card, Pick sets the rating and
 * unlocks SUBMIT, and Submit and Hide both end in Finish, which clears _done and reports true or
 * false. A non-null _done therefore means a review is still waiting for its answer. Create builds
 * the widgets and connects them to these methods.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The desktop's stand-in for the store's review sheet: five stars to pick from, SUBMIT once one is
/// picked, and "Not now". The review counts only when a rating was submitted; closing the sheet in
/// any other way (the cross, the back key, the dim) answers that it did not go through.
/// </summary>
public sealed class LocalRatingDialog : UIPanel, IStoreReview
{
    public const string SubmitButtonName = "RatingSubmit";
    public const string LaterButtonName = "RatingLater";
    public static readonly Vector2 PanelSize = new(860, 700);
    private static readonly Color StarOn = Color.Hex("#FFC93C");
    private static readonly Color StarOff = Color.Hex("#D6CBB8");

    public readonly List<Button> stars = [];
    public Button? submitButton;
    public Button? laterButton;

    /// <summary>The stars picked (1..5), 0 before a pick.</summary>
    public int Rating { get; private set; }

    /// <summary>The last rating submitted this run, 0 if none.</summary>
    public int SubmittedRating { get; private set; }

    private Action<bool>? _done;

    public void RequestReviewFlow(Action<bool> done) => done(panel != null);

    public void LaunchReviewFlow(Action<bool> done)
    {
        // Without a card there is nothing to show, and a second launch would overwrite the first
        // caller's callback, so both are refused at once.
        if (panel == null || _done != null)
        {
            done(false);
            return;
        }
        _done = done;
        // Without this, a rating left from an earlier launch would open with its stars lit and
        // SUBMIT enabled.
        Pick(0);
        Show();
    }

    public void Pick(int rating)
    {
        Rating = rating;
        // A pick of 3 lights stars 0 to 2 and dims 3 and 4; a pick of 0 dims them all and locks
        // SUBMIT below.
        for (int i = 0; i < stars.Count; i++) stars[i].Color = i < rating ? StarOn : StarOff;
        if (submitButton != null) submitButton.Interactable = rating > 0;
    }

    public void Submit()
    {
        if (Rating == 0 || _done == null) return;
        SubmittedRating = Rating;
        Finish(true);
    }

    /// <summary>
    /// The back key, a tap on the dim and "Not now" arrive here. Submitting does not: Finish calls
    /// base.Hide, which skips the false answer.
    /// </summary>
    public override void Hide()
    {
        if (!IsShown) return;
        base.Hide();
        Finish(false);
    }

    private void Finish(bool rated)
    {
        var done = _done;
        // Cleared before the callback runs, so the callback may launch another review without
        // being refused.
        _done = null;
        if (IsShown) base.Hide();
        done?.Invoke(rated);
    }

    public static LocalRatingDialog Create(Node host, Widget root)
    {
        var panel = UiStyle.PopupCard(root, "RatingPanel", PanelSize);
        UiStyle.Ribbon(panel, UiStyle.Blue, 600).Add(UiStyle.Term("title", "rating_title", 64)).Stretch(20, 0, 20, 0);
        var hint = panel.Add(UiStyle.Term("hint", "rating_hint", 56));
        hint.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(760, 90), new Vector2(0.5f, 0));
        hint.AutoSize = true;

        var dialog = host.AddComponent(new LocalRatingDialog { panel = panel });
        for (int i = 0; i < 5; i++)
        {
            // Each listener needs its own copy: the loop variable is shared, so capturing i would
            // leave them all reading its final value, 5.
            int rating = i + 1;
            var star = panel.Add(new Button("RatingStar" + rating, Sprites.Star) { Color = StarOff, GreyWhenDisabled = false });
            // Offsets run from -290 to 290 in steps of 145, leaving 15 between stars 130 wide.
            star.Place(new Vector2(0.5f, 0), new Vector2((i - 2) * 145, 230), new Vector2(130, 130), new Vector2(0.5f, 0));
            star.OnClick.AddListener(() => dialog.Pick(rating));
            dialog.stars.Add(star);
        }
        var later = panel.Add(UiStyle.BigButton(LaterButtonName, UiStyle.Grey, 44));
        later.Place(new Vector2(0.5f, 1), new Vector2(-200, -50), new Vector2(360, 140), new Vector2(0.5f, 1));
        later.Add(UiStyle.Term("label", "rating_later", 56)).Stretch(10, 0, 10, 0);
        var submit = panel.Add(UiStyle.BigButton(SubmitButtonName, UiStyle.Green, 44));
        submit.Place(new Vector2(0.5f, 1), new Vector2(200, -50), new Vector2(360, 140), new Vector2(0.5f, 1));
        submit.Add(UiStyle.Term("label", "rating_submit", 56)).Stretch(10, 0, 10, 0);
        dialog.laterButton = later;
        dialog.submitButton = submit;
        later.OnClick.AddListener(dialog.Hide);
        submit.OnClick.AddListener(dialog.Submit);
        panel.Active = false;
        return dialog;
    }
}
