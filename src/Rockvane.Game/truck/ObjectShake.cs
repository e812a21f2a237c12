using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// A small random tremble of the truck body: every so often a new target near the rest position is
/// picked, and the body eases towards it. <see cref="shakeLerp"/> picks between the calm (x) and the
/// rough (y) ends of the time and amplitude limits.
/// </summary>
public sealed class ObjectShake : Component
{
    /// <summary>Seconds between new targets, calm (x) to rough (y).</summary>
    public Vector2 timeLimits = new(0.12f, 0.05f);

    /// <summary>Distance of a target from the rest position, calm (x) to rough (y).</summary>
    public Vector2 amplitudeLimits = new(0.015f, 0.05f);

    /// <summary>0 calm … 1 rough.</summary>
    public float shakeLerp = 0.3f;

    private Vector3 _originPos;
    private Vector3 _targetPos;
    private float _timer;

    public Vector3 OriginPosition => _originPos;
    public Vector3 TargetPosition => _targetPos;

    protected override void Start()
    {
        _originPos = Node.LocalPosition;
        _targetPos = _originPos;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float t = Math.Clamp(shakeLerp, 0f, 1f);
        if (_timer > float.Lerp(timeLimits.X, timeLimits.Y, t))
        {
            _targetPos = _originPos + OnUnitSphere(World.Random.Cosmetics) * float.Lerp(amplitudeLimits.X, amplitudeLimits.Y, t);
            _timer = 0f;
        }
        Node.LocalPosition = Vector3.Lerp(Node.LocalPosition, _targetPos, Math.Clamp(2f * dt, 0f, 1f));
        _timer += dt;
    }

    private static Vector3 OnUnitSphere(Random random)
    {
        // Uniform on the sphere: z uniform in −1..1 and an even angle round the axis.
        float z = 2f * (float)random.NextDouble() - 1f;
        float a = MathF.Tau * (float)random.NextDouble();
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
