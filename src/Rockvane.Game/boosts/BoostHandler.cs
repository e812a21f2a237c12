using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Boost pickups from destroyed blocks (endless system only). A roll on the rules' random source
/// picks among the boosts the player seems to need: more damage against tough blocks, speed in the
/// middle upgrade levels, capacity when the bed is a little over, money after many blocks without a
/// damage upgrade. After a pickup none drops for <see cref="CooldownSeconds"/>, and never two of a
/// type in a row. The pickup pops up, spins, is thrown into the truck, and then the panel offers it.
/// </summary>
public sealed partial class BoostHandler : Component, IBoostDrops
{
    public const float CooldownSeconds = 65f;
    public const float ThrowDelay = 3f;
    public const float OfferDelay = 1f;
    public const float PopHeight = 2.5f;

    public int BaseChanceForDropBoost = 15;
    public int BaseChanceForDropRandomBoost = 5;
    public int DamageMultipcity = 5;
    public Vector2 SpeedRangeUpgrade = new(3, 7);
    public Vector2 CapacityRangeOverload = new(10, 20);
    public int AmountDestroyBlocksWithoutDamageUpgrade = 10;

    public int BlockHp;
    public Vector3 SpawnPosition;
    public int _currentAmountDestroyBlocksWithoutDamageUpgrade;
    public int PreviousDamageLevelUpgrade;
    public bool IsCooldown;
    public readonly List<BoostType> CurrentBoosts = new(4);
    public BoostType PreviousBoost = BoostType.None;
    public bool _isCan;

    /// <summary>Seconds from the level's start before the first pickup may drop.</summary>
    public float StartDelay = BoostReactivateOffer.DefaultTime;

    public BoostManager? BoostManager;
    public IBoostDropContext Context { get; set; } = NoBoostDropContext.Instance;
    public IBoostLesson Tutorial { get; set; } = NoBoostLesson.Instance;

    /// <summary>The rules' random source of the world unless set (tests pin it).</summary>
    public Random? Random;

    /// <summary>Pickups in flight, for the look and for tests.</summary>
    public readonly List<BoostObject> Pickups = new(4);

    private static readonly BoostType[] AllTypes = Enum.GetValues<BoostType>();

    // One parked pickup per kind, made with the level, with its delivery run parked beside it: a drop
    // comes every minute or so in the middle of digging. Waits are the handler's, reused by every run.
    private readonly Dictionary<BoostType, Stack<BoostObject>> _parkedPickups = [];
    private readonly WaitSeconds _cooldownWait = new(CooldownSeconds);
    private readonly WaitSeconds _throwWait = new(ThrowDelay);
    private readonly WaitSeconds _offerWait = new(OfferDelay);
    private RoutineHandle? _cooldown;
    private static readonly Func<BoostHandler, IEnumerator> CooldownOf = static h => h.Cooldown();
    private static readonly Func<BoostHandler, BoostObject, IEnumerator> DeliveryOf = static (h, p) => h.Deliver(p);
    private Func<Node?>? _target;
    private Action<BoostObject>? _parkPickup;

    public float Damage => Context.Damage;
    public int SpeedLevelUpgrade => Context.SpeedLevelUpgrade;
    public int DamageLevelUpgrade => Context.DamageLevelUpgrade;
    public int CurrentCapacityLoad => Context.CurrentCapacityLoad;

    public bool IsActiveBoost(BoostType type) => BoostManager?.ActiveBoosts.Contains(type) == true;

    public int GetRandom() => (Random ??= World.Random.Rules).Next(0, 100);

    protected override void Start()
    {
        Random ??= World.Random.Rules;
        PreviousDamageLevelUpgrade = DamageLevelUpgrade;
        BoostLooks.PreparePickups();
        PreparePickups();
        StartRoutine(AllowLater());
    }

    private void PreparePickups()
    {
        // The throw's target look-up is made here, not at the first delivery.
        _target ??= () => Context.Target;
        StartParked(ref _cooldown, CooldownOf);
        foreach (var type in AllTypes)
        {
            if (type is BoostType.None or BoostType.Sell) continue;
            var parked = ParkedOf(type);
            if (parked.Count == 0) parked.Push(MakePickup(type));
        }
    }

    private Stack<BoostObject> ParkedOf(BoostType type)
    {
        if (!_parkedPickups.TryGetValue(type, out var parked)) _parkedPickups[type] = parked = new Stack<BoostObject>(2);
        return parked;
    }

    private BoostObject MakePickup(BoostType type)
    {
        var pickup = BoostObject.Create(type, Node.Scene!);
        pickup.Landed = _parkPickup ??= ParkPickup;
        pickup.PrepareTweens();
        StartParked(ref pickup.Delivery, pickup, DeliveryOf);
        pickup.Park();
        return pickup;
    }

    private void ParkPickup(BoostObject pickup)
    {
        pickup.Park();
        ParkedOf(pickup.BoostType).Push(pickup);
    }

