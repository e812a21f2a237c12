/*
 * Lays out one reusable full-window ad card and hands out the widgets that change while an ad
 * runs. It holds no timing or ad state: LocalAdNetwork builds it once, adds the button listeners,
 * and on each show sets the texts and picks which parts are active. While the countdown runs the
 * progress group is visible; at its end the network swaps that group for Collect on a rewarded ad
 * or Close on an interstitial.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The widgets of the local network's full-window ads: a dim over everything, a bright card, the
/// countdown with its bar, Skip (rewarded: forfeits), Collect (rewarded, once watched) and the close
/// cross (interstitial, once its time is up). A rewarded card names its reward in the pitch line.
/// </summary>
public sealed class HouseAdScreen
{
    /// <summary>
    /// Children sit at fixed offsets against this height. From the top, the sky ends at 150 + 600 =
    /// 750, the title at 900 and the pitch at 1040; the progress group starts at 1340 - 60 - 220 =
    /// 1060. A card more than 20 units shorter would push that group into the pitch.
    /// </summary>
    public static readonly Vector2 CardSize = new(900, 1340);
    private static readonly Color Gold = Color.Hex("#FFC928");
    private static readonly Color Sky = Color.Hex("#6FD0FF");

    public required Widget Root { get; init; }
    public required Widget Card { get; init; }
    public required Label Countdown { get; init; }
    public required Image ProgressFill { get; init; }
    /// <summary>
    /// Parent of the countdown and the bar, so one Active flag hides both when time is up.
    /// </summary>
    public required Widget ProgressGroup { get; init; }
    public required Button Skip { get; init; }
    public required Button Collect { get; init; }
    /// <summary>
    /// Exposed because the network rocks it between -6 and 6 degrees while an ad shows, and stops
    /// that tween when the ad finishes.
    /// </summary>
    public required Widget Drill { get; init; }
    public required Label Title { get; init; }
    public required Label Pitch { get; init; }
    public required Button Close { get; init; }

    public const string SkipName = "skip";
    public const string CollectName = "collect";
    public const string CloseName = "ad_close";

    /// <summary>Builds the hidden screen under <paramref name="parent"/>.</summary>
    public static HouseAdScreen Build(Widget parent)
    {
        var root = parent.Add(new Widget("HouseAd"));
        root.Stretch();
        // Added before the card so that it lies behind it.
        root.Add(new DimBackground("dim") { Color = new Color(0.02f, 0.03f, 0.08f, 0.8f) });

        var card = root.Add(new Image("card", Sprites.Rounded) { CornerRadius = 56 }.Style(UiStyle.Panel, 10, UiStyle.Ink, bevel: 16));
        card.ShadowColor = new Color(0, 0, 0, 0.35f);
        card.ShadowOffset = new Vector2(0, 22);
        card.Place(new Vector2(0.5f), Vector2.Zero, CardSize);

        var tag = card.Add(new Image("tag", Sprites.Pill).Style(UiStyle.Ink));
        tag.Place(new Vector2(0, 0), new Vector2(40, 40), new Vector2(130, 64));
        tag.Add(UiStyle.Term("text", "ad_tag", 40)).Stretch(10, 0, 10, 4).AutoSize = true;

        var skip = card.Add(UiStyle.BigButton(SkipName, UiStyle.Grey, 32));
        skip.ShadowOffset = new Vector2(0, 8);
        skip.Bevel = 10;
        skip.Place(new Vector2(1, 0), new Vector2(-36, 32), new Vector2(220, 84));
        skip.Add(UiStyle.Term("text", "ad_skip", 46)).Stretch(16, 0, 16, 6).AutoSize = true;

        var sky = card.Add(new Image("sky", Sprites.Rounded) { CornerRadius = 44 }.Style(Sky, 8, UiStyle.Ink));
        sky.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(780, 600), new Vector2(0.5f, 0));
        var drill = AddHero(sky);

        var title = card.Add(UiStyle.Term("title", "ad_house_title", 88));
        title.Color = Gold;
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 790), new Vector2(800, 110), new Vector2(0.5f, 0));
        title.AutoSize = true;
        var pitch = card.Add(UiStyle.Term("pitch", "ad_house_pitch", 54));
        pitch.Place(new Vector2(0.5f, 0), new Vector2(0, 900), new Vector2(780, 140), new Vector2(0.5f, 0));
        pitch.WordWrap = true;
        pitch.AutoSize = true;

        var progress = card.Add(new Widget("progress"));
        progress.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(760, 220), new Vector2(0.5f, 1));
        // The countdown's term here is only a start value: the network sets ad_reward_in or
        // ad_close_in with the whole seconds left, rounded up.
        var countdown = progress.Add(UiStyle.Term("countdown", "ad_reward_in", 56, 5));
        countdown.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(760, 90), new Vector2(0.5f, 0));
        var track = progress.Add(new Image("track", Sprites.Pill).Style(Color.Hex("#D9CFBD"), 8, UiStyle.Ink));
        track.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(740, 76), new Vector2(0.5f, 1));
        // The network writes elapsed time over duration, capped at 1: 3 seconds of 12 gives 0.25.
        var fill = track.Add(new Image("fill", Sprites.Pill) { FillMethod = FillMethod.Horizontal, FillAmount = 0 }.Style(UiStyle.Orange, gloss: true));
        // The inset equals the 8 given to the track's Style, leaving a fill of 724 by 60 inside
        // 740 by 76.
        fill.Stretch(8, 8, 8, 8);

        // Takes the same place as the progress group, so the two must not be active together.
        var collect = card.Add(UiStyle.BigButton(CollectName, UiStyle.Green, 50));
        collect.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(600, 190), new Vector2(0.5f, 1));
        collect.Add(new Image("icon", Sprites.Check)).Place(new Vector2(0, 0.5f), new Vector2(50, -4), new Vector2(110, 110), new Vector2(0, 0.5f));
        // The icon ends at 50 + 110 = 160, so the text starts 10 units after it.
        collect.Add(UiStyle.Term("text", "ad_collect", 84)).Stretch(170, 0, 40, 10).AutoSize = true;

        // Shares the top right corner with Skip. They do not collide because Skip is active only
        // for a rewarded ad and Close only for an interstitial.
        var close = UiStyle.CloseButton(card, CloseName, UiStyle.Grey, 110, 22, new Vector2(-36, 28));

        // Only the root is hidden here; the network resets the parts inside it on each show.
        root.Active = false;
        return new HouseAdScreen
        {
            Root = root, Card = card, Countdown = countdown, ProgressFill = fill, ProgressGroup = progress,
            Skip = skip, Collect = collect, Drill = drill, Title = title, Pitch = pitch, Close = close,
        };
    }

    // A golden drill on a sunburst, with the ore it digs up scattered round it.
    private static Widget AddHero(Widget sky)
    {
        var ground = sky.Add(new Image("ground", Sprites.Rounded) { CornerRadius = 40 }.Style(Color.Hex("#8A5A3B")));
        ground.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(768, 170), new Vector2(0.5f, 1));
        // The ground reaches 6 + 170 = 176 units above the sky's bottom edge and the grass starts
        // at 170, so a 6-unit overlap covers the seam.
        var grass = sky.Add(new Image("grass", Sprites.Rect).Style(UiStyle.Green));
        grass.Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(768, 34), new Vector2(0.5f, 1));

        // Glow, halo and drill share one centre and shrink from 470 to 330 to 290, so they must be
        // added largest first. They are siblings, so the light stays still while the drill rocks.
        var glow = sky.Add(new Image("glow", Sprites.Circle) { Color = new Color(1f, 0.95f, 0.6f, 0.55f) });
        glow.Place(new Vector2(0.5f), new Vector2(0, -30), new Vector2(470, 470));
        var halo = sky.Add(new Image("halo", Sprites.Circle) { Color = new Color(1f, 0.98f, 0.8f, 0.8f) });
        halo.Place(new Vector2(0.5f), new Vector2(0, -30), new Vector2(330, 330));
        var drill = sky.Add(new Image("drill", Sprites.Drill) { Color = Color.Hex("#FFD24D") });
        drill.Place(new Vector2(0.5f), new Vector2(0, -30), new Vector2(290, 290));

        // Offsets run from the sky's centre with Y growing downwards. The ground's top is at 300 -
        // 176 = 124, so the items at 150 to 225 lie on the ground and the stars with negative Y
        // float above.
        ReadOnlySpan<(string Sprite, float X, float Y, float Size)> loot =
        [
            (Sprites.Gem, -270, 150, 120), (Sprites.Coin, 270, 160, 110), (Sprites.Bar, -150, 215, 95),
            (Sprites.Coin, 160, 225, 80), (Sprites.Star, -290, -190, 80), (Sprites.Star, 280, -200, 96),
            (Sprites.Star, 200, -70, 56),
        ];
        // The sprite also serves as the widget's name, so repeated sprites give siblings with
        // equal names.
        foreach (var (sprite, x, y, size) in loot)
            sky.Add(new Image(sprite, sprite) { RaycastTarget = false }).Place(new Vector2(0.5f), new Vector2(x, y), new Vector2(size));
        return drill;
    }
}
