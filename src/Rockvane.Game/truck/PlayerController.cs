using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The digger truck of a level scene: rides the level's path while the move control is held, at a
/// speed built from its upgrades, bonuses, boosts and truck percentages, slowed when the collector
/// is overloaded; owns the drill damage the blocks read; hides itself when the level is finished.
/// </summary>
public sealed partial class PlayerController : Singleton<PlayerController>, ITruck
{
    /// <summary>Damage while the damage lesson has not been completed.</summary>
    public const float TutorialDamage = 1f;

    public SplineFollower? pathFollower;
    public GrinderTrigger? GrinderTrigger;

    /// <summary>The lesson's damage per hit, used until the damage lesson is done (the tutorial sets it).</summary>
    public float tutorialDamage = TutorialDamage;

    /// <summary>Percent of an upgrade value a daily-reward bonus adds.</summary>
    public float bonusPercent = 15f;

    public Node? drillHolder;
    public Node? boostDrillHolder;
    public Node? boostEndlessDrillHolder;
    public Node? drillNode;

    /// <summary>Driving speed before the overload rule, world units per second along the path.</summary>
    public float speed;

    /// <summary>Drill damage, always whole.</summary>
    public float damage;

    /// <summary>Seconds driven under the timed speed boost (0..5); sizes the flames.</summary>
    public float moveTime;

    /// <summary>Set while the player holds the move control.</summary>
    public bool onForwardMove;

    /// <summary>A second move flag nothing sets; kept for the move control's contract.</summary>
    public bool onBackwardMove;

    private bool _canMove = true;

    /// <summary>Overload percent at which the slow-down is full.</summary>
    public float maximumDamageDelta = 100f;

    /// <summary>Speed factor at no overload (x) and at full overload (y).</summary>
    public Vector2 slowRange = new(1f, 0.4f);

    public IUpgradeValues Upgrades { get; set; } = StarterUpgradeValues.Instance;
    public ITruckBoosts BoostManager { get; set; } = NoTruckBoosts.Instance;
    public IOverloadGauge Collector { get; set; } = NoOverload.Instance;
    public ITruckLook Look { get; set; } = NoTruckLook.Instance;

    /// <summary>The truck models, when the truck wears one.</summary>
    public TruckModelManager? Models { get; set; }

    /// <summary>The drill head's view of the Damage level (it grows with it).</summary>
    public DrillUpgradeState? DrillUpgrades { get; set; }

    /// <summary>The drill head that takes the bonus material while the damage bonus is owned.</summary>
    public IDrillBonusLook DrillBonusLook { get; set; } = NoDrillBonusLook.Instance;

    /// <summary>Called each frame the truck drives (the carts follow it).</summary>
    public event Action? ForwardMoved;

    public bool finished { get; private set; }

    /// <summary>The scene's controller.</summary>
    public static PlayerController? instance => Instance;

    public bool Moving => onForwardMove || onBackwardMove;

    /// <summary>The tutorial holds and releases the truck.</summary>
    public bool CanMove
    {
        get => _canMove;
        set => _canMove = value;
    }

    Node? ITruck.Node => NodeOrNull;
    Node? ITruck.Drill => drillNode;
    float ITruck.Damage => damage;
    SplineFollower? ITruck.Follower => pathFollower;
    GrinderTrigger? ITruck.Grinder => GrinderTrigger;

    protected override void Start()
    {
        UpdateDamage();
        OnSpeedUpgrade();
    }

    protected override void Update()
    {
        if (finished || pathFollower == null) return;
        if (onForwardMove && _canMove)
        {
            pathFollower.FollowSpeed = GetSlowedSpeed();
            FireOnSpeedBoost(true);
            ForwardMoved?.Invoke();
        }
        else
        {
            pathFollower.FollowSpeed = 0f;
            FireOnSpeedBoost(false);
        }
        Look.SetMoving(pathFollower.FollowSpeed != 0f && pathFollower.Follow);
    }

