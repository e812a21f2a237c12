using System.Numerics;

namespace Rockvane.Engine;

/// <summary>The scene's sun and ambient light, read by the renderer (one per scene; the first found wins).</summary>
public sealed class Lighting : Component
{
    /// <summary>Direction the light travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
    public Color SunColor { get; set; } = new(1f, 0.97f, 0.9f);
    public float Ambient { get; set; } = 0.45f;

    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 140f;

    /// <summary>Brightness of a face with this normal, as the renderer lights it: ambient plus the sun's share.</summary>
    public float Shade(Vector3 normal) => Ambient + (1f - Ambient) * MathF.Max(0f, Vector3.Dot(Vector3.Normalize(normal), -SunDirection));
}
