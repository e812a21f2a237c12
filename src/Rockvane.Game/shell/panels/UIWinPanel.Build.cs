/*
 * Builds the win panel's widget tree in code and binds it to a UIWinPanel component. Create lays
 * out the card, and its helpers add the chips, the offer and the claimed badge, handing back the
 * widgets whose text, fill or position changes later so that Create can store them in the
 * component's fields. It then applies the scene's multiplier, records the offer's resting x,
 * attaches the taps and leaves the card inactive. Show later rewrites the amounts and multipliers
 * through ShowLabels.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The layout: a cream card with three stars over "Level complete!", the level's bars and money side
// by side, the sky-blue offer (its multiplied bars and a blue ad button with a draining ring round
// the play mark), and a green CONTINUE.
public sealed partial class UIWinPanel
{
    public const string ContinueButtonName = "WinContinue";
    /// <summary>
    /// The width also sets how far the offer travels: OffCard adds 400 to it, so the offer parks
    /// 1280 to the side of its resting place.
    /// </summary>
    public static readonly Vector2 PanelSize = new(880, 1140);
    private static readonly Color Chip = Color.Hex("#F3E4C6");
    private static readonly Color Sky = Color.Hex("#DDF1FF");

    /// <summary>Builds the hidden panel under <paramref name="root"/>.</summary>
    public static UIWinPanel Create(Node host, Widget root)
    {
        var panel = UiStyle.PopupCard(root, "WinPanel", PanelSize);
        panel.AnchoredPosition = new Vector2(0, 60);

        // The stars start at the card's centre and drop, with a wobble, to its top.
        var congrats = panel.Add(new Widget("congrats"));
        // Show animates only Y, from 0 to CongratsY (-460); on a card 1140 high that leaves the
        // group's centre 110 below the top edge.
        congrats.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 200));
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits 30 higher than its neighbours; centres 190 apart
            // leave a gap of 15 between the stars.
            float size = i == 1 ? 200 : 150;
            var star = congrats.Add(new Image("star" + i, Sprites.Star) { Color = Color.Hex("#FFD54A") });
            star.Place(new Vector2(0.5f), new Vector2((i - 1) * 190, i == 1 ? -20 : 10), new Vector2(size, size));
        }
        var title = panel.Add(UiStyle.Term("title", "level_complete", 90));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(800, 120), new Vector2(0.5f, 0));
        title.AutoSize = true;

        var bars = AddChip(panel, "bars", Sprites.Bar, -200);
        var money = AddChip(panel, "money", Sprites.Coin, 200);

        var offer = BuildOffer(panel, out var adButton, out var multiplied, out var multiplier, out var ring);
        var claimed = BuildClaimed(panel, out var claimedText);

        var button = panel.Add(UiStyle.BigButton(ContinueButtonName, UiStyle.Green));
        button.Place(new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(520, 150), new Vector2(0.5f, 1));
        button.Add(UiStyle.Term("label", "continue", 72)).Stretch();

        var win = host.AddComponent(new UIWinPanel
        {
            panel = panel, congratsImage = congrats, buttonRect = button, currentGemsText = bars,
            currentMoneyText = money, adPanel = offer, adButton = adButton, multiplyGemsText = multiplied,
            multiplyIconText = multiplier, adTimerFilled = ring, claimedBadge = claimed, claimedText = claimedText,
        });
        // Sets multiplyValue before the first ShowLabels: 4 in the wonder (x5), 2 in the game
        // scene (x3). A null or other scene name keeps the field's default.
        win.ApplyScene(host.Scene?.Name);
        // Must be read while the offer is at rest, since ResetOffer moves it and every later slide
        // is measured from this x: in from +1280 to 0, away to -1280.
        win._adPanelX = offer.AnchoredPosition.X;
        // Both taps can be attached this early because Click returns until Ready is set and
        // WatchAd returns unless the offer is Open.
        button.OnClick.AddListener(win.Click);
        adButton.OnClick.AddListener(win.WatchAd);
        // ResetOffer re-enables the ad button only through this object, and Grey prefers it over
        // switching Interactable off.
        win.adReadiness = AdButton.Follow(host, adButton);
        panel.Active = false;
        return win;
    }

    // A rounded chip with an icon and an amount, left or right of the card's middle.
    private static Label AddChip(Widget panel, string name, string icon, float x)
    {
        // Each chip is 370 wide and centred 200 off the middle, which leaves 30 between the two.
        var chip = panel.Add(new Image(name, Sprites.Rounded) { CornerRadius = 36, Color = Chip });
        chip.Place(new Vector2(0.5f, 0), new Vector2(x, 340), new Vector2(370, 130), new Vector2(0.5f, 0));
        chip.Add(new Image("icon", icon)).Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        var amount = chip.Add(UiStyle.Text("amount", "+0", 72));
        // The left inset of 130 clears the icon, which ends at 24 + 96 = 120.
        amount.Stretch(130, 0, 20, 0);
        amount.AutoSize = true;
        return amount;
    }

    // Takes the offer's place once it has gone, so the card does not read as half empty.
    private static Widget BuildClaimed(Widget panel, out Label text)
    {
        var badge = panel.Add(new Widget("claimed"));
        // Centred at 620 + 80 = 700 from the card's top, the same height as the offer's centre
        // (500 + 200).
        badge.Place(new Vector2(0.5f, 0), new Vector2(0, 620), new Vector2(520, 160), new Vector2(0.5f, 0));
        var tick = badge.Add(new Image("tick", Sprites.Circle).Style(UiStyle.Green, 8, UiStyle.Ink, bevel: 8, gloss: true));
        tick.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(140, 140), new Vector2(0, 0.5f));
        tick.Add(new Image("check", Sprites.Check) { Color = Color.White }).Stretch(24, 24, 24, 24);
        text = badge.Add(UiStyle.Term("text", "win_offer_claimed", 84, "x3"));
        text.HorizontalAlign = HorizontalAlign.Left;
        text.Stretch(170, 0, 0, 0);
        text.AutoSize = true;
        // ShowClaimed switches it on after a paid offer has slid away; ResetOffer hides it again.
        badge.Active = false;
        return badge;
    }

    private static Widget BuildOffer(Widget panel, out Button adButton, out Label multiplied, out Label multiplier, out Image ring)
    {
        var offer = panel.Add(new Image("offer", Sprites.Rounded) { CornerRadius = 40 }.Style(Sky, 8, UiStyle.Ink));
        offer.Place(new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(780, 400), new Vector2(0.5f, 0));

        var heading = offer.Add(UiStyle.Term("heading", "win_offer_title", 58));
        heading.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(720, 80), new Vector2(0.5f, 0));
        heading.AutoSize = true;

        var row = offer.Add(new Widget("multiplied"));
        row.Place(new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(400, 110), new Vector2(0.5f, 0));
        row.Add(new Image("icon", Sprites.Bar)).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(110, 110), new Vector2(0, 0.5f));
        // Shows the total with the ad, not the extra: 50 bars at x3 read +150 while the ad pays
        // 100. PayBars also launches the flying icons from this label's centre.
        multiplied = row.Add(UiStyle.Text("amount", "+0", 90, HorizontalAlign.Left));
        multiplied.Stretch(140, 0, 0, 0);
        multiplied.AutoSize = true;

        adButton = offer.Add(UiStyle.BigButton(AdButtonName, UiStyle.Blue, 50));
        adButton.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(520, 150), new Vector2(0.5f, 1));
        // The ring drains with the countdown round the play mark.
        var track = adButton.Add(new Image("ringTrack", Sprites.Circle) { Color = new Color(0.08f, 0.2f, 0.45f, 0.45f) });
        track.Place(new Vector2(0, 0.5f), new Vector2(36, -4), new Vector2(112, 112), new Vector2(0, 0.5f));
        // Update sets the fill to adTimer / adTime, so 6.5 of 13 seconds left gives 0.5.
        ring = track.Add(new Image("ring", Sprites.Circle) { FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, FillAmount = 1f, Color = Color.White });
        ring.Stretch();
        // Added after the ring so that it covers the disc's middle in the button's colour, leaving
        // a band 14 wide visible.
        var hole = track.Add(new Image("hole", Sprites.Circle) { Color = UiStyle.Blue });
        hole.Stretch(14, 14, 14, 14);
        // The uneven side insets move the play mark 2 to the right of centre.
        hole.Add(new Image("play", Sprites.Play)).Stretch(14, 14, 10, 14);
        multiplier = adButton.Add(UiStyle.Text("multiplier", "x3", 96));
        multiplier.Stretch(170, 0, 40, 8);
        multiplier.AutoSize = true;
        return offer;
    }
}
