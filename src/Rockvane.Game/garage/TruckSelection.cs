using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The saved truck choice, checked against the trucks: it always names an unlocked truck and one of
/// its unlocked models, else it falls back to the starter truck's first model (0 / 0).
/// </summary>
public static class TruckSelection
{
    /// <summary>The starter truck is always owned at level 0; a first run also owns the first pick.</summary>
    public static void GrantStarters()
    {
        Data.SetTruckLevel(TruckIds.Starter, 0);
        if (Data.TruckPickFlag != 0) return;
        Data.TruckPickFlag = TruckIds.FirstPick;
        if (Data.GetTruckLevel(TruckIds.FirstPick) < 0) Data.SetTruckLevel(TruckIds.FirstPick, 0);
    }

    /// <summary>Every locked truck whose unlock level lies below the player's level is unlocked at level 0.</summary>
    public static void UnlockByLevel(IReadOnlyList<TruckData> trucks)
    {
        Data.SetTruckLevel(TruckIds.Starter, 0);
        foreach (var truck in trucks)
            if (!truck.IsUnlocked && truck.levelToUnlock >= 0 && truck.levelToUnlock < Data.Level) Data.SetTruckLevel(truck.id, 0);
    }

    /// <summary>Model <paramref name="model"/> of <paramref name="truck"/> can be driven: the truck is owned and its level reached the model's tier.</summary>
    public static bool IsModelUnlocked(TruckData truck, int model) =>
        truck.IsUnlocked && model >= 0 && model < truck.models.Count && truck.Level >= model * truck.levelsPerTier;

    /// <summary>Puts the saved choice on an unlocked model; returns true when it had to change it.</summary>
    public static bool Validate(IReadOnlyDictionary<int, TruckData> trucks)
    {
        if (trucks.TryGetValue(Data.TruckSetId, out var truck) && IsModelUnlocked(truck, Data.TruckId)) return false;
        Log.Warning($"The saved truck {Data.TruckSetId}/{Data.TruckId} is not unlocked; the starter truck is used.");
        Data.TruckSetId = TruckIds.Starter;
        Data.TruckId = 0;
        return true;
    }

    /// <summary>The first truck that the level just reached unlocks and that is still locked; null when none.</summary>
    public static TruckData? NewlyUnlockable(IReadOnlyList<TruckData> trucks, int level)
    {
        foreach (var truck in trucks)
            if (truck.levelToUnlock >= 0 && truck.levelToUnlock + 1 == level && !truck.IsUnlocked) return truck;
        return null;
    }
}
