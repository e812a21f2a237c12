namespace Rockvane.Game;

/// <summary>
/// A truck change inside a level; a garage only calls <see cref="TruckModelManager.ChangeModel"/>.
/// Before the old model goes, the collector's ore is saved and forgotten; once the new one is in
/// place the truck reloads damage and speed, the collector moves onto the new bed and takes its
/// capacity, the upgrade panel takes the truck's factors, and the saved ore is laid on the new bed.
/// </summary>
public static class TruckChange
{
    private static readonly UpgradeType[] PanelTypes = [UpgradeType.Damage, UpgradeType.Capacity, UpgradeType.Speed];

    public static void Connect(PlayerController truck, Collector collector, Level level, CollectorSnapshot snapshot, UIPanelUpgrades panel)
    {
        var models = truck.Models;
        if (models == null)
        {
            // A truck without models never changes: the saved ore goes straight onto the stand-in bed.
            snapshot.Restore(level);
            return;
        }
        models.onBeforeModelChange += () =>
        {
            level.SaveChunks();
            collector.ResetChunks();
        };
        truck.TruckModelChanged += () =>
        {
            if (models.currentTruckModel is { chunksHolder: { } bed } model) collector.UseBed(bed, model.overloadCube);
            collector.UpdateMaxChunks();
            foreach (var type in PanelTypes)
                if (panel.upgradeElements.TryGetValue(type, out var element)) element.SetTruckData(type, models.AddParameter(type));
            snapshot.Restore(level);
        };
    }
}
