using System.Globalization;

namespace Rockvane.Game;

/// <summary>The bonuses and boosts that change what an upgrade row shows.</summary>
public readonly record struct UpgradeShownExtras(bool DailyBonus = false, bool EndlessBoost = false, float BoostCoeff = 0f);

/// <summary>
/// A row's value text: the current value, then the next level's gain in yellow ("12 &lt;color=yellow&gt;(+2)").
/// Speed shows one decimal; damage and capacity show whole numbers.
/// </summary>
public static class UpgradeValueText
{
    public const int DailyBonusPercent = 15;

    public static string Format(UpgradeType type, float value, float perValue, float truckCoefficient, UpgradeShownExtras extras = default)
    {
        var (current, gain) = Shown(type, value, perValue, truckCoefficient, extras);
        return type == UpgradeType.Speed
            ? Compose(MathF.Round(current, 1, MidpointRounding.ToEven), MathF.Round(gain, 1, MidpointRounding.ToEven), "0.#")
            : Compose(MathF.Round(current, MidpointRounding.ToEven), MathF.Round(gain, MidpointRounding.ToEven), "0");
    }

    /// <summary>The current value and the next level's gain, both scaled by the truck.</summary>
    public static (float Current, float Gain) Shown(UpgradeType type, float value, float perValue, float truckCoefficient, UpgradeShownExtras extras)
    {
        float bonus = 0f, boost = 0f, perBonus = 0f, perBoost = 0f;
        if (type == UpgradeType.Speed)
        {
            if (extras.DailyBonus) { bonus = value * DailyBonusPercent / 100f; perBonus = perValue * DailyBonusPercent / 100f; }
            if (extras.EndlessBoost) { boost = value * extras.BoostCoeff; perBoost = perValue * extras.BoostCoeff; }
        }
        else
        {
            if (extras.DailyBonus)
            {
                bonus = MathF.Truncate(value) * DailyBonusPercent / 100f;
                // Whole-number arithmetic on the gain: the remainder is dropped.
                perBonus = (int)perValue * DailyBonusPercent / 100;
            }
            if (extras.EndlessBoost)
            {
                boost = MathF.Truncate(value * extras.BoostCoeff);
                perBoost = MathF.Truncate(perValue) * extras.BoostCoeff;
            }
        }
        return ((value + bonus + boost) * truckCoefficient, (perValue + perBonus + perBoost) * truckCoefficient);
    }

    private static string Compose(float current, float gain, string format) =>
        current.ToString(format, CultureInfo.InvariantCulture) + " <color=yellow>(+" + gain.ToString(format, CultureInfo.InvariantCulture) + ")";

    /// <summary>"{0}/{1}" with the level and the cap; an uncapped upgrade shows its level alone.</summary>
    public static string LevelText(int level, int maxLevel) =>
        maxLevel > 0
            ? level.ToString(CultureInfo.InvariantCulture) + "/" + maxLevel.ToString(CultureInfo.InvariantCulture)
            : level.ToString(CultureInfo.InvariantCulture);
}
