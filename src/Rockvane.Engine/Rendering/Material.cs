namespace Rockvane.Engine;

/// <summary>Surface look: base colour (multiplied with vertex colours), emission added on top, alpha.</summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself; black for none. Emission ignores the sun.</summary>
    public Color Emission { get; set; } = Color.Black;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Unlit materials draw their colour flat (UI-like effects, sky, glows).</summary>
    public bool Unlit { get; set; }

    public Material() { }

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>A separate copy, for per-object changes (flash, fade) without touching the shared one.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
