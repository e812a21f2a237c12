/*
 * Builds the banner card once, hidden, as a single button whose press the local network reports as
 * a banner click. The network shows and hides it through Root.Active.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>The local network's banner: a slim card at the bottom centre advertising the game.</summary>
public sealed class HouseBanner
{
    public const string Name = "AdBannerAd";
    public static readonly Vector2 Size = new(820, 120);
    public const float BottomInset = 8f;

    public required Button Root { get; init; }
    /// <summary>
    /// Set by CreateBanner and read when ShowBanner reports the paid impression, so it must be set
    /// before showing.
    /// </summary>
    public string Placement { get; set; } = "";

    public static HouseBanner Build(Widget parent)
    {
        var root = parent.Add(new Button(Name, Sprites.Rounded) { CornerRadius = 24 });
        root.Style(Color.Hex("#6FD0FF"), 6, UiStyle.Ink);
        // Negative Y lifts the card, which covers 8 to 128 units above the bottom edge.
        root.Place(new Vector2(0.5f, 1), new Vector2(-90, -BottomInset), Size, new Vector2(0.5f, 1));
        var tag = root.Add(new Image("tag", Sprites.Pill).Style(UiStyle.Ink));
        // Lets presses through to Root, which carries the click listener.
        tag.RaycastTarget = false;
        tag.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(90, 50), new Vector2(0, 0.5f));
        tag.Add(UiStyle.Term("text", "ad_tag", 30)).Stretch(8, 0, 8, 2).AutoSize = true;
        var drill = root.Add(new Image("drill", Sprites.Drill) { Color = Color.Hex("#FFD24D"), RaycastTarget = false });
        drill.Place(new Vector2(0, 0.5f), new Vector2(125, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        var text = root.Add(UiStyle.Term("text", "ad_banner_text", 46));
        text.RaycastTarget = false;
        // The drill ends at 125 + 96 = 221, so 240 clears it.
        text.Stretch(240, 10, 24, 10);
        text.AutoSize = true;
        // ShowBanner returns early when Root is active, so a banner left visible here would never
        // report its first impression.
        root.Active = false;
        return new HouseBanner { Root = root };
    }
}
