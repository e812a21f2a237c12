using System.Globalization;

namespace Rockvane.Game;

/// <summary>The garage's stat texts: the truck's percentage and, in colour, what the next level adds.</summary>
public static class GarageStats
{
    public const string Gain = "<color=#6ACE21>";
    public const string Loss = "<color=#FF1919>";
    public const string None = "-";

    /// <summary>"35 (+5</color>)"-style text for one stat; the starter truck shows "-".</summary>
    public static string Text(TruckData truck, UpgradeType type)
    {
        if (truck.id == TruckIds.Starter) return None;
        int u = (int)type;
        float value = truck.Value(u);
        string shown = value == 0f ? None : Whole(value);
        float delta = truck.GetNextValueDelta(u);
        if (delta == 0f) return shown + " ";
        return delta >= 0f
            ? $"{shown} ({Gain}+{Whole(delta)}</color>)"
            : $"{shown} ({Loss}{Whole(delta)}</color>)";
    }

    private static string Whole(float v) => MathF.Round(v, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
