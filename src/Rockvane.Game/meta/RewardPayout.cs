using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Pays one calendar gift into the save, and shows it in whatever the scene has (bar flight, truck
/// and collector refresh, the balloon, the title). Everything is written before it returns, so the
/// caller can save and only then mark the day claimed.
/// </summary>
public static class RewardPayout
{
    public const int FlyingIcons = 15;

    /// <returns>True when the gift was a truck (the truck screen follows the claim).</returns>
    public static bool Pay(Reward reward, Vector2 flyFrom, bool inMap)
    {
        switch (reward.type)
        {
            case RewardType.Gold:
                if (Currency.Bars is { } bars) bars.SpawnCurrency(flyFrom, reward.amount, FlyingIcons);
                else Data.Bars += reward.amount;
                Log.Info($"You get {reward.amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} gold");
                return false;
            case RewardType.Truck:
                Data.GrantRewardTruck();
                Log.Info("You get truck");
                return true;
            case RewardType.BonusSpeed:
                Data.IsBonusSpeed = true;
                UI.Instance?.bonusPanel?.AddBonus(IndicatorsType.SpeedBonus);
                UI.Instance?.ShowText("SpeedBonus");
                Log.Info("You get speed bonus");
                return false;
            case RewardType.BonusDamage:
                Data.IsBonusDamage = true;
                UI.Instance?.bonusPanel?.AddBonus(IndicatorsType.DamageBonus);
                PlayerController.Instance?.UpdateDamage();
                UI.Instance?.ShowText("DamageBonus");
                Log.Info("You get damage bonus");
                return false;
            case RewardType.BonusCapacity:
                Data.IsBonusCapacity = true;
                UI.Instance?.bonusPanel?.AddBonus(IndicatorsType.CapacityBonus);
                if (!inMap) Collector.Instance?.UpdateMaxChunks();
                UI.Instance?.ShowText("CapacityBonus");
                Log.Info("You get capacity bonus");
                return false;
            case RewardType.Balloon:
                Data.IsBalloon = true;
                CosmeticManager.Instance?.SpawnBalloon();
                Log.Info("You get balloon");
                return false;
            default:
                return false;
        }
    }
}
