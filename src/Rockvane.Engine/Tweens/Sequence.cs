namespace Rockvane.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks; it takes the same options as a tween and can be
/// nested. Build it before it starts. Callbacks fire once per pass however large the step.
/// Incremental loops replay like Restart (a timeline has no single value to add to).
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Entry(float start, Tween? tween, Action? callback)
    {
        public float Start = start;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public bool Fired;
    }

    // Kept sorted by start time (stable), so a forward sweep finishes earlier tweens before later ones begin.
    private readonly List<Entry> _entries = [];
    private float _duration;
    private float _lastPlacedStart;
    private float _seqTime;
    private int _renderedPass = -1;

    internal Sequence(TweenManager manager) : base(manager, null, Ease.Linear) { }

    public override float Duration => _duration;

    /// <summary>Adds <paramref name="tween"/> after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        float span = Adopt(tween);
        Place(new Entry(_duration, tween, null));
        _lastPlacedStart = _duration;
        _duration += span;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the previously placed one, so they run together.</summary>
    public Sequence Join(Tween tween)
    {
        float span = Adopt(tween);
        Place(new Entry(_lastPlacedStart, tween, null));
        _duration = MathF.Max(_duration, _lastPlacedStart + span);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds, overlapping whatever is there.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        CheckTime(atTime);
        float span = Adopt(tween);
        Place(new Entry(atTime, tween, null));
        _lastPlacedStart = atTime;
        _duration = MathF.Max(_duration, atTime + span);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start, pushing everything else later.</summary>
    public Sequence Prepend(Tween tween)
    {
        float span = Adopt(tween);
        Shift(span);
        _entries.Insert(0, new Entry(0f, tween, null));
        _lastPlacedStart = 0f;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds);
        EnsureBuilding();
        _duration += seconds;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        CheckTime(seconds);
        EnsureBuilding();
        Shift(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(atTime);
        EnsureBuilding();
        Place(new Entry(atTime, null, callback));
        _duration = MathF.Max(_duration, atTime);
        return this;
    }

    private float Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuilding();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Manager != Manager) throw new ArgumentException("The tween belongs to another world.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (tween.IsStarted || tween.IsKilled) throw new ArgumentException("Only a tween that has not started can join a sequence.", nameof(tween));
        if (tween.LoopCount < 0) throw new ArgumentException("A tween with endless loops cannot be placed in a sequence.", nameof(tween));
        tween.Parent = this;
        return tween.DelaySeconds + tween.TotalDuration;
    }

    private void Place(Entry entry)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start) i--;
        _entries.Insert(i, entry);
    }

    private void Shift(float seconds)
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Start += seconds;
        _lastPlacedStart += seconds;
        _duration += seconds;
    }

    private void EnsureBuilding()
    {
        if (IsStarted || IsKilled) throw new InvalidOperationException("A sequence cannot change once it has started or been killed.");
    }

    private static void CheckTime(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Sequence times must be zero or more seconds.");
    }

    // ---- playing ----

    private protected override void OnStartup() { }

    internal override void Render(int pass, float fraction)
    {
        if (pass != _renderedPass)
        {
            // Restart (and Incremental) passes replay from the top; yoyo passes reverse from where they are.
            if (_renderedPass >= 0 && LoopKind != LoopType.Yoyo) RewindEntries();
            for (int i = 0; i < _entries.Count; i++) _entries[i].Fired = false;
            _renderedPass = pass;
        }
        bool backwardPass = IsBackwardPass(pass);
        float f = backwardPass ? 1f - fraction : fraction;
        float time = EaseAt(f) * _duration;
        if (float.IsNaN(time)) time = 0f; // a broken custom ease must not stall the sweep below
        bool forward = time >= _seqTime;
        // Stop at every start, end and callback on the way, so a big step fires events in time
        // order and a callback sees the values of its own moment.
        while (!IsKilled)
        {
            float next = NextStop(time, forward);
            if (forward)
                for (int i = 0; i < _entries.Count && !IsKilled; i++) Visit(_entries[i], next, backwardPass);
            else
                for (int i = _entries.Count - 1; i >= 0 && !IsKilled; i--) Visit(_entries[i], next, backwardPass);
            _seqTime = next;
            if (next == time) break;
        }
    }

    private float NextStop(float limit, bool forward)
    {
        float stop = limit;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Tween == null) Consider(e.Start, ref stop, forward);
            else
            {
                float begin = e.Start + e.Tween.DelaySeconds;
                Consider(begin, ref stop, forward);
                Consider(begin + e.Tween.TotalDuration, ref stop, forward);
            }
        }
        return stop;
    }

    private void Consider(float point, ref float stop, bool forward)
    {
        if (forward ? point > _seqTime && point < stop : point < _seqTime && point > stop) stop = point;
    }

    private void Visit(Entry e, float time, bool backwardPass)
    {
        if (e.Callback != null)
        {
            bool reached = backwardPass ? time <= e.Start : time >= e.Start;
            if (!reached) e.Fired = false;
            else if (!e.Fired)
            {
                e.Fired = true;
                Manager.Invoke(this, e.Callback);
            }
            return;
        }
        var t = e.Tween!;
        if (t.IsKilled) return;
        if (t.IsTargetGone()) { t.Kill(); return; }
        float local = time - e.Start - t.DelaySeconds;
        if (!t.IsStarted)
        {
            if (local < 0f) return;
            t.Startup();
            if (t.IsKilled) return;
        }
        float to = Math.Clamp(local, 0f, t.TotalDuration);
        if (t.NeedsMoveTo(to)) t.MoveTo(to);
    }

    private void RewindEntries()
    {
        // Last first, so where tweens share a property the earliest one's start pose wins.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            e.Fired = false;
            var t = e.Tween;
            if (t != null && !t.IsKilled && t.IsStarted) t.Rewind();
        }
        _seqTime = 0f;
    }

    internal override void Rewind()
    {
        // The entries are already at their start; the first frame after re-renders and refires from zero.
        RewindEntries();
        _renderedPass = -1;
        ResetPlayhead();
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.Kill();
    }

    internal override int KillMatching(object target, bool complete)
    {
        int killed = base.KillMatching(target, complete);
        if (killed > 0) return killed;
        for (int i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Tween;
            if (t != null) killed += t.KillMatching(target, complete);
        }
        return killed;
    }
}
