namespace Rockvane.Engine;

/// <summary>Fluent options for tweens and sequences; each returns the tween itself, keeping its type.</summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>A custom curve from progress 0..1 to shaped progress (it should map 0 to 0 and 1 to 1).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        tween.CustomEase = ease;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        EnsureTimingEditable(tween);
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be zero or more seconds.");
        tween.DelaySeconds = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> passes in all; -1 loops for ever (0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        EnsureTimingEditable(tween);
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a count of passes, or -1 for endless.");
        tween.LoopCount = count == 0 ? 1 : count;
        tween.LoopKind = type;
        return tween;
    }

    /// <summary>Runs on real time, ignoring the time scale (menus while the game is paused).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween.IsStarted) throw new InvalidOperationException("SetRelative must come before the tween starts.");
        tween.Relative = relative;
        return tween;
    }

    /// <summary>With auto-kill off, a finished top-level tween stays alive so it can be restarted or sent back with Goto.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>The object <see cref="TweenManager.KillTarget(object, bool)"/> matches (a Node or Component also stops the tween when destroyed).</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>After every rendered frame of the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>At the end of every pass, the last included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>When the tween dies, whether it finished, was killed or lost its target.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    private static void EnsureTimingEditable(Tween tween)
    {
        if (tween.Parent != null) throw new InvalidOperationException("Set a tween's delay and loops before placing it in a sequence.");
    }
}
