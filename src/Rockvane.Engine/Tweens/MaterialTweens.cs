namespace Rockvane.Engine;

/// <summary>
/// Tween shortcuts on a material; the material is the target. Materials are shared, so clone one
/// first to change a single object. Uses <see cref="World.Current"/> unless a world is given.
/// </summary>
public static class MaterialTweens
{
    public static Tweener<Color> ColorTo(this Material material, Color color, float duration, World? world = null) =>
        Tweens(world).To(material, () => material.Color, c => material.Color = c, color, duration);

    /// <summary>Tweens only the alpha.</summary>
    public static Tweener<float> FadeTo(this Material material, float alpha, float duration, World? world = null) =>
        Tweens(world).To(material, () => material.Alpha, a => material.Alpha = a, alpha, duration);

    public static Tweener<Color> EmissionTo(this Material material, Color emission, float duration, World? world = null) =>
        Tweens(world).To(material, () => material.Emission, c => material.Emission = c, emission, duration);

    private static TweenManager Tweens(World? world) =>
        (world ?? World.Current)?.Tweens ?? throw new InvalidOperationException("No world to tween the material in.");
}
