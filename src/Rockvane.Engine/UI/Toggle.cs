namespace Rockvane.Engine.UI;

/// <summary>An on/off switch: a pill track whose knob slides to the right when on.</summary>
public class Toggle : Button
{
    private bool _isOn;
    private float _knob;

    public Toggle(string name = "Toggle", bool isOn = false) : base(name, Sprites.Pill)
    {
        _isOn = isOn;
        _knob = isOn ? 1f : 0f;
    }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state for display (loading saved settings) without telling listeners.</summary>
    public void SetIsOnWithoutNotify(bool isOn, bool snap = true)
    {
        _isOn = isOn;
        if (snap) _knob = isOn ? 1f : 0f;
    }

    public Color OnColor { get; set; } = Color.Hex("#4CD964");
    public Color OffColor { get; set; } = Color.Hex("#B8BEC9");
    public Color KnobColor { get; set; } = Color.White;

    /// <summary>The knob's place, 0 (off, left) to 1 (on, right), eased towards the state.</summary>
    public float KnobPosition => _knob;

    /// <summary>The track colour for the knob's place.</summary>
    public Color TrackColor => Color.Lerp(OffColor, OnColor, _knob);

    protected override void OnClicked() => IsOn = !IsOn;

    protected internal override bool WantsTick => _knob != (_isOn ? 1f : 0f);

    protected internal override void Tick(float deltaTime)
    {
        float target = _isOn ? 1f : 0f;
        float step = deltaTime * 8f;
        _knob = MathF.Abs(target - _knob) <= step ? target : _knob + MathF.Sign(target - _knob) * step;
    }
}
