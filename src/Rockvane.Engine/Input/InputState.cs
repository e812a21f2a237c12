using System.Numerics;

namespace Rockvane.Engine;

/// <summary>Keys the game listens to; the host maps device keys onto these.</summary>
public enum Key
{
    None,
    Space, Enter, Escape, Backspace, Tab,
    Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, LeftControl,
}

/// <summary>
/// Pointer (mouse or first touch) and key state for the current frame, in window pixels.
/// The host writes it before each frame; the game and the UI read it.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.LeftControl + 1; // at most 64: a recorded frame keeps each set in one word
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Set by the UI when the current press started on a widget; the game then ignores it.</summary>
    public bool PointerOverUI { get; internal set; }

    /// <summary>Window size in pixels, for mapping to the UI canvas and cameras.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public bool IsKeyHeld(Key key) => _held[(int)key];
    public bool IsKeyPressed(Key key) => _pressed[(int)key];
    public bool IsKeyReleased(Key key) => _released[(int)key];

    /// <summary>Host call: the pointer's state this frame.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerDelta = position - PointerPosition;
        PointerPosition = position;
        PointerDown = held && !PointerHeld;
        PointerUp = !held && PointerHeld;
        if (PointerDown) PressPosition = position;
        PointerHeld = held;
    }

    /// <summary>Host call: a key's state this frame.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        _pressed[i] = held && !_held[i];
        _released[i] = !held && _held[i];
        _held[i] = held;
    }

    public void SetWheel(float delta) => Wheel = delta;

    /// <summary>This frame's input as the game sees it (for recording).</summary>
    public InputFrame Capture() => new()
    {
        Position = PointerPosition, Delta = PointerDelta, PressPosition = PressPosition, ScreenSize = ScreenSize,
        Held = PointerHeld, Down = PointerDown, Up = PointerUp, Wheel = Wheel,
        KeysHeld = Bits(_held), KeysPressed = Bits(_pressed), KeysReleased = Bits(_released),
    };

    /// <summary>Puts back a captured frame, edges included (for replay).</summary>
    public void Restore(in InputFrame f)
    {
        PointerPosition = f.Position;
        PointerDelta = f.Delta;
        PressPosition = f.PressPosition;
        ScreenSize = f.ScreenSize;
        PointerHeld = f.Held;
        PointerDown = f.Down;
        PointerUp = f.Up;
        Wheel = f.Wheel;
        for (int i = 0; i < KeyCount; i++)
        {
            _held[i] = (f.KeysHeld >> i & 1) != 0;
            _pressed[i] = (f.KeysPressed >> i & 1) != 0;
            _released[i] = (f.KeysReleased >> i & 1) != 0;
        }
    }

    private static ulong Bits(bool[] keys)
    {
        ulong bits = 0;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i]) bits |= 1UL << i;
        return bits;
    }

    internal void EndFrame()
    {
        // Edges last one frame; a host that writes nothing next frame sees none.
        PointerDown = false;
        PointerUp = false;
        PointerDelta = Vector2.Zero;
        Wheel = 0f;
        Array.Clear(_pressed);
        Array.Clear(_released);
        if (!PointerHeld) PointerOverUI = false;
    }
}
