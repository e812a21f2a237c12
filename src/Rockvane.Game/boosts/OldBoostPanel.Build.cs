using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The panel's widgets, in canvas reference units (1080 x 1920, y down).
public sealed partial class OldBoostPanel
{
    public const float ButtonSize = 150f;
    private const float Spacing = 28f;
    private const float EdgeX = -26f;
    private const float TopY = -380f;
    internal const float ShineAlpha = 0.55f;

    /// <summary>
    /// The panel as a component on <paramref name="node"/>, a button for each of <paramref name="boosts"/>
    /// built under <paramref name="parent"/> (a canvas root); hidden until the boost manager picks the timed system.
    /// </summary>
    public static OldBoostPanel Create(Node node, Widget parent, IReadOnlyList<Boost> boosts, IBoostAds ads)
    {
        var panel = new OldBoostPanel { Ads = ads };
        panel.Build(parent, boosts);
        node.AddComponent(panel);
        return panel;
    }

    private void Build(Widget parent, IReadOnlyList<Boost> boosts)
    {
        var root = parent.Add(new Widget("boosts"));
        root.Stretch();
        root.SetActive(false);
        _root = root;
        for (int i = 0; i < boosts.Count; i++)
        {
            var button = new BoostAdsButton(this, boosts[i]);
            button.Root.Place(new Vector2(1f, 0.5f), new Vector2(EdgeX, TopY + i * (ButtonSize + Spacing)), new Vector2(ButtonSize), new Vector2(1f, 0.5f));
            root.Add(button.Root);
            _buttons.Add(button);
        }
    }

}
