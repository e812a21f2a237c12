using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The bonus strip: an indicator for each endless boost that is on, in type order. A taken boost's
// icon grows at its entry, then flies into the next free cell.
public sealed partial class UIBoostPanel
{
    /// <summary>Indicators on their way into the strip.</summary>
    public int FlyingIndicators { get; private set; }

    public void FlyToStrip(BoostType type, Widget from)
    {
        if (Strip == null || Strip.Parent is not { } root) return;
        Strip.SetActive(true);
        int cell = ShownIndicators();
        var flyer = root.Add(new Image("flying_" + type, BoostLooks.IconOf(type)) { RaycastTarget = false });
        flyer.Place(Vector2.Zero, from.Rect.Center - root.Rect.Position, new Vector2(IndicatorSize), new Vector2(0.5f));
        flyer.LocalScale = Vector2.Zero;
        var to = Strip.Rect.Position - root.Rect.Position + CellCentre(cell);
        FlyingIndicators++;
        World.Tweens.Sequence().SetTarget(flyer)
            .Append(BoostTweens.ScaleTo(World, flyer, 1.5f, 0.4f))
            .Append(BoostTweens.ScaleTo(World, flyer, 1f, 1f))
            .Join(BoostTweens.MoveTo(World, flyer, to, 1f))
            .AppendCallback(() =>
            {
                FlyingIndicators--;
                root.Remove(flyer);
                Manager?.Progress.ShowBonusIndicator(type);
                ShowIndicator(type);
            });
    }

    /// <summary>Shows the indicator of <paramref name="type"/> and lays the strip out in type order.</summary>
    public void ShowIndicator(BoostType type)
    {
        if (Strip == null) return;
        Strip.SetActive(true);
        if (!Indicators.TryGetValue(type, out var indicator))
        {
            indicator = Strip.Add(new Image("indicator_" + type, Sprites.Circle).Style(BoostLooks.ColorOf(type), 4, UiStyle.Ink));
            indicator.RaycastTarget = false;
            indicator.Add(new Image("icon", BoostLooks.IconOf(type)) { RaycastTarget = false }).Stretch(14, 14, 14, 14);
            Indicators[type] = indicator;
        }
        indicator.SetActive(true);
        int cell = 0;
        for (var t = BoostType.Damage; t <= BoostType.Money; t++)
        {
            if (!Indicators.TryGetValue(t, out var shown) || !shown.Active) continue;
            shown.Place(Vector2.Zero, CellCentre(cell++), new Vector2(IndicatorSize), new Vector2(0.5f));
        }
    }

    /// <summary>Every boost that is on shows in the strip (restored or brought back ones too).</summary>
    public void RefreshStrip()
    {
        if (Manager == null) return;
        foreach (var type in Manager.ActiveBoosts) ShowIndicator(type);
    }

    private int ShownIndicators()
    {
        int n = 0;
        foreach (var indicator in Indicators.Values)
            if (indicator.Active) n++;
        return n + FlyingIndicators;
    }

    private static Vector2 CellCentre(int cell) => new(IndicatorSize / 2f + cell * (IndicatorSize + 10f), IndicatorSize / 2f);
}
