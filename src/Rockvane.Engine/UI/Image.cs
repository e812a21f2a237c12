using System.Numerics;

namespace Rockvane.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: the edge for linear fills, the angle (top = 12 o'clock) for radial ones.</summary>
public enum FillOrigin { Left, Right, Top, Bottom }

/// <summary>A coloured shape or built-in icon (see <see cref="Sprites"/>) with optional fill, outline and shadow.</summary>
public class Image : Widget
{
    private float _fillAmount = 1f;

    public Image(string name = "Image", string sprite = Sprites.Rect) : base(name)
    {
        Sprite = sprite;
        RaycastTarget = true;
    }

    public Color Color { get; set; } = Color.White;

    public string Sprite { get; set; }

    /// <summary>Corner radius of a "rounded" sprite, reference units.</summary>
    public float CornerRadius { get; set; } = 24f;

    public FillMethod FillMethod { get; set; }

    /// <summary>Shown part, 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>Left or Right for horizontal fills, Bottom or Top for vertical, the start angle for radial.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    public bool FillClockwise { get; set; } = true;

    /// <summary>Outline width in reference units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0.1f, 0.1f, 0.15f, 1f);

    /// <summary>Drop shadow offset in reference units; a transparent colour draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, 8);

    /// <summary>Depth of a darker lower edge (a raised, pressable look), reference units; 0 for flat.</summary>
    public float Bevel { get; set; }

    /// <summary>A soft light band over the upper half.</summary>
    public bool Gloss { get; set; }

    public bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0f;
    public bool HasShadow => ShadowColor.A > 0f;

    /// <summary>Sets colour and optional effects in one call, for building panels tersely.</summary>
    public Image Style(Color color, float outlineWidth = 0f, Color? outline = null, float bevel = 0f, bool gloss = false)
    {
        Color = color;
        OutlineWidth = outlineWidth;
        if (outline is { } o) OutlineColor = o;
        Bevel = bevel;
        Gloss = gloss;
        return this;
    }
}
