using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The cart rows' extra looks: the AddCart row shows the tier new carts come in (its icon and disc
/// in that tier's colour, the tier number) and a bar of the purchases towards the next tier
/// ("n/10"); the MergeCart row shows the tier of the pair it would merge. Refreshed only when a
/// number changed.
/// </summary>
public sealed class UpgradeCartTierLook : Component
{
    public UpgradeElement? Element;
    public CartManager? Carts;
    public Image? disc, icon, barFilled;
    public Label? barCount, tierText;
    public Widget? bar;

    /// <summary>Icon by spawn tier (AddCart) and by the tier of the pair to merge (MergeCart).</summary>
    public string[] tierIcons = Enumerable.Repeat(Sprites.Cart, CartModel.TierColors.Length).ToArray();
    public string[] mergeIcons = Enumerable.Repeat(Sprites.Merge, CartModel.TierColors.Length).ToArray();

    private int _shownTier = -1, _shownNext = -1, _shownMax = -1;

    public bool IsAddCart => Element?.upgradeType == UpgradeType.AddCart;

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var carts = Carts ?? Element?.Carts;
        if (carts == null || Element == null) return;
        int tier = IsAddCart ? carts.curSpawnTier : carts.mergeCartIndex;
        int next = IsAddCart ? carts.nextTier : 0, max = IsAddCart ? carts.maxNextTier : 0;
        if (tier == _shownTier && next == _shownNext && max == _shownMax) return;
        _shownTier = tier;
        _shownNext = next;
        _shownMax = max;
        var icons = IsAddCart ? tierIcons : mergeIcons;
        int index = Math.Clamp(tier, 0, icons.Length - 1);
        if (icon != null) icon.Sprite = icons[index];
        if (disc != null) disc.Style(CartModel.TierColors[Math.Clamp(tier, 0, CartModel.TierColors.Length - 1)], 5, UiStyle.Ink, bevel: 6);
        tierText?.SetNumber(tier + 1);
        if (!IsAddCart) return;
        if (barFilled != null) barFilled.FillAmount = max == 0 ? 0f : (float)next / max;
        barCount?.SetNumbers(next, '/', max);
    }

    /// <summary>The tier badge on the row's icon disc and, for AddCart, the bar in the value column.</summary>
    public static UpgradeCartTierLook Attach(UpgradeElement element)
    {
        var row = element.row!;
        var disc = row.Find("disc") as Image;
        var badge = (disc ?? row).Add(new Image("tier", Sprites.Circle).Style(Color.White, 4, UiStyle.Ink));
        badge.RaycastTarget = false;
        badge.Place(new Vector2(1, 1), new Vector2(10, 8), new Vector2(50, 50), new Vector2(1, 1));
        var tierText = badge.Add(UiStyle.Text("n", "1", 34));
        tierText.OutlineWidth = 0f;
        tierText.ShadowColor = Color.Clear;
        tierText.Color = UiStyle.Ink;
        tierText.Stretch(0, 0, 0, 2);
        var look = new UpgradeCartTierLook { Element = element, disc = disc, icon = element.icon, tierText = tierText };
        if (element.upgradeType == UpgradeType.AddCart)
        {
            var bar = row.Add(new Image("tierBar", Sprites.Pill).Style(Color.Hex("#3A3F55"), 5, UiStyle.Ink));
            bar.Place(new Vector2(0, 0.5f), new Vector2(470, 0), new Vector2(200, 46), new Vector2(0, 0.5f));
            var fill = bar.Add(new Image("fill", Sprites.Pill) { FillMethod = FillMethod.Horizontal, FillAmount = 0f }.Style(Color.Hex("#FFD54A"), gloss: true));
            fill.RaycastTarget = false;
            fill.Stretch(6, 6, 6, 6);
            var count = bar.Add(UiStyle.Text("count", "0/10", 32));
            count.Stretch();
            look.bar = bar;
            look.barFilled = fill;
            look.barCount = count;
        }
        return element.Node.AddComponent(look);
    }
}
