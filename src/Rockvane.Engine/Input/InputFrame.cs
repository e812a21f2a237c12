using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// Everything the game reads from <see cref="InputState"/> in one frame, edges included, so a
/// recorded frame can be put back exactly as the UI and the game saw it.
/// </summary>
public record struct InputFrame
{
    public Vector2 Position;
    public Vector2 Delta;
    public Vector2 PressPosition;
    public Vector2 ScreenSize;
    public bool Held;
    public bool Down;
    public bool Up;
    public float Wheel;

    /// <summary>One bit per <see cref="Key"/> (bit n is the key whose value is n).</summary>
    public ulong KeysHeld;
    public ulong KeysPressed;
    public ulong KeysReleased;
}
