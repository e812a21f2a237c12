using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rockvane.Engine;

/// <summary>
/// Creates and runs the world's tweens, once per frame after routines, in creation order. A tween
/// created during the tick starts on the next one. Finished tweens are dropped, not pooled: callers
/// keep references, and a recycled object could be revived through a stale one.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<Tween> _tweens = [];
    private Exception? _lastReported;

    internal TweenManager(World world) => _world = world;

    /// <summary>The ease new value tweens get (sequences default to Linear over their whole timeline).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live top-level tweens and sequences (tweens inside sequences are not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (!_tweens[i].IsKilled && _tweens[i].Parent == null) n++;
            return n;
        }
    }

    internal Random Cosmetics => _world.Random.Cosmetics;

    /// <summary>The held scene being built: tweens made meanwhile wait for it to be let in, as its routines do.</summary>
    internal Scene? Building { get; set; }

    // ---- creating ----

    public Tweener<float> To(object? target, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new Tweener<float>(this, target, getter, setter, endValue, duration, FloatValue.Instance, DefaultEase));

    public Tweener<Vector2> To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Tweener<Vector2>(this, target, getter, setter, endValue, duration, Vector2Value.Instance, DefaultEase));

    public Tweener<Vector3> To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Tweener<Vector3>(this, target, getter, setter, endValue, duration, Vector3Value.Instance, DefaultEase));

    public Tweener<Color> To(object? target, Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new Tweener<Color>(this, target, getter, setter, endValue, duration, ColorValue.Instance, DefaultEase));

    /// <summary>Slerps along the shortest arc.</summary>
    public Tweener<Quaternion> To(object? target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Add(new Tweener<Quaternion>(this, target, getter, setter, endValue, duration, QuaternionValue.Instance, DefaultEase));

    /// <summary>A number that only exists for <paramref name="onValue"/> (counters, fill amounts, timers).</summary>
    public Tweener<float> Virtual(float from, float to, float duration, Action<float> onValue, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var box = new StrongBox<float>(from);
        return To(target, () => box.Value, v => { box.Value = v; onValue(v); }, to, duration);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> (game time unless made unscaled).</summary>
    public Sequence DelayedCall(float seconds, Action callback, object? target = null)
    {
        var s = Sequence().AppendInterval(seconds).AppendCallback(callback);
        s.Target = target;
        return s;
    }

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Makes a value tween with a special curve (the node shortcuts use this).</summary>
    internal Tweener<T> Create<T>(object? target, Func<T> getter, Action<T> setter, T endValue, float duration, TweenValue<T> value, Ease? ease = null)
        where T : struct =>
        Add(new Tweener<T>(this, target, getter, setter, endValue, duration, value, ease ?? DefaultEase));

    private T Add<T>(T tween) where T : Tween
    {
        tween.HeldBy = Building;
        _tweens.Add(tween);
        return tween;
    }

    // ---- killing ----

    /// <summary>Kills every tween (inside sequences too) whose target is <paramref name="target"/>.</summary>
    public int KillTarget(object target) => KillTarget(target, false);

    /// <summary>
    /// Kills every tween (inside sequences too) whose target is <paramref name="target"/>; with
    /// <paramref name="complete"/> each first jumps to its end. Returns how many were killed.
    /// </summary>
    public int KillTarget(object target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Completing can create tweens (OnComplete callbacks); those are not part of this kill.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent == null) killed += t.KillMatching(target, complete);
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsKilled || t.Parent != null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True while a live top-level tween has this target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsKilled && t.Parent == null && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    // ---- ticking ----

    internal void Tick()
    {
        float scaled = _world.Time.DeltaTime;
        float real = _world.Time.UnscaledDeltaTime;
        int count = _tweens.Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.IsKilled || t.Parent != null) continue;
                if (t.HeldBy is { IsHeld: true }) continue;
                try { t.Advance(t.Unscaled ? real : scaled); }
                catch (Exception e)
                {
                    // A failing setter kills only its own tween; the rest of the frame goes on.
                    if (!ReferenceEquals(e, _lastReported)) _world.ReportException(t, e);
                    _lastReported = null;
                    t.Kill();
                    if (_world.RethrowExceptions) throw;
                }
            }
        }
        finally
        {
            RemoveFinished();
        }
    }

    private void RemoveFinished()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsKilled || t.Parent != null) continue;
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Runs a user callback; an exception is reported and the tween goes on.</summary>
    internal void Invoke(Tween tween, Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e)
        {
            _world.ReportException(tween, e);
            if (!_world.RethrowExceptions) return;
            _lastReported = e; // the tick's handler sees it next; report it once
            throw;
        }
    }
}