    // ---- speed ----

    /// <summary>Recomputes the speed, then lets the model choose its wheels and bump them.</summary>
    public void OnSpeedUpgrade()
    {
        UpdateSpeed();
        Look.OnSpeedUpgrade(-1);
        Look.StartWheelsBump();
    }

    /// <summary>Base plus daily bonus plus boost, scaled by the truck's speed percentage; no rounding.</summary>
    public void UpdateSpeed()
    {
        float value = Upgrades.GetValue(UpgradeType.Speed);
        speed = (value + BonusSpeed() + BoostSpeed()) * (100f + Look.Percentage(UpgradeType.Speed)) / 100f;
    }

    public float BonusSpeed() => Data.IsBonusSpeed ? Upgrades.GetValue(UpgradeType.Speed) * bonusPercent / 100f : 0f;

    /// <summary>Timed and endless speed boosts together add the term once.</summary>
    public float BoostSpeed() =>
        BoostManager.IsSpeedBoostEndless || BoostManager.IsSpeedBoost ? Upgrades.GetValue(UpgradeType.Speed) * BoostManager.SpeedCoeff : 0f;

    /// <summary>The speed the follower gets this frame: slowed by the overload unless the capacity boost runs.</summary>
    public float GetSlowedSpeed()
    {
        float p = Collector.CalculateOverloadPercentage();
        float r = maximumDamageDelta <= 0f ? (p > 0f ? 1f : 0f) : Math.Clamp(p / maximumDamageDelta, 0f, 1f);
        OnSlowdownChanged(r);
        if (BoostManager.IsNoOverload) return speed;
        // The speed boost's overload factor bites only once the load slows the truck; below that it would eat the boost.
        float overloadCoeff = r > 0f ? BoostManager.SpeedOverloadCoeff : 1f;
        return speed * overloadCoeff * (slowRange.X + (slowRange.Y - slowRange.X) * r);
    }

    /// <summary>Darker, stronger smoke as the overload grows.</summary>
    public void OnSlowdownChanged(float slowRatio)
    {
        float grey = 1.1f - slowRatio;
        Look.SetSmokeColor(new Color(grey, grey, grey, 1f));
        Look.SetEmission(slowRatio < 0f ? 4f : 4f + 6f * Math.Min(slowRatio, 1f));
    }

    // ---- damage ----

    /// <summary>Recomputes the drill damage (the lesson's fixed value until the damage lesson is done).</summary>
    public void UpdateDamage()
    {
        // A bonus taken mid-level reaches the drill here: its state was read once, when it was built.
        if (DrillUpgrades != null) DrillUpgrades.IsBonusDamage = Data.IsBonusDamage;
        if (Data.IsBonusDamage) DrillBonusLook.UpdateDrillMaterial(true);
        if (!Data.GetTutorialStatus(Data.TutorialType.damage))
        {
            damage = tutorialDamage;
            if (DrillUpgrades != null) DrillUpgrades.Damage = damage;
            return;
        }
        float value = Upgrades.GetValue(UpgradeType.Damage);
        damage = MathF.Truncate((value + BonusDamage() + BoostDamage()) * (100f + Look.Percentage(UpgradeType.Damage)) / 100f);
        if (DrillUpgrades != null) DrillUpgrades.Damage = damage;
    }

    /// <summary>The daily damage bonus, rounded half to even.</summary>
    public float BonusDamage() =>
        Data.IsBonusDamage ? MathF.Round(Upgrades.GetValue(UpgradeType.Damage) * bonusPercent / 100f, MidpointRounding.ToEven) : 0f;

    /// <summary>The endless damage boost, rounded half to even.</summary>
    public float BoostDamage() =>
        BoostManager.IsDamageBoostEndless ? MathF.Round(Upgrades.GetValue(UpgradeType.Damage) * BoostManager.DamageCoeff, MidpointRounding.ToEven) : 0f;
}
