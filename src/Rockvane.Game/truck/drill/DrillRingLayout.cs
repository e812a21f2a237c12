using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The measures a ring layout is built from: one drill cone and the spiked stretch along it.</summary>
public readonly record struct DrillRingMeasures(float ModelRadius, float ModelLength, Vector2 SpikedLengthLimits, float RingRotationDelta, int CosmeticLevel);

/// <summary>
/// Rings of spikes along a drill cone, shared by the normal head and each drill of the boost head:
/// 2L + 3 rings spread over the spiked stretch, each following the cone's narrowing, every ring
/// twisted a little further than the last and turning against its neighbours.
/// </summary>
public static class DrillRingLayout
{
    /// <summary>Spike spacing d: the first ring's circumference over 2L + 1, so it carries 2L + 1 spikes.</summary>
    public static float SpikeSpacing(in DrillRingMeasures measures)
    {
        float first = measures.ModelLength * measures.SpikedLengthLimits.X;
        float firstRadius = measures.ModelRadius * (1f - DrillLevels.AlongCone(first, measures.ModelLength));
        return firstRadius * MathF.Tau / DrillLevels.FirstRingSpikes(measures.CosmeticLevel);
    }

    /// <summary>
    /// Lays <paramref name="rings"/> out afresh under <paramref name="holder"/>, reusing the rings it
    /// already holds (an upgrade only moves and adds parts); returns the last ring's signed spin,
    /// which the frontal spike takes over.
    /// </summary>
    public static float Build(in DrillRingMeasures measures, Node holder, DrillRing ringTemplate, MeshRenderer spikeTemplate,
        Material spikeMaterial, List<DrillRing> rings, List<DrillRing>? spare = null)
    {
        int count = DrillLevels.RingCount(measures.CosmeticLevel);
        for (int i = rings.Count - 1; i >= count; i--)
        {
            // With a spare list the ring is kept switched off for a later upgrade, else it goes.
            if (spare != null && rings[i].NodeOrNull is { IsDestroyed: false } kept)
            {
                kept.SetActive(false);
                spare.Add(rings[i]);
            }
            else DrillParts.Remove(rings[i].NodeOrNull);
            rings.RemoveAt(i);
        }

        float len = measures.ModelLength;
        float step = len * (measures.SpikedLengthLimits.Y - measures.SpikedLengthLimits.X) / (count + 1);
        float first = len * measures.SpikedLengthLimits.X;
        float spacing = SpikeSpacing(measures);
        float lastSpeed = 0f;
        for (int i = 0; i < count; i++)
        {
            DrillRing ring;
            if (i < rings.Count) ring = rings[i];
            else
            {
                ring = TakeSpare(spare) ?? Node.Instantiate(ringTemplate, holder);
                rings.Add(ring);
            }
            float along = first + step * i;
            ring.Node.LocalPosition = new Vector3(0f, 0f, along);
            ring.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * measures.RingRotationDelta * Euler.Deg2Rad);
            float radius = measures.ModelRadius * (1f - DrillLevels.AlongCone(along, len));
            ring.SetRing(radius, spikeTemplate, spikeMaterial, spacing);
            ring.rotationSpeed = i % 2 == 1 ? -ringTemplate.rotationSpeed : ringTemplate.rotationSpeed;
            lastSpeed = ring.rotationSpeed;
            ring.ChangeSpikesSize(measures.CosmeticLevel);
        }
        return lastSpeed;
    }

    private static DrillRing? TakeSpare(List<DrillRing>? spare)
    {
        while (spare is { Count: > 0 })
        {
            var ring = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            if (ring.NodeOrNull is not { IsDestroyed: false } node) continue;
            node.SetActive(true);
            return ring;
        }
        return null;
    }
}
