using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// A private material and the colour it started with, eased toward a heat colour by a saturation
/// in 0..1: at 0 it stays at its base.
/// </summary>
public sealed class DrillTint
{
    public Material? Material { get; private set; }
    public Color BaseColor { get; private set; }

    /// <summary>Takes a private copy of <paramref name="shared"/> and remembers its colour.</summary>
    public Material Copy(Material shared)
    {
        Material = shared.Clone();
        BaseColor = Material.Color;
        return Material;
    }

    /// <summary>Moves a fraction clamp01(dt × modifier) of the way to base + (lerpColor − base) × clamp01(saturation).</summary>
    public void Ease(Color lerpColor, float saturation, float deltaTime, float colorLerpModifier)
    {
        if (Material == null) return;
        float s = Math.Clamp(saturation, 0f, 1f);
        var target = Color.LerpUnclamped(BaseColor, lerpColor, s);
        float step = Math.Clamp(deltaTime * colorLerpModifier, 0f, 1f);
        var current = Material.Color;
        if (current == target) return;
        Material.Color = Color.LerpUnclamped(current, target, step);
    }
}
