using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Development only (the --boost-show start option): stages one boost look after the level starts,
/// on a fixed timeline, so a screenshot at a known frame catches it. "pickup" pops a pickup at 1 s
/// and freezes the game as its throw comes down into the truck ("pop" freezes it just popped); "offer" starts two entries' offers at 0.5 s; "confirm"
/// opens the popup on a running offer at 1.5 s; "speed", "damage", "money", "capacity" and "all"
/// take those endless boosts at 0.5 s; "timed" starts the four timed boosts (control sample).
/// </summary>
public sealed class BoostShowcase : Component
{
    public string Step = "";
    public BoostManager? Manager;

    protected override void Start() => StartRoutine(Stage());

    private IEnumerator Stage()
    {
        var manager = Manager;
        if (manager == null) yield break;
        yield return Wait.Seconds(0.5f);
        switch (Step)
        {
            case "pickup":
            case "pop":
                yield return Wait.Seconds(0.5f);
                if (manager.Handler is not { } handler || manager.Truck is not { } truck) break;
                // Over the block ahead, in the open: the real drop comes from a block already gone.
                handler.SpawnPosition = truck.Node.Position + truck.Node.Forward * 2f + new Vector3(0, 2.5f, 0);
                handler.SpawnBoost(BoostType.Speed);
                var pickup = handler.Pickups[^1];
                if (Step == "pop") yield return Wait.Seconds(0.5f);
                else while (!pickup.IsDestroyed && pickup.throwProgress < 0.88f) yield return null;
                World.Time.TimeScale = 0f;
                break;
            case "offer":
                manager.ShowOfferBoost(BoostType.Speed);
                manager.ShowOfferBoost(BoostType.Capacity);
                break;
            case "confirm":
                manager.ShowOfferBoost(BoostType.Speed);
                yield return Wait.Seconds(1f);
                if (manager.Panel?.Boosts.GetValueOrDefault(BoostType.Speed) is { } entry) entry.BoostConfirm();
                break;
            case "timed":
                foreach (var boost in manager.Boosts) boost.OnClick();
                break;
            case "all":
                foreach (var type in new[] { BoostType.Damage, BoostType.Capacity, BoostType.Speed, BoostType.Money }) Take(manager, type);
                break;
            default:
                if (Enum.TryParse<BoostType>(Step, ignoreCase: true, out var one)) Take(manager, one);
                else Log.Warning($"Boosts: no showcase step '{Step}'");
                break;
        }
    }

    // As the entry does after a paid take, without the payment.
    private void Take(BoostManager manager, BoostType type)
    {
        if (manager.Panel?.Boosts.GetValueOrDefault(type) is { } entry)
        {
            entry.StartRoutine(entry.DestroyBoost());
            entry.Boost?.Activate();
        }
        else manager.GetBoostEndless(type)?.Activate();
    }
}
