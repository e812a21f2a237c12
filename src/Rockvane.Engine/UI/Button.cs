namespace Rockvane.Engine.UI;

/// <summary>
/// A pressable image. A click is a press and a release on this same button; it shrinks to
/// <see cref="PressedScale"/> while held over it and is drawn greyed (with its children) when not
/// <see cref="Interactable"/>. A disabled button still catches the press, so nothing below reacts.
/// </summary>
public class Button : Image
{
    private bool _interactable = true;

    public Button(string name = "Button", string sprite = Sprites.Rounded) : base(name, sprite) { }

    public UIEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) { IsPressed = false; PressScale = 1f; }
        }
    }

    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Played on click instead of the UI system's default click sound.</summary>
    public Action? ClickSound { get; set; }

    public bool PlaysClickSound { get; set; } = true;

    public bool IsPressed { get; private set; }

    /// <summary>Greys this button and its children while it is not interactable.</summary>
    public bool GreyWhenDisabled { get; set; } = true;

    public bool IsGreyed => !_interactable && GreyWhenDisabled;

    /// <summary>Fires the click as if tapped (sound and listeners), when interactable.</summary>
    public void Click()
    {
        if (!_interactable) return;
        if (PlaysClickSound) (ClickSound ?? Canvas?.WorldOrNull?.UI.ClickSound)?.Invoke();
        var probe = Canvas?.WorldOrNull?.Allocations;
        long m = probe == null ? 0 : AllocationProbe.Mark();
        OnClicked();
        OnClick.Invoke();
        probe?.Charge("click", Name, m);
    }

    /// <summary>Runs before the listeners (a toggle flips here).</summary>
    protected virtual void OnClicked() { }

    protected internal override bool HandlesPress => true;

    protected internal override void OnPress(in PointerEvent e) => SetPressed(_interactable);

    protected internal override void OnPressHeld(in PointerEvent e, bool over) => SetPressed(_interactable && over);

    protected internal override void OnRelease(in PointerEvent e, bool click)
    {
        SetPressed(false);
        if (click) Click();
    }

    protected internal override void OnPressCancel() => SetPressed(false);

    private void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        PressScale = pressed ? PressedScale : 1f;
    }
}
