using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The level scene's upgrades: levels, values and prices from the authored curves, and one event per
/// upgrade that the truck, the drill, the collector, the carts and the panel listen to. The curves are
/// shared by every scene, so their own events are relayed here and dropped when the scene goes.
/// </summary>
public sealed class UpgradesManager : Singleton<UpgradesManager>, IUpgradeValues, ICapacitySource, IUpgradeReset, ICartUpgrades
{
    private static readonly UpgradeType[] _types = Enum.GetValues<UpgradeType>();

    /// <summary>The authored curves; the first one of each type counts.</summary>
    public IReadOnlyList<UpgradeData> _upgradeDataArray = [];

    /// <summary>Levels one rewarded ad grants.</summary>
    public int MultiUpgradeAmount = 3;

    public IUpgradeQuests Quests { get; set; } = NoUpgradeQuests.Instance;

    /// <summary>The truck's capacity percentage, set by whoever knows the current truck.</summary>
    /// <summary>The current truck, whose capacity percentage the capacity carries.</summary>
    public ITruckLook Truck { get; set; } = NoTruckLook.Instance;

    private readonly Dictionary<UpgradeType, UpgradeData> _upgradeDataList = [];
    private readonly UIEvent[] _events = new UIEvent[_types.Length];
    private Action<UpgradeData>? _relay, _levelUp;
    private bool _built;

    public event Action? Changed;

    public UpgradesManager()
    {
        for (int i = 0; i < _events.Length; i++) _events[i] = new UIEvent();
    }

    protected override void OnSingletonAwake() => Build();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_relay == null) return;
        foreach (var data in _upgradeDataList.Values)
        {
            data.onUpgrade -= _relay;
            data.onLevelUp -= _levelUp;
        }
    }

    /// <summary>Maps the curves by type and relays their events (once).</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        _relay = Relay;
        _levelUp = ReportLevelUp;
        foreach (var data in _upgradeDataArray)
        {
            if (!_upgradeDataList.TryAdd(data.upgradeType, data)) continue;
            data.onUpgrade += _relay;
            data.onLevelUp += _levelUp;
        }
    }

    // Every level-up counts, clamped or not: the quests count purchases, not levels.
    private void ReportLevelUp(UpgradeData data)
    {
        Quests.Report(UpgradeQuestTasks.BuyAnyUpgrade, 1);
        Quests.Report(UpgradeQuestTasks.TaskOf(data.upgradeType), 1);
    }

    private void Relay(UpgradeData data)
    {
        _events[(int)data.upgradeType].Invoke();
        if (data.upgradeType == UpgradeType.Capacity) Changed?.Invoke();
    }

    /// <summary>Raised after every level change of <paramref name="type"/>, even one a cap left unchanged.</summary>
    public UIEvent OnUpgrade(UpgradeType type) => _events[Index(type)];

    public bool TryGetData(UpgradeType type, out UpgradeData data)
    {
        Build();
        return _upgradeDataList.TryGetValue(type, out data!);
    }

    /// <exception cref="KeyNotFoundException">The type has no curve.</exception>
    public UpgradeData GetData(UpgradeType type) =>
        TryGetData(type, out var data) ? data : throw new KeyNotFoundException($"There is no upgrade data for {type}.");

    /// <summary>Base value plus value per level times the level; the starter value when the curve is missing.</summary>
    public float GetValue(UpgradeType type) =>
        TryGetData(type, out var data) ? data.Value : StarterUpgradeValues.Instance.GetValue(type);

    public float Damage => GetValue(UpgradeType.Damage);

    public float GetPerValue(UpgradeType type) => TryGetData(type, out var data) ? data.valuePerLevel : 0f;

    /// <summary>The saved level, held to the upgrade's top level when it has one.</summary>
    public int GetLevel(UpgradeType type)
    {
        int level = Data.GetUpgrade(type);
        int top = GetMaxLevel(type);
        return top > 0 && level > top ? top : level;
    }

    int ICartUpgrades.AddCartLevel => GetLevel(UpgradeType.AddCart);

    // The shop's cart rewards are owned in the save until the shop exists.
    bool ICartUpgrades.IsBonusCartCapacity => Data.IsBonusCartCapacity;
    bool ICartUpgrades.IsBonusCartSpeed => Data.IsBonusCartSpeed;

    public int GetMaxLevel(UpgradeType type) => TryGetData(type, out var data) ? data.maxLevel : 0;

    public bool IsMaxLevel(UpgradeType type) => TryGetData(type, out var data) && data.IsMaxLevel;

    public int GetUpgradeCost(UpgradeType type) => TryGetData(type, out var data) ? data.Cost : 0;

    /// <summary>A positive change is one level-up; zero or negative lowers the level by one.</summary>
    public void ChangeUpgrade(UpgradeType type, int change)
    {
        if (!TryGetData(type, out var data)) return;
        if (change > 0) data.LevelUp();
        else data.LevelDown();
    }

    /// <summary>The level as the drill's looks use it: 0…10.</summary>
    public int GetCosmeticLevel(UpgradeType type) => Math.Clamp(GetLevel(type), 0, 10);

    /// <summary>Every upgrade back to level 0 (a level's finish), each raising its event.</summary>
    public void ResetUpgrades()
    {
        foreach (var type in _types)
            if (TryGetData(type, out var data)) data.Reset();
    }

    float ICapacitySource.UpgradeValue => GetValue(UpgradeType.Capacity);
    float ICapacitySource.TruckPercent => Truck.Percentage(UpgradeType.Capacity);

    private static int Index(UpgradeType type) =>
        (uint)type < (uint)_types.Length ? (int)type : throw new ArgumentOutOfRangeException(nameof(type), type, "Not an upgrade type.");
}
