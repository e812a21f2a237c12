using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Watches the level from high above one corner, drifting with the digger so the dug spiral, the
/// layers below and the digger all stay in view. Critically damped, so it never overshoots.
/// </summary>
public sealed class LevelCamera : Component
{
    public Node? Target;
    public Vector3 LevelCentre;
    public float LevelSize = 15f;

    /// <summary>0 watches the level centre, 1 the digger.</summary>
    public float FollowWeight = 0.45f;
    public float SmoothTime = 0.45f;

    private Vector3 _focus;
    private Vector3 _velocity;
    private bool _placed;

    /// <summary>How far the camera stands from what it watches.</summary>
    public float Distance => LevelSize * 2.1f + 8f;

    private Vector3 Offset => Vector3.Normalize(new Vector3(-0.5f, 1.6f, -0.9f)) * Distance;

    protected override void LateUpdate()
    {
        var wanted = Target == null ? LevelCentre : Vector3.Lerp(LevelCentre, Target.Position, FollowWeight);
        if (!_placed)
        {
            _focus = wanted;
            _placed = true;
        }
        else _focus = SmoothDamp(_focus, wanted, ref _velocity, SmoothTime, Time.DeltaTime);
        Node.Position = _focus + Offset;
        Node.LookAt(_focus);
    }

    /// <summary>A critically damped spring step toward <paramref name="target"/>.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        float omega = 2f / Math.Max(0.0001f, smoothTime);
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
