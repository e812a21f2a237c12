/*
 * Builds the scale, move and rotate tweens the boost widgets share. Each basic helper passes the
 * widget to World.Tweens.To as the target, with a getter and setter for one property, so a later
 * KillTarget on that widget reaches the tween. Bump and Pulse are put together from ScaleTo.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>Widget tweens of the boost panels; the widget is the tween's target.</summary>
internal static class BoostTweens
{
    public static Tweener<Vector2> ScaleTo(World world, Widget w, float scale, float duration) =>
        world.Tweens.To(w, () => w.LocalScale, v => w.LocalScale = v, new Vector2(scale), duration);

    /// <summary>
    /// The setter re-reads the position and replaces only X, so a MoveYTo can run on the same
    /// widget at once; MoveTo writes both axes and would clash with either.
    /// </summary>
    public static Tweener<float> MoveXTo(World world, Widget w, float x, float duration) =>
        world.Tweens.To(w, () => w.AnchoredPosition.X, v => w.AnchoredPosition = w.AnchoredPosition with { X = v }, x, duration);

    public static Tweener<float> MoveYTo(World world, Widget w, float y, float duration) =>
        world.Tweens.To(w, () => w.AnchoredPosition.Y, v => w.AnchoredPosition = w.AnchoredPosition with { Y = v }, y, duration);

    public static Tweener<Vector2> MoveTo(World world, Widget w, Vector2 to, float duration) =>
        world.Tweens.To(w, () => w.AnchoredPosition, v => w.AnchoredPosition = v, to, duration);

    public static Tweener<float> RotateTo(World world, Widget w, float degrees, float duration) =>
        world.Tweens.To(w, () => w.Rotation, v => w.Rotation = v, degrees, duration);

    /// <summary>Up to <paramref name="peak"/> and back to 1.</summary>
    public static Sequence Bump(World world, Widget w, float peak, float up, float down)
    {
        // Ends tweens already on the widget, moves and turns included as they share its target, so
        // an older scale loop can't write against the bump.
        world.Tweens.KillTarget(w);
        return world.Tweens.Sequence().SetTarget(w)
            .Append(ScaleTo(world, w, peak, up))
            .Append(ScaleTo(world, w, 1f, down));
    }

    /// <summary>Pulses to <paramref name="peak"/> over <paramref name="half"/> seconds and back, <paramref name="times"/> times.</summary>
    public static Tweener<Vector2> Pulse(World world, Widget w, float peak, float half, int times) =>
        ScaleTo(world, w, peak, half).SetLoops(times * 2, LoopType.Yoyo);
}
