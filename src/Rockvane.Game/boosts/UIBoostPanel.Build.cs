using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The column on the right edge (where the timed panel sits in the other system) and the bonus strip
// of taken boosts, in canvas reference units.
public sealed partial class UIBoostPanel
{
    public const int SlotCount = 4;
    private const float Spacing = 34f;
    private const float EdgeX = -26f;
    private const float TopY = -380f;
    public const float IndicatorSize = 86f;

    /// <summary>The strip of taken boosts' indicators, in type order.</summary>
    public Widget? Strip;
    public readonly Dictionary<BoostType, Image> Indicators = [];

    /// <summary>The panel's column and four hidden slots under <paramref name="hudRoot"/>; the strip under the capacity gauge.</summary>
    public static UIBoostPanel Create(Node host, Widget hudRoot, BoostConfirm confirm)
    {
        var column = hudRoot.Add(new Widget("NewBoostPanel"));
        float height = SlotCount * UIBoost.Size + (SlotCount - 1) * Spacing;
        column.Place(new Vector2(1f, 0.5f), new Vector2(EdgeX, TopY - UIBoost.Size / 2f + height / 2f), new Vector2(UIBoost.Size, height), new Vector2(1f, 0.5f));
        var panel = host.AddComponent(new UIBoostPanel { Panel = column, Confirm = confirm });
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = UIBoost.Create(host, column, i);
            slot.Root!.Place(new Vector2(0.5f, 0f), new Vector2(0, i * (UIBoost.Size + Spacing)), new Vector2(UIBoost.Size), new Vector2(0.5f, 0f));
            slot.Panel = panel;
            panel.UIBoosts.Add(slot);
        }

        var strip = hudRoot.Add(new Widget("BoostStrip"));
        strip.Place(new Vector2(0f, 0.5f), new Vector2(24, 220), new Vector2(SlotCount * (IndicatorSize + 10), IndicatorSize), new Vector2(0f, 0f));
        panel.Strip = strip;
        column.SetActive(false);
        strip.SetActive(false);
        return panel;
    }
}
