using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>The game's one look for HUD text and buttons: bold outlined text, bevelled rounded buttons.</summary>
public static class UiStyle
{
    public static readonly Color Ink = Color.Hex("#1B2340");
    public static readonly Color Panel = Color.Hex("#FFF6E5");
    public static readonly Color Green = Color.Hex("#45C94A");
    public static readonly Color Orange = Color.Hex("#FF9A1F");
    public static readonly Color Blue = Color.Hex("#3FA9FF");
    public static readonly Color Grey = Color.Hex("#9AA3B5");

    /// <summary>An outlined label with a soft drop shadow, readable over the 3D scene.</summary>
    public static Label Text(string name, string text, float size, HorizontalAlign align = HorizontalAlign.Center) => new(name, text)
    {
        FontSize = size,
        OutlineWidth = size * 0.09f,
        OutlineColor = Ink,
        ShadowColor = new Color(0, 0, 0, 0.35f),
        ShadowOffset = new Vector2(0, size * 0.07f),
        HorizontalAlign = align,
    };

    /// <summary>A localised outlined label.</summary>
    public static Label Term(string name, string term, float size, params object[] args)
    {
        var label = Text(name, "", size);
        label.SetTerm(term, args);
        return label;
    }

    /// <summary>A big bevelled button in <paramref name="color"/>.</summary>
    public static Button BigButton(string name, Color color, float cornerRadius = 60)
    {
        var button = new Button(name) { CornerRadius = cornerRadius };
        button.Style(color, 10, Ink, bevel: 18, gloss: true);
        button.ShadowColor = new Color(0, 0, 0, 0.3f);
        button.ShadowOffset = new Vector2(0, 16);
        return button;
    }
}
