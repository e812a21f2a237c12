namespace Rockvane.Engine.UI;

/// <summary>A horizontal value 0..1: a pill track, a fill up to the value, and an optional draggable handle.</summary>
public class Slider : Widget
{
    private float _value;

    public Slider(string name = "Slider") : base(name) => RaycastTarget = true;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value) => _value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);

    /// <summary>Takes presses and drags to set the value; false for a read-only bar.</summary>
    public bool Interactable { get; set; } = true;

    public bool ShowHandle { get; set; } = true;

    public Color TrackColor { get; set; } = new(0.1f, 0.12f, 0.2f, 0.55f);
    public Color FillColor { get; set; } = Color.Hex("#FFC93C");
    public Color HandleColor { get; set; } = Color.White;
    public float OutlineWidth { get; set; } = 6f;
    public Color OutlineColor { get; set; } = new(0.1f, 0.1f, 0.15f, 1f);

    protected internal override bool HandlesPress => Interactable;
    protected internal override bool HandlesDrag => Interactable;

    protected internal override void OnPress(in PointerEvent e) => SetFromPointer(e);
    protected internal override void OnDrag(in PointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(in PointerEvent e)
    {
        if (!TryScreenToLocal(e.Position, out var p)) return;
        var r = Rect;
        // The handle's centre travels between the rounded ends.
        float inset = r.Height * 0.5f;
        float span = MathF.Max(1f, r.Width - 2f * inset);
        Value = (p.X - r.X - inset) / span;
    }
}
