namespace Rockvane.Engine;

/// <summary>
/// One tween played again and again, for effects that come back all through play (a button's pulse, a
/// marker's settle): made by its factory on first use, paused and kept when it finishes, restarted on
/// every <see cref="Play"/>. It is made anew only once it has died: killed, or stopped by its target's
/// destruction. Replaying a live one allocates nothing, and the factory's captures are made only when
/// it is made, so an owner creates this once and keeps it.
/// </summary>
public sealed class ReplayableTween
{
    private readonly Func<Tween> _make;
    private Tween? _tween;

    /// <param name="make">Makes the tween (a root tween or sequence, not one placed in a sequence).</param>
    public ReplayableTween(Func<Tween> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _make = make;
    }

    /// <summary>The live tween, or null before it is made and once it has died.</summary>
    public Tween? Current => _tween is { IsActive: true } ? _tween : null;

    public bool IsPlaying => _tween is { IsPlaying: true };

    /// <summary>Makes the tween, paused, unless a live one is kept (so the making happens ahead of play); returns it.</summary>
    public Tween Prepare()
    {
        if (_tween is { IsActive: true }) return _tween;
        var tween = _make();
        tween.AutoKill = false;
        tween.Pause();
        _tween = tween;
        return tween;
    }

    /// <summary>Plays it from the start, delay included, making it first if need be.</summary>
    public Tween Play()
    {
        var tween = Prepare();
        tween.Restart();
        return tween;
    }

    /// <summary>Holds it where it is; the next <see cref="Play"/> starts over.</summary>
    public void Stop() => _tween?.Pause();

    /// <summary>Ends it for good (with <paramref name="complete"/> at its end pose); the next play makes a new one.</summary>
    public void Kill(bool complete = false)
    {
        var tween = _tween;
        _tween = null;
        tween?.Kill(complete);
    }
}
