/*
 * Builds a modal yes-or-no privacy question once, hidden, and reuses it for each asking. Show
 * stores the caller's callback and reveals the card; either button leads to Answer, which hides it
 * and passes the choice on. The local network treats Back as handled while IsShown is true, so
 * Back cannot dismiss the question.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The network's privacy consent screen: personalised ads and analytics, yes or no. It sits on the
/// ads' top-most canvas and takes every press until it is answered.
/// </summary>
public sealed class ConsentDialog
{
    public const string AcceptName = "consent_accept";
    public const string DeclineName = "consent_decline";
    public static readonly Vector2 CardSize = new(900, 980);

    public required Widget Root { get; init; }
    public required Widget Card { get; init; }
    public required Button Accept { get; init; }
    public required Button Decline { get; init; }

    /// <summary>
    /// Set only while a question is open; null makes Answer do nothing.
    /// </summary>
    private Action<bool, bool>? _answered;

    public bool IsShown => Root.Active;

    public static ConsentDialog Build(Widget parent)
    {
        var root = parent.Add(new Widget("Consent"));
        root.Stretch();
        root.Add(new DimBackground("dim") { Color = new Color(0.02f, 0.03f, 0.08f, 0.75f) });
        var card = UiStyle.PopupCard(root, "ConsentCard", CardSize);
        UiStyle.Ribbon(card, UiStyle.Blue, 640).Add(UiStyle.Term("title", "consent_title", 66)).Stretch(20, 0, 20, 6);
        var shield = card.Add(new Image("icon", Sprites.Check) { Color = UiStyle.Green });
        shield.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(170, 170), new Vector2(0.5f, 0));
        var body = card.Add(UiStyle.Term("body", "consent_body", 50));
        body.Place(new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(780, 330), new Vector2(0.5f, 0));
        body.WordWrap = true;
        body.AutoSize = true;

        var accept = card.Add(UiStyle.BigButton(AcceptName, UiStyle.Green, 50));
        accept.Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(640, 160), new Vector2(0.5f, 1));
        accept.Add(UiStyle.Term("text", "consent_accept", 70)).Stretch(20, 0, 20, 8).AutoSize = true;
        // Alpha 0 hides the button's face, so only its label is seen within the 640 by 110 press
        // area.
        var decline = card.Add(new Button(DeclineName, Sprites.Rounded) { CornerRadius = 30, Color = new Color(0, 0, 0, 0) });
        decline.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(640, 110), new Vector2(0.5f, 1));
        var no = decline.Add(UiStyle.Term("text", "consent_decline", 48));
        no.Stretch(20, 0, 20, 6);
        no.AutoSize = true;
        root.Active = false;

        var dialog = new ConsentDialog { Root = root, Card = card, Accept = accept, Decline = decline };
        // The listeners capture the dialog, so they are added after it is constructed.
        accept.OnClick.AddListener(() => dialog.Answer(true));
        decline.OnClick.AddListener(() => dialog.Answer(false));
        return dialog;
    }

    public void Show(World world, Action<bool, bool> answered)
    {
        _answered = answered;
        Root.Active = true;
        // A pop still running from an earlier Show would overwrite the 0.9 start scale.
        world.Tweens.KillTarget(Card);
        Card.LocalScale = new Vector2(0.9f);
        // Unscaled, so the card still pops in while the game's clock stands still.
        world.Tweens.To(Card, () => Card.LocalScale, v => Card.LocalScale = v, Vector2.One, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
    }

    /// <summary>One answer covers both: personalised ads and analytics.</summary>
    public void Answer(bool agreed)
    {
        var answered = _answered;
        if (answered == null) return;
        // Cleared and hidden before the callback runs: a second press finds null and returns, and
        // a callback that calls Show again keeps its new question open.
        _answered = null;
        Root.Active = false;
        answered(agreed, agreed);
    }
}
