using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The drill heads' templates: bodies that grow level by level, the spike, the ring, the materials.</summary>
public static class DrillTemplates
{
    /// <summary>One body per cosmetic level, so every level up shows a bigger cone.</summary>
    public const int ModelCount = DrillLevels.MaxCosmeticLevel + 1;

    public const float BaseRadius = 0.5f;
    public const float RadiusPerLevel = 0.03f;
    public const float BaseLength = 1.2f;
    public const float LengthPerLevel = 0.12f;
    public const float SpikeBase = 0.09f;
    public const float SpikeHeight = 0.22f;

    public static readonly Color BodyColor = new(0.86f, 0.89f, 0.94f);
    public static readonly Color SpikeColor = new(1f, 0.4f, 0.12f);
    public static readonly Color BonusColor = new(1f, 0.8f, 0.22f);

    public static Material BodyMaterial() => new(BodyColor, "DrillBody");
    public static Material SpikeMaterial() => new(SpikeColor, "DrillSpike");

    /// <summary>The daily-reward look: warm gold that glows a little.</summary>
    public static Material BonusMaterial() => new(BonusColor, "DrillBonus") { Emission = new Color(0.25f, 0.16f, 0f) };

    /// <summary>Body templates for levels 0..10, scaled by <paramref name="size"/> (the boost head's drills are smaller).</summary>
    public static DrillModel[] Models(float size = 1f)
    {
        var material = BodyMaterial();
        var models = new DrillModel[ModelCount];
        for (int k = 0; k < ModelCount; k++)
        {
            float radius = (BaseRadius + RadiusPerLevel * k) * size;
            float length = (BaseLength + LengthPerLevel * k) * size;
            var node = new Node("DrillModel " + k);
            node.AddComponent(new MeshRenderer { Mesh = DrillMeshes.Cone(radius, length, "DrillCone" + k), Material = material });
            models[k] = node.AddComponent(new DrillModel { radius = radius, length = length });
        }
        return models;
    }

    /// <summary>The spike: points along +X, for the rings and (scaled up) the frontal spike.</summary>
    public static MeshRenderer Spike(Material? material = null) =>
        new Node("Spike").AddComponent(new MeshRenderer { Mesh = DrillMeshes.Spike(SpikeBase, SpikeHeight), Material = material ?? SpikeMaterial() });

    public static DrillRing Ring(float rotationSpeed = 120f) =>
        new Node("DrillRing").AddComponent(new DrillRing { rotationSpeed = rotationSpeed });

    /// <summary>Bright sparks from the tip while digging.</summary>
    public static ParticleEmitter Sparks(Node parent, Vector3 at) =>
        new Node("Sparks", parent) { LocalPosition = at }.AddComponent(new ParticleEmitter
        {
            StartColor = new Color(1f, 0.82f, 0.3f),
            Rate = 20f,
            Lifetime = 0.35f,
            Speed = 4.5f,
            Gravity = 9f,
            Size = 0.07f,
            Direction = Vector3.Normalize(new Vector3(0f, 1f, -0.4f)),
            SpreadAngle = 65f,
            Capacity = 64,
        });

    /// <summary>A holder whose right axis is its parent's forward, for parts that spin "about their right axis".</summary>
    public static Node ForwardSpinHolder(string name, Node parent) =>
        new(name, parent) { LocalRotation = Euler.FromDegrees(0f, -90f, 0f) };
}
