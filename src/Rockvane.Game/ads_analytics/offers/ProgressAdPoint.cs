using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>One step of the ad offer's progress track: its number, its money and bars, and its marks once passed.</summary>
public sealed class ProgressAdPoint
{
    public const float BumpWait = 1f;
    public const float BumpStep = 0.15f;
    public const float StarSpread = 120f;

    public int level;
    public required Widget point { get; init; }
    public required Image pointFill { get; init; }
    public required Widget complete { get; init; }
    public required Label levelText { get; init; }
    public required Image moneyIcon { get; init; }
    public required Label moneyAmountText { get; init; }
    public required Label goldAmountText { get; init; }
    public required Image goldIcon { get; init; }
    public int moneyAmount;
    public int goldAmount;

    /// <summary>The star picture each burst copies.</summary>
    public string star = Sprites.Star;

    /// <summary>Where the step sits on its track.</summary>
    public float X { get; private init; }

    public static ProgressAdPoint Build(Widget holder, float x)
    {
        var point = holder.Add(new Image("point", Sprites.Circle).Style(Color.Hex("#D9CFBD"), 8, UiStyle.Ink));
        point.Place(new Vector2(0, 0.5f), new Vector2(x, -40), new Vector2(150, 150));
        var fill = point.Add(new Image("fill", Sprites.Circle).Style(UiStyle.Orange, gloss: true));
        fill.Stretch(12, 12, 12, 12);
        var number = point.Add(UiStyle.Text("level", "1", 70));
        number.Stretch(0, 0, 0, 8);
        var done = point.Add(new Image("complete", Sprites.Check) { Color = UiStyle.Green });
        done.Place(new Vector2(1, 0), new Vector2(10, -10), new Vector2(70, 70), new Vector2(1, 0));
        var money = holder.Add(new Image("money", Sprites.Coin));
        money.Place(new Vector2(0, 0.5f), new Vector2(x - 40, 70), new Vector2(56, 56));
        var moneyText = holder.Add(UiStyle.Text("moneyAmount", "", 44, HorizontalAlign.Left));
        moneyText.Place(new Vector2(0, 0.5f), new Vector2(x + 30, 70), new Vector2(110, 60));
        var gold = holder.Add(new Image("gold", Sprites.Bar));
        gold.Place(new Vector2(0, 0.5f), new Vector2(x - 40, 130), new Vector2(56, 56));
        var goldText = holder.Add(UiStyle.Text("goldAmount", "", 44, HorizontalAlign.Left));
        goldText.Place(new Vector2(0, 0.5f), new Vector2(x + 30, 130), new Vector2(110, 60));
        return new ProgressAdPoint
        {
            point = point, pointFill = fill, complete = done, levelText = number,
            moneyIcon = money, moneyAmountText = moneyText, goldAmountText = goldText, goldIcon = gold, X = x,
        };
    }

    /// <summary>The step shows its number (from 1) and its two rewards.</summary>
    public void Init()
    {
        levelText.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        moneyAmountText.Text = "+" + moneyAmount.ToString(CultureInfo.InvariantCulture);
        goldAmountText.Text = "+" + goldAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows or hides the whole step (it has slid out of the track's window).</summary>
    public void SetVisible(bool visible, bool withMoney)
    {
        point.Active = visible;
        goldIcon.Active = visible;
        goldAmountText.Active = visible;
        moneyIcon.Active = visible && withMoney;
        moneyAmountText.Active = visible && withMoney;
    }

    /// <summary>A passed step: its fill and completion marks show.</summary>
    public void IsComplete()
    {
        pointFill.Active = true;
        complete.Active = true;
    }

    /// <summary>Back to an unpassed step before the track is laid out again.</summary>
    public void Clear(World world)
    {
        world.Tweens.KillTarget(point);
        world.Tweens.KillTarget(pointFill);
        point.LocalScale = Vector2.One;
        pointFill.Active = false;
        complete.Active = false;
    }

    /// <summary>The step due now: its fill waits 1 s, then comes with a burst of stars and a bump.</summary>
    public void StartBumpPoint(World world)
    {
        pointFill.Active = false;
        var tweens = world.Tweens;
        tweens.Sequence().SetTarget(pointFill)
            .AppendInterval(BumpWait)
            .AppendCallback(() =>
            {
                pointFill.Active = true;
                StarExplode(world, 15);
            })
            .Append(UISellTweens.ScaleTo(world, point, 1.3f, BumpStep))
            .Append(UISellTweens.ScaleTo(world, point, 1.1f, BumpStep));
    }

    /// <summary><paramref name="count"/> stars fly from the step to random spots within 120 units, fade and go.</summary>
    public void StarExplode(World world, int count)
    {
        var parent = point.Parent;
        if (parent == null) return;
        var random = world.Random.Cosmetics;
        for (int i = 0; i < count; i++)
        {
            var copy = parent.Add(new Image("star", star) { RaycastTarget = false });
            copy.Place(point.AnchorMin, point.AnchoredPosition, new Vector2(40, 40));
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            float distance = (float)(random.NextDouble() * StarSpread);
            var to = point.AnchoredPosition + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            float flight = 0.5f + 0.1f + (float)random.NextDouble() * 0.1f;
            world.Tweens.Sequence().SetTarget(copy)
                .Append(world.Tweens.To(copy, () => copy.AnchoredPosition, v => copy.AnchoredPosition = v, to, flight).SetEase(Ease.OutQuad))
                .Append(world.Tweens.To(copy, () => copy.Alpha, v => copy.Alpha = v, 0f, 0.2f))
                .AppendCallback(() => copy.Parent?.Remove(copy));
        }
    }
}
