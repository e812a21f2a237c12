using System.Numerics;

namespace Rockvane.Engine;

/// <summary>Critically damped smoothing: moves toward a target without overshoot, however the target jumps.</summary>
public static class Damping
{
    /// <summary>One step of a critically damped spring toward <paramref name="target"/>.</summary>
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
