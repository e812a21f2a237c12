using System.Numerics;

namespace Rockvane.Engine.UI;

/// <summary>
/// A clipped viewport (this widget) over a larger <see cref="Content"/> that the pointer drags
/// vertically and/or horizontally, with inertia after release and clamping to the content's
/// edges. A drag that begins on a button inside scrolls instead of clicking it.
/// </summary>
public class ScrollView : Widget
{
    private Widget _content;
    private Vector2 _velocity;
    private bool _dragging;

    public ScrollView(string name = "ScrollView") : base(name)
    {
        RaycastTarget = true;
        _content = Add(new Widget("Content"));
        PinContent(_content);
    }

    /// <summary>
    /// The scrolled widget; its top-left starts at the viewport's top-left and it spans the
    /// viewport's width. For horizontal scrolling give it its own width (AnchorMax.X = 0 and a
    /// SizeDelta.X).
    /// </summary>
    public Widget Content
    {
        get => _content;
        set
        {
            if (value == _content) return;
            Remove(_content);
            _content = Add(value);
            PinContent(value);
        }
    }

    public T SetContent<T>(T content) where T : Widget
    {
        Content = content;
        return content;
    }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the fling speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    public Vector2 Velocity => _velocity;
    public bool IsDragging => _dragging;

    /// <summary>The content's offset from the top-left (negative when scrolled down or right).</summary>
    public Vector2 ScrollOffset => _content.AnchoredPosition;

    /// <summary>Moves the content by reference units, clamped to its edges.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (!Vertical) delta.Y = 0f;
        if (!Horizontal) delta.X = 0f;
        if (delta == Vector2.Zero) return;
        _content.AnchoredPosition += delta;
        Clamp();
    }

    /// <summary>Jumps to the top-left.</summary>
    public void ScrollToStart()
    {
        _velocity = Vector2.Zero;
        _content.AnchoredPosition = Vector2.Zero;
        Clamp();
    }

    private static void PinContent(Widget content)
    {
        // Stretched across the viewport's width, growing down from its top.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(0f, content.SizeDelta.Y);
    }

    // Keeps the content covering the viewport; content smaller than the viewport rests at the start.
    private Vector2 Clamp()
    {
        var view = Rect;
        var c = _content.Rect;
        var fix = Vector2.Zero;
        if (c.Height <= view.Height || c.Y > view.Y) fix.Y = view.Y - c.Y;
        else if (c.Bottom < view.Bottom) fix.Y = view.Bottom - c.Bottom;
        if (c.Width <= view.Width || c.X > view.X) fix.X = view.X - c.X;
        else if (c.Right < view.Right) fix.X = view.Right - c.Right;
        if (fix != Vector2.Zero) _content.AnchoredPosition += fix;
        return fix;
    }

    protected internal override bool HandlesDrag => true;

    protected internal override void OnBeginDrag(in PointerEvent e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnDrag(in PointerEvent e)
    {
        var delta = e.Delta / MathF.Max(1e-6f, ScreenScale);
        if (!Vertical) delta.Y = 0f;
        if (!Horizontal) delta.X = 0f;
        _content.AnchoredPosition += delta;
        var fix = Clamp();
        if (e.DeltaTime > 0f)
        {
            var v = (delta + fix) / e.DeltaTime;
            _velocity = Vector2.Lerp(_velocity, v, 0.6f);
        }
    }

    protected internal override void OnEndDrag(in PointerEvent e) => _dragging = false;

    protected internal override bool OnWheel(float delta)
    {
        if (!Vertical) return false;
        _velocity = Vector2.Zero;
        ScrollBy(new Vector2(0f, delta * WheelStep));
        return true;
    }

    protected internal override bool WantsTick => !_dragging && _velocity != Vector2.Zero;

    protected internal override void Tick(float deltaTime)
    {
        if (!Inertia) { _velocity = Vector2.Zero; return; }
        _content.AnchoredPosition += _velocity * deltaTime;
        var fix = Clamp();
        if (fix.X != 0f) _velocity.X = 0f;
        if (fix.Y != 0f) _velocity.Y = 0f;
        _velocity *= MathF.Pow(DecelerationRate, deltaTime);
        if (_velocity.LengthSquared() < 25f) _velocity = Vector2.Zero;
    }
}
