/*
 * Builds the parts a truck popup is assembled from, as NewTruck.Create does: a hidden card with a
 * ribbon title, a turning truck picture and a button at the bottom edge. Card comes first, because
 * its result is the parent the other parts are added to. The card then stays hidden until it is
 * activated, which PopIn does. Nothing is remembered between calls.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>The shared look of the truck screens: a card with a ribbon title, and a truck preview on it.</summary>
internal static class TruckScreens
{
    public static Image Card(Widget root, string name, Vector2 size, string titleTerm)
    {
        var card = UiStyle.PopupCard(root, name, size);
        var ribbon = UiStyle.Ribbon(card, UiStyle.Blue, size.X - 120);
        ribbon.Add(UiStyle.Term("title", titleTerm, 64)).Stretch(20, 10, 20, 10);
        card.Active = false;
        return card;
    }

    /// <summary>
    /// The size is used twice, as the picture's layout size and, cut to whole numbers, as its pixel
    /// size.
    /// </summary>
    public static RawImage Preview(Scene scene, Widget parent, string name, TruckModelLook look, Vector2 at, Vector2 size)
    {
        var preview = TruckPreview.Create(scene, name, (int)size.X, (int)size.Y, live: true, rotationSpeed: 35f);
        preview.Show(look);
        var image = preview.CreateImage(parent, "picture");
        image.Place(new Vector2(0.5f, 0), at, size, new Vector2(0.5f, 0));
        return image;
    }

    /// <summary>
    /// Both anchor and pivot are on the bottom edge, so a negative Y lifts the button: -40 leaves
    /// 40 units below it.
    /// </summary>
    public static Button Action(Widget card, string name, string term, Color color, Vector2 at, Vector2 size)
    {
        var button = card.Add(UiStyle.BigButton(name, color, 50));
        button.Place(new Vector2(0.5f, 1), at, size, new Vector2(0.5f, 1));
        button.Add(UiStyle.Term("text", term, 60)).Stretch(20, 10, 20, 10);
        return button;
    }

    /// <summary>The card pops in (0 → 1.1 → 1, 0.25 s each) with the show sound.</summary>
    public static void PopIn(World world, Widget card)
    {
        card.Active = true;
        card.LocalScale = Vector2.Zero;
        world.Tweens.Sequence().SetTarget(card)
            .Append(UISellTweens.ScaleTo(world, card, 1.1f, 0.25f))
            .Append(UISellTweens.ScaleTo(world, card, 1f, 0.25f));
        GameSounds.Play(world, GarageSounds.Show);
    }
}
