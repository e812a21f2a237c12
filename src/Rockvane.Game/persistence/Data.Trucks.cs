namespace Rockvane.Game;

// Truck choice and truck levels.
public static partial class Data
{
    public const int TruckLocked = -1;

    public static int TruckSetId { get => Get("TruckSetId", 0); set => Set("TruckSetId", value); }
    public static int TruckId { get => Get("TruckId", 0); set => Set("TruckId", value); }

    /// <summary>Upgrade level of a truck set; <see cref="TruckLocked"/> while locked.</summary>
    public static int GetTruckLevel(int setId) => Get("TruckLevel" + Decimal(setId), TruckLocked);
    public static void SetTruckLevel(int setId, int value) => Set("TruckLevel" + Decimal(setId), value);

    /// <summary>State flag of the truck-pick panel.</summary>
    public static int TruckPickFlag { get => Get("TruckPickFlag", 0); set => Set("TruckPickFlag", value); }
}
