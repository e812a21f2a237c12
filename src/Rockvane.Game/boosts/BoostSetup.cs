using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

public sealed partial class BoostManager
{
    /// <summary>Percent of the upgraded speed the level scene's timed speed boost adds.</summary>
    public const float SpeedBoostPercent = 50f;

    /// <summary>
    /// The level scene's boosts on <paramref name="node"/> (in a loaded scene): the manager, the four
    /// timed boosts on child nodes, and the old panel's buttons under <paramref name="hudRoot"/>.
    /// The seams (sample, looks, progress, panels) are set by the caller before the first frame.
    /// </summary>
    public static BoostManager Create(Node node, Widget hudRoot, IBoostAds? ads = null)
    {
        var manager = new BoostManager();
        // The scene's values: the timed speed boost adds half the upgraded speed (its class default of
        // 2 % would not be felt).
        var timed = new Boost[] { new SpeedBoost { SpeedCoeff = SpeedBoostPercent }, new DamageBoost(), new MoneyBoost(), new CapacityBoost() };
        manager.Boosts.AddRange(timed);
        manager.OldBoostPanel = OldBoostPanel.Create(node, hudRoot, timed, ads ?? InstantBoostAds.Instance);
        node.AddComponent(manager);
        foreach (var boost in timed) new Node(boost.GetType().Name, node).AddComponent(boost);
        return manager;
    }
}
