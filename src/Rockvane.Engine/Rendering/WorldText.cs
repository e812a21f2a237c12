namespace Rockvane.Engine;

/// <summary>
/// A label pinned to its node's world position (damage numbers, pop-ups). Pure data: the host's
/// renderer draws it facing the camera, scaled by the node's scale.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Glyph height: world units, or screen pixels when <see cref="SizeInPixels"/>.</summary>
    public float Size { get; set; } = 0.8f;
    public bool SizeInPixels { get; set; }

    /// <summary>Multiplies the colour's alpha, so a fade does not have to rebuild the colour.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Outline thickness in pixels; 0 draws none.</summary>
    public float Outline { get; set; } = 2f;
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>When false the label is skipped without disabling the component.</summary>
    public bool Visible { get; set; } = true;
}
