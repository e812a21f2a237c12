using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// The arithmetic a value tween needs for one value type. The plain kinds are shared singletons;
/// special curves (jump, punch, shake) are per-tween subclasses that reshape <see cref="Evaluate"/>.
/// </summary>
internal abstract class TweenValue<T>
{
    /// <summary>Unclamped, so overshooting eases overshoot.</summary>
    public abstract T Lerp(T a, T b, float t);

    /// <summary>Applies a relative offset to a start value.</summary>
    public abstract T Add(T start, T offset);

    /// <summary>Where pass <paramref name="passes"/> of an incremental loop starts.</summary>
    public abstract T Step(T start, T end, int passes);

    /// <param name="eased">The eased fraction.</param>
    /// <param name="raw">The un-eased fraction of the pass.</param>
    public virtual T Evaluate(T start, T end, float eased, float raw) => Lerp(start, end, eased);

    /// <summary>Called at start-up; curves that need random numbers draw them here.</summary>
    public virtual void Prepare(Random cosmetics) { }
}

internal sealed class FloatValue : TweenValue<float>
{
    public static readonly FloatValue Instance = new();
    public override float Lerp(float a, float b, float t) => a + (b - a) * t;
    public override float Add(float start, float offset) => start + offset;
    public override float Step(float start, float end, int passes) => start + (end - start) * passes;
}

internal sealed class Vector2Value : TweenValue<Vector2>
{
    public static readonly Vector2Value Instance = new();
    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public override Vector2 Add(Vector2 start, Vector2 offset) => start + offset;
    public override Vector2 Step(Vector2 start, Vector2 end, int passes) => start + (end - start) * passes;
}

internal class Vector3Value : TweenValue<Vector3>
{
    public static readonly Vector3Value Instance = new();
    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public override Vector3 Add(Vector3 start, Vector3 offset) => start + offset;
    public override Vector3 Step(Vector3 start, Vector3 end, int passes) => start + (end - start) * passes;
}

internal sealed class ColorValue : TweenValue<Color>
{
    public static readonly ColorValue Instance = new();
    public override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public override Color Add(Color start, Color offset) => start + offset;
    public override Color Step(Color start, Color end, int passes) => Color.LerpUnclamped(start, end, passes);
}

/// <summary>Rotations slerp along the shortest arc; relative offsets apply in local space (start * offset).</summary>
internal class QuaternionValue : TweenValue<Quaternion>
{
    public static readonly QuaternionValue Instance = new();
    public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    public override Quaternion Add(Quaternion start, Quaternion offset) => Quaternion.Normalize(start * offset);

    public override Quaternion Step(Quaternion start, Quaternion end, int passes)
    {
        var delta = Quaternion.Normalize(Quaternion.Inverse(start) * end);
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float half = MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float s = MathF.Sin(half);
        if (s < 1e-6f) return start;
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / s;
        return Quaternion.Normalize(start * Quaternion.CreateFromAxisAngle(axis, 2f * half * passes));
    }
}
