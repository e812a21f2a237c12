/*
 * Builds the ad offer's card once, hidden, with both reward layouts inside it, and lays the
 * progress track out again whenever Show picks that layout. Create hands the widgets to the
 * UIAdOffer component, adds four step slots and wires the buttons to Click and Hide.
 * SetProgressAdPanel then gives the slots their levels and rewards from Data.ProgressAdLevel,
 * which AddReward raises by one after each paid progress offer. AddReward finds the paid slot by
 * its level, so the slots must keep the levels set here until the reward is paid.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The offer's card with its two layouts, and the progress track laid out for the next step.
public sealed partial class UIAdOffer
{
    /// <summary>
    /// Seconds the bar takes to fill. It equals ProgressAdPoint.BumpWait, so the due step bursts
    /// just as the bar arrives.
    /// </summary>
    public const float TrackFill = 1f;
    /// <summary>
    /// Holder offsets for L = 0, 1 and 2 or more. They bring the due step to x = 105, 105 and 95
    /// (515 - 420).
    /// </summary>
    public static readonly float[] HolderX = [0f, -205f, -420f];
    private const float PointSpacing = 205f;
    private const float FirstPointX = 105f;

    /// <summary>The part of the track in view: steps slid beyond it are hidden.</summary>
    private const float WindowLeft = 60f, WindowRight = 790f;

    public static UIAdOffer Create(Node host, Widget root)
    {
        var card = UiStyle.PopupCard(root, "AdOffer", PanelSize);
        UiStyle.Ribbon(card, UiStyle.Orange, 640).Add(UiStyle.Term("title", "ad_offer_title", 70)).Stretch(20, 0, 20, 6);
        var close = UiStyle.CloseButton(card, CloseButtonName, Color.White);
        var pitch = card.Add(UiStyle.Term("pitch", "ad_offer_pitch", 52));
        pitch.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(820, 120), new Vector2(0.5f, 0));
        pitch.WordWrap = true;
        pitch.AutoSize = true;

        // The plain layout: a money and a bars reward side by side.
        var simple = card.Add(new Widget("Simple"));
        simple.Stretch(40, 250, 40, 300);
        var money = simple.Add(new Image("money", Sprites.Coin));
        money.Place(new Vector2(0.25f, 0.4f), Vector2.Zero, new Vector2(200, 200));
        var moneyLabel = simple.Add(UiStyle.Text("moneyText", "", 80));
        moneyLabel.Place(new Vector2(0.25f, 0.4f), new Vector2(0, 170), new Vector2(340, 110));
        var gold = simple.Add(new Image("gold", Sprites.Bar));
        gold.Place(new Vector2(0.75f, 0.4f), Vector2.Zero, new Vector2(200, 200));
        var goldLabel = simple.Add(UiStyle.Text("goldText", "", 80));
        goldLabel.Place(new Vector2(0.75f, 0.4f), new Vector2(0, 170), new Vector2(340, 110));

        // The progress layout: a track of steps that slides as the run's offers are taken.
        var progress = card.Add(new Widget("Progress"));
        progress.Stretch(40, 250, 40, 300);
        var track = progress.Add(new Image("track", Sprites.Pill).Style(Color.Hex("#D9CFBD"), 6, UiStyle.Ink));
        track.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(780, 44));
        var fill = track.Add(new Image("fill", Sprites.Pill) { FillMethod = FillMethod.Horizontal, FillAmount = 0 }.Style(UiStyle.Orange, gloss: true));
        fill.Stretch(6, 6, 6, 6);
        var holder = progress.Add(new Widget("holder"));
        // Anchor and pivot are both on the left edge, so the holder's X plus a slot's X gives the
        // slot's place in the panel, which the window test relies on.
        holder.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1200, 400), new Vector2(0, 0.5f));

        var watch = card.Add(UiStyle.BigButton(WatchButtonName, UiStyle.Blue, 50));
        watch.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(600, 190), new Vector2(0.5f, 1));
        watch.Add(new Image("icon", Sprites.Play)).Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        watch.Add(UiStyle.Term("text", "ad_offer_watch", 76)).Stretch(170, 0, 40, 10).AutoSize = true;

        card.Active = false;
        var offer = host.AddComponent(new UIAdOffer
        {
            panel = card, simpleAdPanel = simple, progressAdPanel = progress, currentAdPanel = simple,
            moneyIcon = money, moneyText = moneyLabel, goldIcon = gold, goldText = goldLabel,
            holder = holder, fillBar = fill, watchButton = watch, closeButton = close,
        });
        // The slots sit at x = 105, 310, 515 and 720 and are reused for later steps; only their
        // levels change.
        for (int i = 0; i < 4; i++) offer.points.Add(ProgressAdPoint.Build(holder, FirstPointX + i * PointSpacing));
        watch.OnClick.AddListener(offer.Click);
        close.OnClick.AddListener(offer.Hide);
        return offer;
    }

    /// <summary>Lays the track out for step L = <see cref="Data.ProgressAdLevel"/>: the window slides, passed steps are marked, step L bumps.</summary>
    public void SetProgressAdPanel()
    {
        int l = Math.Max(0, Data.ProgressAdLevel);
        if (holder != null) holder.AnchoredPosition = holder.AnchoredPosition with { X = HolderX[Math.Min(l, 2)] };
        if (fillBar != null)
        {
            // A fill still running from an earlier layout would go on writing FillAmount against
            // the new one.
            World.Tweens.KillTarget(fillBar);
            // From L = 3 on the track no longer slides, so the bar drops back to a quarter and
            // replays the same advance to a half.
            if (l > 2) fillBar.FillAmount = 0.25f;
            float target = l == 0 ? 0f : l == 1 ? 0.25f : 0.5f;
            World.Tweens.To(fillBar, () => fillBar.FillAmount, v => fillBar.FillAmount = v, target, TrackFill);
        }
        bool map = IsMapScene;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // Clear comes before StartBumpPoint because it kills the slot's tweens, and would kill
            // the new bump too.
            p.Clear(World);
            // With L = 1 the slots land at -100, 105, 310 and 515, so the first one is hidden.
            float x = (holder?.AnchoredPosition.X ?? 0f) + p.X;
            p.SetVisible(x >= WindowLeft && x <= WindowRight, withMoney: !map);
            p.level = StepLevel(i, l);
            // The same sums as in AddReward, so the labels match what is paid: with the default
            // values, level 2 shows 500 + 100 * 2 = 700 money and 3 bars.
            p.moneyAmount = baseMoneyValue + moneyPerLevel * p.level;
            p.goldAmount = baseGoldValue + goldPerLevel * p.level;
            if (p.level == l) p.StartBumpPoint(World);
            if (p.level <= l - 1) p.IsComplete();
            p.Init();
        }
    }

    /// <summary>The step shown at slot <paramref name="i"/>: the first three while L &lt; 3, then a window round L.</summary>
    public static int StepLevel(int i, int l)
    {
        if (l < 3) return i;
        // For L = 5 the slots get 6, 4, 5 and 6. Slots 0 and 1 are out of the window by then, so
        // the player sees 5 and 6.
        return i switch
        {
            0 => l + 1,
            1 => l - 1,
            2 => l,
            _ => l + 1,
        };
    }
}
