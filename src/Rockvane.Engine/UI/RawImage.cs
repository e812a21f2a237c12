namespace Rockvane.Engine.UI;

/// <summary>Shows a camera's <see cref="RenderTexture"/> stretched over its rectangle (3D previews in menus).</summary>
public sealed class RawImage(string name = "RawImage") : Widget(name)
{
    public RenderTexture? Texture { get; set; }

    /// <summary>Tint multiplied into the picture.</summary>
    public Color Color { get; set; } = Color.White;
}
