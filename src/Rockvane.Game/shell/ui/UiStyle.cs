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

    /// <summary>A popup's cream card with a dark rim and a drop shadow, centred under <paramref name="root"/>.</summary>
    public static Image PopupCard(Widget root, string name, Vector2 size)
    {
        var card = root.Add(new Image(name, Sprites.Rounded) { CornerRadius = 48 }.Style(Panel, 10, Ink, bevel: 14));
        card.ShadowColor = new Color(0, 0, 0, 0.3f);
        card.ShadowOffset = new Vector2(0, 18);
        card.Place(new Vector2(0.5f), Vector2.Zero, size);
        return card;
    }

    /// <summary>The glossy title ribbon across the top edge of a popup card.</summary>
    public static Image Ribbon(Widget card, Color color, float width)
    {
        var ribbon = card.Add(new Image("ribbon", Sprites.Rounded) { CornerRadius = 30 }.Style(color, 8, Ink, bevel: 10, gloss: true));
        ribbon.Place(new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(width, 110), new Vector2(0.5f, 0));
        return ribbon;
    }

    /// <summary>A round close button with a white cross, by default overhanging a card's top-right corner.</summary>
    public static Button CloseButton(Widget parent, string name, Color color, float size = 100, float inset = 18, Vector2? offset = null)
    {
        var close = parent.Add(new Button(name, Sprites.Circle));
        close.Style(color, 8, Ink, bevel: 8);
        close.Place(new Vector2(1, 0), offset ?? new Vector2(20, -30), new Vector2(size, size), new Vector2(1, 0));
        close.Add(new Image("x", Sprites.Cross) { Color = Color.White }).Stretch(inset, inset, inset, inset);
        return close;
    }

    /// <summary>
    /// Gives auto-sized <paramref name="labels"/> one size: <paramref name="size"/>, or the size the
    /// longest of them fits at, so a row of labels never mixes sizes.
    /// </summary>
    public static void ShareFontSize(IReadOnlyList<Label> labels, float size)
    {
        float shared = size;
        for (int i = 0; i < labels.Count; i++)
        {
            labels[i].FontSize = size;
            shared = MathF.Min(shared, labels[i].EffectiveFontSize);
        }
        // A whole size a little under the fit, so no label shrinks itself again by a rounding hair.
        shared = MathF.Floor(shared);
        for (int i = 0; i < labels.Count; i++) labels[i].FontSize = shared;
    }
}
