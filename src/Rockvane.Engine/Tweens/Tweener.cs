namespace Rockvane.Engine;

/// <summary>
/// Animates one value through a getter and setter. The start value is read when the tween starts
/// (after its delay), so a tween made now animates from wherever the value is then.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenValue<T> _value;
    private readonly float _duration;
    private readonly T _endSetting;
    private T _fromSetting;
    private bool _isFrom;
    private bool _valuesFixed;
    private T _start, _end;

    /// <summary>Computes the end value at start-up instead of using the given one (look-at, for example).</summary>
    internal Func<T>? EndResolver;

    internal Tweener(TweenManager manager, object? target, Func<T> getter, Action<T> setter, T endValue, float duration, TweenValue<T> value, Ease ease)
        : base(manager, target, ease)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        _getter = getter;
        _setter = setter;
        _endSetting = endValue;
        _duration = duration;
        _value = value;
    }

    public override float Duration => _duration;

    /// <summary>The value the first pass starts from (known once started).</summary>
    public T StartValue => _start;

    /// <summary>The value the first pass ends at (known once started; relative offsets applied).</summary>
    public T EndValue => _end;

    /// <summary>
    /// Plays from <paramref name="value"/> to the current value instead. With
    /// <paramref name="applyNow"/> the value is set at once and the current value is read now;
    /// otherwise both happen when the tween starts. A relative tween treats it as an offset
    /// (call SetRelative first when applying now).
    /// </summary>
    public Tweener<T> From(T value, bool applyNow = true)
    {
        if (IsStarted) throw new InvalidOperationException("From must be set before the tween starts.");
        _isFrom = true;
        _fromSetting = value;
        if (applyNow)
        {
            Capture();
            _valuesFixed = true;
            _setter(_start);
        }
        return this;
    }

    private protected override void OnStartup()
    {
        _value.Prepare(Manager.Cosmetics);
        if (!_valuesFixed) Capture();
    }

    private void Capture()
    {
        T current = _getter();
        if (_isFrom)
        {
            _end = current;
            _start = Relative ? _value.Add(current, _fromSetting) : _fromSetting;
            return;
        }
        _start = current;
        T end = EndResolver != null ? EndResolver() : _endSetting;
        _end = Relative ? _value.Add(current, end) : end;
    }

    internal override void Render(int pass, float fraction)
    {
        T s = _start, e = _end;
        if (LoopKind == LoopType.Incremental && pass > 0)
        {
            s = _value.Step(_start, _end, pass);
            e = _value.Step(_start, _end, pass + 1);
        }
        float f = IsBackwardPass(pass) ? 1f - fraction : fraction;
        _setter(_value.Evaluate(s, e, EaseAt(f), f));
    }
}
