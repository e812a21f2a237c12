using System.Numerics;

namespace Rockvane.Engine;

public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over the next physics step (mass matters).</summary>
    Force,
    /// <summary>Continuous acceleration, applied over the next physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>Instant kick in newton-seconds (mass matters).</summary>
    Impulse,
    /// <summary>Instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>
/// A simple body. Kinematic bodies are moved by game code only; dynamic ones fall under gravity,
/// spin, and land on the world's ground plane, where they bounce a little, slide to a stop and sleep.
/// Bodies do not collide with each other. Angular velocity is in radians per second about world axes.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private float? _inertia;

    internal int Slot = -1;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingAngularAcceleration;
    internal float LowestY;
    internal float RestTime;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (!value) WakeUp();
        }
    }

    public bool UseGravity { get; set; } = true;

    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(1e-4f, value);
    }

    /// <summary>Scalar moment of inertia; by default a solid cube the size of the node's largest scale axis.</summary>
    public float Inertia
    {
        get
        {
            if (_inertia is float i) return i;
            var s = NodeOrNull?.LossyScale ?? Vector3.One;
            float size = MathF.Max(0.05f, MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))));
            return _mass * size * size / 6f;
        }
        set => _inertia = MathF.Max(1e-6f, value);
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; if (value != Vector3.Zero) WakeUp(); }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; if (value != Vector3.Zero) WakeUp(); }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Spin is capped here (radians per second) so a strong kick tumbles rather than blurs.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Share of the downward speed kept as an upward bounce on landing.</summary>
    public float Bounciness { get; set; } = 0.25f;

    /// <summary>Sliding friction on the ground, as a fraction of gravity.</summary>
    public float Friction { get; set; } = 0.6f;

    public bool IsSleeping { get; private set; }

    /// <summary>True while the body's lowest point rests on the ground plane.</summary>
    public bool IsGrounded { get; internal set; }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        RestTime = 0;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: PendingAngularAcceleration += torque / Inertia; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: _angularVelocity += torque / Inertia; break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        ClampSpin();
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>, full strength at the centre and fading to
    /// nothing at <paramref name="radius"/> (no fade with radius 0). A positive
    /// <paramref name="upwardsModifier"/> takes the push from that far below the blast, lifting bodies.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var center = Node.Position;
        float distance = Vector3.Distance(center, position);
        if (radius > 0 && distance > radius) return;
        float falloff = radius > 0 ? 1f - distance / radius : 1f;
        var from = position - Vector3.UnitY * upwardsModifier;
        var dir = center - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    internal void ClampSpin()
    {
        float max = MaxAngularVelocity;
        if (max > 0 && _angularVelocity.LengthSquared() > max * max)
            _angularVelocity = Vector3.Normalize(_angularVelocity) * max;
    }

    /// <summary>Semi-implicit Euler: velocities first, then the pose from the new velocities.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var accel = PendingAcceleration + (UseGravity ? gravity : Vector3.Zero);
        _velocity += accel * dt;
        if (Drag > 0) _velocity *= 1f / (1f + Drag * dt);
        _angularVelocity += PendingAngularAcceleration * dt;
        if (AngularDrag > 0) _angularVelocity *= 1f / (1f + AngularDrag * dt);
        ClampSpin();
        PendingAcceleration = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;

        var node = Node;
        if (_velocity != Vector3.Zero) node.Position += _velocity * dt;
        float spin = _angularVelocity.Length();
        if (spin > 1e-9f)
            node.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(_angularVelocity / spin, spin * dt) * node.Rotation);
    }

    /// <summary>Lifts the body out of the ground and takes the landing: bounce, friction, rest, sleep.</summary>
    internal void ResolveGround(float groundY, float dt, Vector3 gravity)
    {
        var node = Node;
        float lowest = float.IsPositiveInfinity(LowestY) ? node.Position.Y : LowestY;
        float penetration = groundY - lowest;
        const float contactTolerance = 1e-3f;
        if (penetration < -contactTolerance) { IsGrounded = false; RestTime = 0; return; }
        IsGrounded = true;
        if (penetration > 0) node.Position += new Vector3(0, penetration, 0);

        float g = gravity.Length();
        if (_velocity.Y < 0)
        {
            float bounce = -_velocity.Y * Bounciness;
            // Bounces smaller than one step of gravity would chatter forever; settle them.
            _velocity.Y = bounce > g * dt * 4f ? bounce : 0f;
        }
        var horizontal = new Vector3(_velocity.X, 0, _velocity.Z);
        float speed = horizontal.Length();
        if (speed > 0)
        {
            float slowed = MathF.Max(0, speed - Friction * g * dt);
            horizontal *= slowed / speed;
            _velocity = new Vector3(horizontal.X, _velocity.Y, horizontal.Z);
        }
        _angularVelocity *= 1f / (1f + 6f * Friction * dt);

        const float restSpeed = 0.05f, restSpin = 0.05f, restDelay = 0.3f;
        if (_velocity.LengthSquared() < restSpeed * restSpeed && _angularVelocity.LengthSquared() < restSpin * restSpin)
        {
            RestTime += dt;
            if (RestTime >= restDelay) Sleep();
        }
        else RestTime = 0;
    }

    protected override void OnEnable() => World.Physics.AddBody(this);

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (Rigidbody)base.CloneFor(newNode, map);
        copy.Slot = -1;
        return copy;
    }
}
