using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>Widget tweens the sell buttons and the sell-all popup use; the widget is the tween's target.</summary>
internal static class UISellTweens
{
    public static Tweener<Vector2> ScaleTo(World world, Widget w, float scale, float duration) =>
        world.Tweens.To(w, () => w.LocalScale, v => w.LocalScale = v, new Vector2(scale), duration);

    public static Tweener<float> MoveXTo(World world, Widget w, float x, float duration) =>
        world.Tweens.To(w, () => w.AnchoredPosition.X, v => w.AnchoredPosition = w.AnchoredPosition with { X = v }, x, duration);

    /// <summary>A star fades to a random alpha over a random time and back, for ever.</summary>
    public static void Twinkle(World world, Widget star, float minAlpha, float maxAlpha)
    {
        var random = world.Random.Cosmetics;
        float alpha = RandomSources.Range(random, minAlpha, maxAlpha);
        float duration = RandomSources.Range(random, 0.8f, 1.5f);
        world.Tweens.To(star, () => star.Alpha, v => star.Alpha = v, alpha, duration).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The panels' pop-in: from nothing to 1.1 in 0.25 s, then to 1 in 0.25 s.</summary>
    public static void PopIn(World world, Widget panel)
    {
        world.Tweens.KillTarget(panel);
        panel.LocalScale = Vector2.Zero;
        world.Tweens.Sequence()
            .SetTarget(panel)
            .Append(ScaleTo(world, panel, 1.1f, 0.25f))
            .Append(ScaleTo(world, panel, 1f, 0.25f));
    }
}
