namespace Rockvane.Engine.UI;

/// <summary>
/// A full-canvas dim behind a panel. It is a raycast target, so presses on it never reach the
/// widgets, canvases or gameplay below; <see cref="OnClick"/> fires on a tap (e.g. to close).
/// </summary>
public class DimBackground : Image
{
    public DimBackground(string name = "Dim") : base(name, Sprites.Rect)
    {
        Color = new Color(0.02f, 0.03f, 0.08f, 0.65f);
        this.Stretch();
    }

    public UIEvent OnClick { get; } = new();

    protected internal override bool HandlesPress => true;

    protected internal override void OnRelease(in PointerEvent e, bool click)
    {
        if (click) OnClick.Invoke();
    }
}
