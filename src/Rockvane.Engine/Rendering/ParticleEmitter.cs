using System.Numerics;

namespace Rockvane.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life01 => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>
/// CPU particles in a fixed array: emitted from the node's position into a cone around its
/// <see cref="Direction"/>, moved under gravity, dropped at the end of their lifetime. Nothing is
/// allocated while it runs; the renderer draws <see cref="Particles"/> as small cubes that fade
/// and shrink with <see cref="Particle.Life01"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;

    /// <summary>Most particles alive at once; changing it drops the live ones.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            int size = Math.Max(1, value);
            if (size == _particles.Length) return;
            _particles = new Particle[size];
            _count = 0;
        }
    }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Start speed in world units per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = 6f;

    /// <summary>Edge of a particle's cube in world units.</summary>
    public float Size { get; set; } = 0.12f;

    /// <summary>Emission axis in the node's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees (180 sprays every way).</summary>
    public float SpreadAngle { get; set; } = 35f;

    /// <summary>Starts playing when enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while emitting (particles may still be alive after <see cref="Stop"/>).</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles at once (as many as fit).</summary>
    public void Burst(int count)
    {
        if (NodeOrNull == null) return;
        var random = World.Random.Cosmetics;
        var origin = Node.Position;
        var axis = Node.TransformDirection(Direction);
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(random, origin, axis);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        IsPlaying = false;
        _count = 0;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (IsPlaying && Rate > 0f)
        {
            _emitDebt += Rate * dt;
            int due = (int)_emitDebt;
            if (due > 0)
            {
                _emitDebt -= due;
                Burst(due);
            }
        }
        if (_count == 0) return;
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap with the last live one so the live particles stay packed at the front.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn(Random random, Vector3 origin, Vector3 axis)
    {
        ref var p = ref _particles[_count++];
        p.Position = origin;
        p.Velocity = RandomInCone(random, axis, SpreadAngle) * (Speed * (0.6f + 0.4f * (float)random.NextDouble()));
        p.Age = 0f;
        p.Lifetime = Lifetime * (0.75f + 0.5f * (float)random.NextDouble());
        p.Size = Size;
        p.Color = StartColor;
    }

    private static Vector3 RandomInCone(Random random, Vector3 axis, float halfAngleDegrees)
    {
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * (MathF.PI / 180f));
        float cos = 1f - (float)random.NextDouble() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = (float)random.NextDouble() * MathF.Tau;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        return axis * cos + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * sin;
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (ParticleEmitter)base.CloneFor(newNode, map);
        copy._particles = new Particle[_particles.Length];
        copy._count = 0;
        copy.IsPlaying = false;
        return copy;
    }
}
