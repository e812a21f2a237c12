using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The measures a ring layout is built from: one drill cone and the spiked stretch along it.</summary>
public readonly record struct DrillRingSpec(float ModelRadius, float ModelLength, Vector2 SpikedLengthLimits, float RingRotationDelta, int CosmeticLevel);

/// <summary>
/// Rings of spikes along a drill cone, shared by the normal head and each drill of the boost head:
/// 2L + 3 rings spread over the spiked stretch, each following the cone's narrowing, every ring
/// twisted a little further than the last and turning against its neighbours.
/// </summary>
public static class DrillRingLayout
{
    /// <summary>Spike spacing d: the first ring's circumference over 2L + 1, so it carries 2L + 1 spikes.</summary>
    public static float SpikeSpacing(in DrillRingSpec spec)
    {
        float first = spec.ModelLength * spec.SpikedLengthLimits.X;
        float firstRadius = spec.ModelRadius * (1f - DrillLevels.AlongCone(first, spec.ModelLength));
        return firstRadius * MathF.Tau / DrillLevels.FirstRingSpikes(spec.CosmeticLevel);
    }

    /// <summary>
    /// Replaces <paramref name="rings"/> with a fresh layout under <paramref name="holder"/>; returns the
    /// last ring's signed spin, which the frontal spike takes over.
    /// </summary>
    public static float Build(in DrillRingSpec spec, Node holder, DrillRing ringTemplate, MeshRenderer spikeTemplate,
        Material spikeMaterial, List<DrillRing> rings)
    {
        for (int i = 0; i < rings.Count; i++) DrillParts.Remove(rings[i].NodeOrNull);
        rings.Clear();

        float len = spec.ModelLength;
        int count = DrillLevels.RingCount(spec.CosmeticLevel);
        float step = len * (spec.SpikedLengthLimits.Y - spec.SpikedLengthLimits.X) / (count + 1);
        float first = len * spec.SpikedLengthLimits.X;
        float spacing = SpikeSpacing(spec);
        float lastSpeed = 0f;
        for (int i = 0; i < count; i++)
        {
            var ring = Node.Instantiate(ringTemplate, holder);
            float along = first + step * i;
            ring.Node.LocalPosition = new Vector3(0f, 0f, along);
            ring.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * spec.RingRotationDelta * Euler.Deg2Rad);
            float radius = spec.ModelRadius * (1f - DrillLevels.AlongCone(along, len));
            ring.SetRing(radius, spikeTemplate, spikeMaterial, spacing);
            if (i % 2 == 1) ring.rotationSpeed = -ring.rotationSpeed;
            lastSpeed = ring.rotationSpeed;
            ring.ChangeSpikesSize(spec.CosmeticLevel);
            rings.Add(ring);
        }
        return lastSpeed;
    }
}
