using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// An arc: the base moves from start to end with the ease while the height follows one parabola
/// per jump on the raw time, peaking at <c>power</c> above the base.
/// </summary>
internal sealed class JumpCurve(float power, int jumps) : Vector3Value
{
    private readonly int _jumps = Math.Max(1, jumps);

    public override Vector3 Evaluate(Vector3 start, Vector3 end, float eased, float raw)
    {
        var p = Lerp(start, end, eased);
        float phase = raw * _jumps;
        phase -= MathF.Floor(phase);
        if (raw >= 1f) phase = 0f;
        p.Y += power * 4f * phase * (1f - phase);
        return p;
    }
}

/// <summary>Shared wave of the punch shortcuts: a decaying oscillation that starts and ends at zero.</summary>
internal static class PunchWave
{
    /// <param name="vibrato">Oscillations over the duration.</param>
    /// <param name="elasticity">0 never swings past the start, 1 swings back as far as it kicked.</param>
    public static float At(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float w = MathF.Sin(t * MathF.Max(1, vibrato) * 2f * MathF.PI) * (1f - t);
        return w < 0f ? w * elasticity : w;
    }
}

/// <summary>Kicks a vector (position or scale) by <c>punch</c> and springs back to the start.</summary>
internal sealed class PunchVectorCurve(Vector3 punch, int vibrato, float elasticity) : Vector3Value
{
    public override Vector3 Evaluate(Vector3 start, Vector3 end, float eased, float raw) =>
        start + punch * PunchWave.At(eased, vibrato, elasticity);
}

/// <summary>Kicks a rotation by Euler degrees and springs back.</summary>
internal sealed class PunchRotationCurve(Vector3 punchDegrees, int vibrato, float elasticity) : QuaternionValue
{
    public override Quaternion Evaluate(Quaternion start, Quaternion end, float eased, float raw) =>
        Quaternion.Normalize(start * Euler.FromDegrees(punchDegrees * PunchWave.At(eased, vibrato, elasticity)));
}

/// <summary>
/// Random offsets for a shake: <c>vibrato</c> points drawn at start-up, joined linearly, zero at
/// both ends, optionally fading out, so the shake always comes to rest on the start value.
/// </summary>
internal sealed class ShakeOffsets(Vector3 strength, int vibrato, bool fadeOut)
{
    private readonly Vector3[] _points = new Vector3[Math.Max(1, vibrato) + 1];

    public void Draw(Random random)
    {
        _points[0] = Vector3.Zero;
        _points[^1] = Vector3.Zero;
        for (int i = 1; i < _points.Length - 1; i++)
            _points[i] = new Vector3(Signed(random), Signed(random), Signed(random)) * strength;
    }

    public Vector3 At(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        float x = t * (_points.Length - 1);
        int i = (int)x;
        var p = Vector3.Lerp(_points[i], _points[i + 1], x - i);
        return fadeOut ? p * (1f - t) : p;
    }

    private static float Signed(Random random) => (float)random.NextDouble() * 2f - 1f;
}

internal sealed class ShakeVectorCurve(ShakeOffsets offsets) : Vector3Value
{
    public override void Prepare(Random cosmetics) => offsets.Draw(cosmetics);
    public override Vector3 Evaluate(Vector3 start, Vector3 end, float eased, float raw) => start + offsets.At(eased);
}

internal sealed class ShakeRotationCurve(ShakeOffsets offsets) : QuaternionValue
{
    public override void Prepare(Random cosmetics) => offsets.Draw(cosmetics);

    public override Quaternion Evaluate(Quaternion start, Quaternion end, float eased, float raw) =>
        Quaternion.Normalize(start * Euler.FromDegrees(offsets.At(eased)));
}

/// <summary>
/// Turns by Euler degrees on top of the start rotation without taking the short way, so a full
/// 360 spin (and endless spinning with loops) works.
/// </summary>
internal sealed class SpinCurve(Vector3 degrees) : QuaternionValue
{
    public override Quaternion Evaluate(Quaternion start, Quaternion end, float eased, float raw) =>
        Quaternion.Normalize(start * Euler.FromDegrees(degrees * eased));

    public override Quaternion Step(Quaternion start, Quaternion end, int passes) =>
        Quaternion.Normalize(start * Euler.FromDegrees(degrees * passes));
}