    private IEnumerator AllowLater()
    {
        yield return Wait.Seconds(StartDelay);
        DoCan();
    }

    public void DoCan() => _isCan = true;

    /// <summary>A block was destroyed: in the lesson level the lesson decides, elsewhere a roll may drop a pickup.</summary>
    public void TryGetChance(int blockHP, Vector3 position, int id)
    {
        if (!Enabled || BoostManager == null) return;
        if (BoostManager.IsTutorial)
        {
            if (BoostManager.IsBoostEndless) Tutorial.InvokeTutorialState(id, position);
            return;
        }
        if (!BoostManager.IsBoostEndless || !_isCan) return;
        BlockHp = blockHP;
        SpawnPosition = position;
        GetChance();
    }

    public void GetChance()
    {
        if (IsCooldown) return;
        int r = GetRandom();
        if (r < BaseChanceForDropBoost) SpawnBoost(PickNeeded());
        else if (r < BaseChanceForDropRandomBoost) SpawnBoost(PickRandom());
    }

    private BoostType PickNeeded()
    {
        CurrentBoosts.Clear();
        if (Open(BoostType.Damage) && Damage * DamageMultipcity < BlockHp) CurrentBoosts.Add(BoostType.Damage);
        int speed = SpeedLevelUpgrade;
        if (Open(BoostType.Speed) && SpeedRangeUpgrade.X < speed && speed < SpeedRangeUpgrade.Y) CurrentBoosts.Add(BoostType.Speed);
        float v = Context.CapacityValue;
        int load = CurrentCapacityLoad;
        if (Open(BoostType.Capacity) && v * (1f + CapacityRangeOverload.X / 100f) < load && load < v * (1f + CapacityRangeOverload.Y / 100f))
            CurrentBoosts.Add(BoostType.Capacity);
        if (Open(BoostType.Money) && MoneyNeeded()) CurrentBoosts.Add(BoostType.Money);
        return CurrentBoosts.Count == 0 ? BoostType.None : CurrentBoosts[Random!.Next(CurrentBoosts.Count)];
    }

    private bool Open(BoostType type) => !IsActiveBoost(type) && PreviousBoost != type;

    // Counts the blocks broken since the damage level last changed.
    private bool MoneyNeeded()
    {
        int level = DamageLevelUpgrade;
        if (level == PreviousDamageLevelUpgrade) _currentAmountDestroyBlocksWithoutDamageUpgrade++;
        else
        {
            _currentAmountDestroyBlocksWithoutDamageUpgrade = 0;
            PreviousDamageLevelUpgrade = level;
        }
        return _currentAmountDestroyBlocksWithoutDamageUpgrade > AmountDestroyBlocksWithoutDamageUpgrade;
    }

    private BoostType PickRandom()
    {
        var type = AllTypes[Random!.Next(AllTypes.Length)];
        return type is BoostType.None or BoostType.Sell || !Offerable(type) ? BoostType.None : type;
    }

    /// <summary>A pickup of this type still has somewhere to go: its boost is off and its panel entry is there.</summary>
    public bool Offerable(BoostType type) =>
        BoostManager != null && !IsActiveBoost(type) && BoostManager.GetBoostEndless(type) != null && BoostManager.UIBoostPanel.HasEntry(type);

    /// <summary>Creates the pickup above the spawn position, starts the cooldown and the delivery.</summary>
    public void SpawnBoost(BoostType type)
    {
        if (type is BoostType.None or BoostType.Sell) return;
        PreviousBoost = type;
        var parked = ParkedOf(type);
        var pickup = parked.Count > 0 ? parked.Pop() : MakePickup(type);
        pickup.Node.SetActive(true);
        pickup.Initialize(SpawnPosition + new Vector3(0, PopHeight, 0));
        Pickups.Add(pickup);
        pickup.Pop();
        Resume(ref _cooldown, CooldownOf);
        Resume(ref pickup.Delivery, pickup, DeliveryOf);
    }

    private IEnumerator Cooldown()
    {
        while (true)
        {
            yield return Wait.Park;
            IsCooldown = true;
            yield return _cooldownWait;
            IsCooldown = false;
        }
    }

    private IEnumerator Deliver(BoostObject pickup)
    {
        while (true)
        {
            yield return Wait.Park;
            var type = pickup.BoostType;
            yield return _throwWait;
            if (!pickup.IsDestroyed) pickup.StartThrow(_target ??= () => Context.Target);
            yield return _offerWait;
            Pickups.RemoveSame(pickup);
            // The boost may have been taken another way meanwhile, or its entry gone: nothing to offer then.
            if (BoostManager == null || !Offerable(type)) continue;
            if (BoostManager.IsTutorial) BoostManager.UIBoostPanel.AddBoost(BoostManager.GetBoostEndless(type)!, (int)type);
            else BoostManager.ShowOfferBoost(type);
        }
    }
}
