using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Slides the map camera along depth (z) as the player drags or turns the wheel, easing towards a
/// target that is kept inside the map's limits.
/// </summary>
public sealed class MapCameraScroll : Component
{
    public const float GlideSeconds = 2.75f;

    public float scrollSensitivity = 3f;
    public float dragSensitivity = 0.035f;
    public float minZ = -10f;
    public float maxZ = 10f;
    public float smoothing = 5f;
    public bool invertDrag;

    public Vector3 targetPosition;
    private Vector2 _lastPointer;
    private RoutineHandle? _glide;

    public bool isDragging { get; private set; }

    /// <summary>True while a scripted glide owns the camera.</summary>
    public bool IsGliding => _glide is { IsRunning: true };

    /// <summary>Puts the camera at <paramref name="z"/> (clamped) at once, with no easing.</summary>
    public void JumpTo(float z)
    {
        var p = Node.Position;
        p.Z = Math.Clamp(z, minZ, maxZ);
        Node.Position = p;
        targetPosition = p;
    }

    protected override void Update()
    {
        if (IsGliding) return;
        var input = World.Input;
        float sign = invertDrag ? -1f : 1f;
        if (input.Wheel != 0) targetPosition.Z -= sign * input.Wheel * scrollSensitivity;
        // A press that lands on a button is the button's, not a drag.
        if (input.PointerDown && !input.PointerOverUI)
        {
            isDragging = true;
            _lastPointer = input.PointerPosition;
        }
        if (input.PointerUp || !input.PointerHeld) isDragging = false;
        else if (isDragging)
        {
            float dy = input.PointerPosition.Y - _lastPointer.Y;
            targetPosition.Z += sign * dy * dragSensitivity;
            _lastPointer = input.PointerPosition;
        }

        targetPosition.Z = Math.Clamp(targetPosition.Z, minZ, maxZ);
        float t = Math.Clamp(World.Time.DeltaTime * smoothing, 0f, 1f);
        Node.Position = Vector3.Lerp(Node.Position, targetPosition, t);
    }

    /// <summary>Glides the camera to depth <paramref name="z"/> over <see cref="GlideSeconds"/>, then hands back to the drag.</summary>
    public RoutineHandle SmoothMovement(float z)
    {
        World.Routines.Stop(_glide);
        _glide = StartRoutine(Glide(z));
        return _glide;
    }

    private IEnumerator Glide(float z)
    {
        var start = Node.Position;
        var target = new Vector3(start.X, start.Y, Math.Clamp(z, minZ, maxZ));
        float elapsed = 0f;
        while (elapsed < GlideSeconds)
        {
            float k = Math.Clamp(elapsed / GlideSeconds, 0f, 1f);
            // A smoothstep reads better than a straight slide for a guided camera move.
            k = k * k * (3f - 2f * k);
            Node.Position = start + (target - start) * k;
            elapsed += World.Time.DeltaTime;
            yield return null;
        }
        Node.Position = target;
        targetPosition = target;
    }
}
