using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// What a drill head does while it digs: its spin eases up to a faster pace and sparks fly, more of
/// them at higher levels; both settle again once the grinder leaves the blocks.
/// </summary>
public sealed class DrillEffects
{
    /// <summary>How fast the spin multiplier follows, per second.</summary>
    public const float SpinResponse = 6f;

    public float Spin { get; private set; } = 1f;

    /// <summary>Advances one frame; returns true when the spin multiplier changed.</summary>
    public bool Step(bool digging, float diggingSpinMultiplier, float deltaTime, ParticleEmitter? sparks,
        Vector2 sparkEmitLimits, int cosmeticLevel)
    {
        float target = digging ? diggingSpinMultiplier : 1f;
        float before = Spin;
        float delta = SpinResponse * deltaTime;
        Spin = Spin < target ? MathF.Min(Spin + delta, target) : MathF.Max(Spin - delta, target);

        if (sparks != null)
        {
            if (digging && !sparks.IsPlaying)
            {
                sparks.Rate = float.Lerp(sparkEmitLimits.X, sparkEmitLimits.Y, (float)cosmeticLevel / DrillLevels.MaxCosmeticLevel);
                sparks.Play();
            }
            else if (!digging && sparks.IsPlaying) sparks.Stop();
        }
        return Spin != before;
    }
}
