/*
 * Passes the truck controller's calls on to whichever model the manager holds at that moment, so a
 * model swap needs no rewiring; with no current model the visual calls do nothing.
 */
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The truck controller's view of the current model: percentages, smoke, flames, wheels, motion.</summary>
public sealed class TruckLookAdapter(TruckModelManager manager, TruckMotion motion) : ITruckLook
{
    public float Percentage(UpgradeType type) => manager.AddParameter(type);

    public void SetSmokeColor(Color color) => manager.currentTruckModel?.SetSmokeColor(color);
    public void SetEmission(float strength) => manager.currentTruckModel?.SetEmission(strength);
    public void PlayFireOnSpeedBoost(bool play, float size) => manager.currentTruckModel?.PlayFireOnSpeedBoost(play, size);
    public void OnSpeedUpgrade(int level) => manager.currentTruckModel?.OnSpeedUpgrade(level);
    public void StartWheelsBump() => manager.currentTruckModel?.StartWheelsBump();

    public void SetMoving(bool moving)
    {
        // The follow speed is sampled once per call, so a later change shows only after the next
        // call. Without a player or follower the motion gets 0.
        var follower = PlayerController.instance?.pathFollower;
        motion.speed = moving && follower != null ? follower.FollowSpeed : 0f;
    }
}
