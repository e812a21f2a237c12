namespace Rockvane.Engine;

/// <summary>
/// Something that plays over time: a value tween (<see cref="Tweener{T}"/>) or a
/// <see cref="Sequence"/>. The timeline runs from 0 to <see cref="TotalDuration"/> after the delay;
/// the pose at any time is a pure function of position, so big steps, loops and Goto agree.
/// A tween placed in a sequence is driven by the sequence only.
/// </summary>
public abstract class Tween
{
    internal readonly TweenManager Manager;
    internal Sequence? Parent;

    // Options (set through TweenOptions).
    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal Ease EaseKind;
    internal Func<float, float>? CustomEase;
    internal bool Unscaled;
    internal bool Relative;
    internal bool AutoKill = true;
    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;

    // State.
    private float _delayElapsed;
    private float _position;
    private bool _started;
    private bool _startFired;
    private bool _playing = true;
    private bool _complete;
    private bool _killed;
    private bool _rendered;

    private protected Tween(TweenManager manager, object? target, Ease ease)
    {
        Manager = manager;
        Target = target;
        EaseKind = ease;
    }

    /// <summary>What <see cref="TweenManager.KillTarget(object, bool)"/> matches; a destroyed Node or Component target stops the tween.</summary>
    public object? Target { get; internal set; }

    /// <summary>The held scene whose build made it: it stands still until that scene is let in.</summary>
    internal Scene? HeldBy;

    /// <summary>Seconds of one pass.</summary>
    public abstract float Duration { get; }

    /// <summary>All passes; infinity for endless loops.</summary>
    public float TotalDuration => LoopCount < 0 ? float.PositiveInfinity : Duration * LoopCount;

    public float Delay => DelaySeconds;
    public int Loops => LoopCount;

    /// <summary>Seconds played since the delay ended, over all passes.</summary>
    public float Elapsed => _position;

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops => _complete ? Math.Max(LoopCount, 1) : (Duration > 0f ? PassAt(_position, Duration) : 0);

    /// <summary>False once killed (a finished tween is killed unless auto-kill is off).</summary>
    public bool IsActive => !_killed;
    public bool IsPlaying => !_killed && _playing && !_complete;
    public bool IsComplete => _complete;

    /// <summary>True once the delay is over and start values are captured.</summary>
    public bool IsStarted => _started;

    public bool IsNested => Parent != null;

