namespace Rockvane.Game;

/// <summary>
/// Upgrade values from the upgrade assets at the levels the save holds, for everything that reads an
/// upgrade (truck speed and damage, collector capacity) until the upgrade manager takes this over.
/// </summary>
public sealed class SavedUpgradeValues(UpgradeDataLibrary library) : IUpgradeValues, ICapacitySource
{
    /// <summary>The truck's capacity percentage, set by whoever knows the current truck.</summary>
    public Func<float> CapacityPercent { get; set; } = () => 0f;

    public float GetValue(UpgradeType type) =>
        library.TryGet(type, out var data) ? data.Value : StarterUpgradeValues.Instance.GetValue(type);

    public float UpgradeValue => GetValue(UpgradeType.Capacity);
    public float TruckPercent => CapacityPercent();

    public event Action? Changed;

    /// <summary>Tells listeners the upgrade levels changed.</summary>
    public void RaiseChanged() => Changed?.Invoke();
}
