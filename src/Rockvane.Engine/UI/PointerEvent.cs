using System.Numerics;

namespace Rockvane.Engine.UI;

/// <summary>The pointer as a widget sees it during one press, in window pixels.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, float DeltaTime);