    // ---- controls ----

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to the end (OnComplete fires).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete) CompleteInternal();
        if (_killed) return;
        _killed = true;
        OnKilled();
        Manager.Invoke(this, KillCallback);
    }

    /// <summary>Jumps to the end (the end of the current pass for endless loops) and finishes.</summary>
    public void Complete()
    {
        EnsureRoot();
        CompleteInternal();
    }

    public void Pause()
    {
        EnsureRoot();
        _playing = false;
    }

    public void Play()
    {
        EnsureRoot();
        _playing = true;
    }

    /// <summary>Plays again from the start, delay included, keeping the start values captured first time.</summary>
    public void Restart()
    {
        EnsureRoot();
        if (_killed) return;
        _delayElapsed = 0f;
        if (_started) Rewind();
        _playing = true;
    }

    /// <summary>Moves to <paramref name="time"/> seconds on the timeline (after the delay); reaching the end completes.</summary>
    public void Goto(float time)
    {
        EnsureRoot();
        if (_killed) return;
        if (!_started)
        {
            _delayElapsed = DelaySeconds;
            Startup();
            if (_killed) return;
        }
        MoveTo(time);
    }

    private void EnsureRoot()
    {
        if (Parent != null) throw new InvalidOperationException("This tween is driven by its sequence; control the sequence instead.");
    }

    // ---- driving ----

    /// <summary>One frame of a root tween.</summary>
    internal void Advance(float dt)
    {
        if (_killed || !_playing || _complete) return;
        if (IsTargetGone()) { Kill(); return; }
        if (!_started)
        {
            if (_delayElapsed < DelaySeconds)
            {
                _delayElapsed += dt;
                if (_delayElapsed < DelaySeconds) return;
                dt = _delayElapsed - DelaySeconds;
            }
            Startup();
            if (_killed) return;
        }
        MoveTo(_position + dt);
    }

    internal void Startup()
    {
        _started = true;
        OnStartup();
        if (_startFired) return;
        _startFired = true;
        Manager.Invoke(this, StartCallback);
    }

    /// <summary>Moves the playhead, rendering the end of each pass crossed on the way.</summary>
    internal void MoveTo(float to)
    {
        if (_killed) return;
        float d = Duration;
        if (d <= 0f) { PlayZeroLength(); return; }
        bool endless = LoopCount < 0;
        float total = endless ? float.PositiveInfinity : d * LoopCount;
        if (to < 0f || float.IsNaN(to)) to = 0f;
        if (to > total) to = total;

        if (to < _position) _complete = false;
        else
        {
            int toPass = PassAt(to, d);
            for (int k = PassAt(_position, d); k < toPass; k++)
            {
                Render(k, 1f);
                if (_killed) return;
                Manager.Invoke(this, StepCompleteCallback);
                if (_killed) return;
            }
        }

        _position = to;
        _rendered = true;
        bool done = !endless && to >= total;
        if (done) Render(LoopCount - 1, 1f);
        else
        {
            int pass = PassAt(to, d);
            Render(pass, (to - pass * d) / d);
        }
        if (_killed) return;
        Manager.Invoke(this, UpdateCallback);
        if (done && !_complete) Finish();
    }

    private void PlayZeroLength()
    {
        if (_complete) return;
        int passes = LoopCount < 0 ? 1 : LoopCount;
        for (int k = 0; k < passes; k++)
        {
            Render(k, 1f);
            if (_killed) return;
            if (k < passes - 1) Manager.Invoke(this, StepCompleteCallback);
        }
        _rendered = true;
        Manager.Invoke(this, UpdateCallback);
        Finish();
    }

    private void Finish()
    {
        if (_killed) return;
        _complete = true;
        Manager.Invoke(this, StepCompleteCallback);
        if (_killed) return;
        Manager.Invoke(this, CompleteCallback);
        if (AutoKill && Parent == null) Kill();
    }

    internal void CompleteInternal()
    {
        if (_killed || _complete) return;
        if (!_started)
        {
            _delayElapsed = DelaySeconds;
            Startup();
            if (_killed) return;
        }
        float d = Duration;
        if (LoopCount >= 0 || d <= 0f) { MoveTo(TotalDuration); return; }
        // Endless: finish the pass under way rather than play forever.
        int pass = PassAt(_position, d);
        _position = (pass + 1) * d;
        Render(pass, 1f);
        if (_killed) return;
        Manager.Invoke(this, UpdateCallback);
        Finish();
    }

    /// <summary>Back to the start pose of the first pass, ready to play again (a restarted outer loop).</summary>
    internal virtual void Rewind()
    {
        ResetPlayhead();
        if (_started) Render(0, 0f);
    }

    private protected void ResetPlayhead()
    {
        _position = 0f;
        _complete = false;
        _rendered = false;
    }

    /// <summary>Whether the sequence still needs to move this child to <paramref name="position"/>.</summary>
    internal bool NeedsMoveTo(float position) => !_rendered || position != _position || (Duration <= 0f && !_complete);

    private int PassAt(float position, float d)
    {
        float passes = position / d;
        if (passes >= int.MaxValue) return int.MaxValue - 1;
        int k = (int)passes;
        if (LoopCount > 0 && k > LoopCount - 1) k = LoopCount - 1;
        return k;
    }

    internal bool IsKilled => _killed;

    internal bool IsTargetGone() => Target switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    private protected bool IsBackwardPass(int pass) => LoopKind == LoopType.Yoyo && (pass & 1) == 1;

    private protected float EaseAt(float fraction) => CustomEase != null ? CustomEase(fraction) : Eases.Evaluate(EaseKind, fraction);

    /// <summary>Captures start values (value tweens) once the delay is over.</summary>
    private protected abstract void OnStartup();

    /// <summary>Shows the pose at <paramref name="fraction"/> (0..1) of pass <paramref name="pass"/>.</summary>
    internal abstract void Render(int pass, float fraction);

    private protected virtual void OnKilled() { }

    /// <summary>Kills this tween (or, for a sequence, its inner tweens) whose target matches; returns how many.</summary>
    internal virtual int KillMatching(object target, bool complete)
    {
        if (_killed || !ReferenceEquals(Target, target)) return 0;
        Kill(complete);
        return 1;
    }
}
