using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Development only (the --boost-show start option): stages one boost look after the level starts,
/// on a fixed timeline, so a screenshot at a known frame catches it. "pickup" pops a pickup at 1 s
/// and freezes the game as its throw comes down into the truck ("pop" freezes it just popped); "offer" starts two entries' offers at 0.5 s; "confirm"
/// opens the popup on a running offer at 1.5 s; "speed", "damage", "money", "capacity" and "all"
/// take those endless boosts at 0.5 s; "lesson" shows level 2's first entry with the hand;
/// "upgrades" opens the upgrade sheet and plays the purchase burst; "none" stages nothing (the level's own start, e.g. the reactivation offer); "timed" starts the four timed boosts (control sample). A
/// step name ending in "+close" also brings the camera in on the truck.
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
        string step = Step;
        if (step.EndsWith("+close", StringComparison.Ordinal))
        {
            step = step[..^"+close".Length];
            if (World.FindObjectOfType<CameraController>() is { } camera) camera._offset *= 0.42f;
        }
        yield return Wait.Seconds(0.5f);
        switch (step)
        {
            case "pickup":
            case "pop":
                yield return Wait.Seconds(0.5f);
                if (manager.Handler is not { } handler || manager.Truck is not { } truck) break;
                // Over the block ahead, in the open: the real drop comes from a block already gone.
                handler.SpawnPosition = truck.Node.Position + truck.Node.Forward * 2f + new Vector3(0, 2.5f, 0);
                handler.SpawnBoost(BoostType.Speed);
                var pickup = handler.Pickups[^1];
                if (step == "pop") yield return Wait.Seconds(0.5f);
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
            case "lesson":
                // Level 2: the first lesson pickup's entry and the hand pointing at it.
                if (manager.GetBoostEndless(BoostType.Damage) is { } damage) manager.UIBoostPanel.AddBoost(damage, (int)BoostType.Damage);
                manager.BoostTutorial?.HandAnimation();
                break;
            case "none":
                break;
            case "upgrades":
                // The sheet with the cart rows' tiers, and a damage level's burst round the truck.
                World.FindObjectOfType<UIPanelUpgrades>()?.Show();
                World.FindObjectOfType<VFXUpgrade>()?.Play(UpgradeType.Damage);
                break;
            case "timed":
                foreach (var boost in manager.Boosts) boost.OnClick();
                break;
            case "all":
                foreach (var type in new[] { BoostType.Damage, BoostType.Capacity, BoostType.Speed, BoostType.Money }) Take(manager, type);
                break;
            default:
                if (Enum.TryParse<BoostType>(step, ignoreCase: true, out var one)) Take(manager, one);
                else Log.Warning($"Boosts: no showcase step '{step}'");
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
