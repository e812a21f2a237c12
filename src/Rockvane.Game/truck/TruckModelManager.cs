using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Builds the selected truck's model under the truck and publishes that truck's percentages
/// (<see cref="addParameters"/>) for damage, speed and capacity.
/// </summary>
public sealed class TruckModelManager : Component
{
    public TruckModel? currentTruckModel;

    /// <summary>Every truck of the garage.</summary>
    public IReadOnlyList<TruckData> truckDataList = [];

    public Dictionary<int, TruckData> TruckDataDictionary { get; private set; } = [];

    /// <summary>The truck in use.</summary>
    public TruckData? currentTrackData;

    /// <summary>The current truck's percentage per upgrade type (Damage, Speed, Capacity).</summary>
    public SerializableDictionary<UpgradeType, float> addParameters = [];

    /// <summary>Before the old model goes: the collector's chunks are saved and forgotten here.</summary>
    public event Action? onBeforeModelChange;

    /// <summary>After the new model is in place: the truck reloads damage, speed, capacity and the chunks.</summary>
    public event Action? onModelChanged;

    protected override void Awake()
    {
        currentTruckModel ??= Node.GetComponentInChildren<TruckModel>(includeInactive: true);
        TruckDataDictionary = new Dictionary<int, TruckData>(truckDataList.Count);
        foreach (var truck in truckDataList)
            if (!TruckDataDictionary.TryAdd(truck.id, truck))
                throw new InvalidOperationException($"Two trucks have the id {truck.id}.");
        // The starter is always owned, and a saved choice of a locked truck or model falls back to it.
        if (TruckDataDictionary.ContainsKey(TruckIds.Starter) && Data.GetTruckLevel(TruckIds.Starter) < 0) Data.SetTruckLevel(TruckIds.Starter, 0);
        if (TruckDataDictionary.Count > 0) TruckSelection.Validate(TruckDataDictionary);
        currentTrackData = SelectedTruck();
        UpdateParameters();
    }

    // The saved truck replaces whatever model was placed, before the first frame.
    protected override void Start() => ChangeModel();

    /// <summary>The percentage the current truck adds to <paramref name="type"/>; 0 for the cart upgrades.</summary>
    public float AddParameter(UpgradeType type) => addParameters.TryGetValue(type, out float p) ? p : 0f;

    /// <summary>Rebuilds the truck from the saved choice (<see cref="Data.TruckSetId"/>, <see cref="Data.TruckId"/>).</summary>
    public void ChangeModel()
    {
        if (TruckDataDictionary.Count > 0) TruckSelection.Validate(TruckDataDictionary);
        // The first build has nothing to save: the bed is still empty, and saving it then would wipe
        // the snapshot that the new model's bed is about to be filled from.
        if (currentTruckModel != null) onBeforeModelChange?.Invoke();
        if (currentTruckModel != null && !currentTruckModel.IsDestroyed) currentTruckModel.Node.Destroy();
        currentTruckModel = null;
        currentTrackData = SelectedTruck();
        if (currentTrackData != null)
        {
            var look = currentTrackData.models[Math.Clamp(Data.TruckId, 0, currentTrackData.models.Count - 1)];
            var model = TruckModelBuilder.Build(look);
            model.Node.SetParent(Node, worldPositionStays: false);
            currentTruckModel = model;
        }
        UpdateParameters();
        onModelChanged?.Invoke();
    }

    private TruckData? SelectedTruck()
    {
        if (TruckDataDictionary.TryGetValue(Data.TruckSetId, out var truck)) return truck;
        if (truckDataList.Count == 0) return null;
        Log.Error($"There is no truck {Data.TruckSetId}; the first truck is used.");
        return truckDataList[0];
    }

    // A locked truck (level −1) adds nothing rather than a negative percentage.
    private void UpdateParameters()
    {
        addParameters.Clear();
        int level = Math.Max(0, currentTrackData?.Level ?? 0);
        foreach (var type in TruckData.BoostedTypes)
            addParameters[type] = currentTrackData?.GetValue(level, type) ?? 0f;
    }
}
