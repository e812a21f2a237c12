using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// Narrow views of what the collector reads and tells outside itself. Each has a default that works
// from the save alone, so the collector runs (and is tested) before upgrades, boosts, the tutorial
// and the currency counters exist; the scene hands the real ones over through CollectorServices.

/// <summary>The stored values are part of the save vocabulary; keep them.</summary>
public enum CollectorState
{
    Active = 0,

    /// <summary>Never entered; kept so the numbering stays.</summary>
    Full = 1,

    /// <summary>A direct sale is emptying the collector.</summary>
    Sell = 2,
}

/// <summary>The capacity upgrade's current value and the current truck's capacity percentage.</summary>
public interface ICapacitySource
{
    /// <summary>The upgraded capacity before bonuses, boosts and the truck's percentage.</summary>
    float UpgradeValue { get; }

    /// <summary>The truck's capacity percentage p: capacity × (100 + p) / 100.</summary>
    float TruckPercent { get; }

    /// <summary>Raised when the capacity upgrade's level changes.</summary>
    event Action? Changed;
}

/// <summary>Boost flags and coefficients the capacity and the overload warning read.</summary>
public interface ICapacityBoosts
{
    /// <summary>The timed capacity boost: no overload warning at any load.</summary>
    bool IsNoOverload { get; }

    bool IsCapacityBoostEndless { get; }
    float CapacityCoeff { get; }
}

/// <summary>The buy-cart lesson: until it is done the collector holds a fixed number of chunks.</summary>
public interface IBuyCartTutorial
{
    bool IsBuyCartDone { get; }

    /// <summary>The capacity while the lesson is not done.</summary>
    int TutorialCapacity { get; }

    void StartBuyCartTutorial();
}

/// <summary>The gold-bar counter: a collected gold chunk pays one bar through it.</summary>
public interface IBarCounter
{
    /// <summary>Pays <paramref name="amount"/> bars through flying icons starting at <paramref name="worldFrom"/>.</summary>
    void SpawnCurrency(Vector3 worldFrom, int amount, int count);
}

/// <summary>Everything the collector reaches outside itself.</summary>
public sealed class CollectorServices
{
    public ICapacitySource Capacity { get; set; } = new FixedCapacity();
    public ICapacityBoosts Boosts { get; set; } = NoCapacityBoosts.Instance;
    public IBuyCartTutorial Tutorial { get; set; } = BuyCartTutorialNotBuilt.Instance;
    public IBarCounter Bars { get; set; } = NoBarCounter.Instance;
}

/// <summary>Sound names the collector plays.</summary>
public static class CollectorSounds
{
    /// <summary>The alarm loop while overloaded.</summary>
    public const string Overload = "overload";

    /// <summary>A chunk lands in the bed.</summary>
    public const string GemToCollector = "gems_to_collector";
}

/// <summary>A capacity value set by hand (the default until the upgrades exist, and tests).</summary>
[StandIn]
public sealed class FixedCapacity(float upgradeValue = FixedCapacity.DefaultValue, float truckPercent = 0f) : ICapacitySource
{
    public const float DefaultValue = 20f;

    private float _value = upgradeValue;
    private float _percent = truckPercent;

    public float UpgradeValue { get => _value; set { _value = value; Changed?.Invoke(); } }
    public float TruckPercent { get => _percent; set { _percent = value; Changed?.Invoke(); } }

    public event Action? Changed;
}

[StandIn]
public sealed class NoCapacityBoosts : ICapacityBoosts
{
    public static readonly NoCapacityBoosts Instance = new();
    public bool IsNoOverload => false;
    public bool IsCapacityBoostEndless => false;
    public float CapacityCoeff => 0f;
}

/// <summary>Lesson status straight from the save; starting the lesson does nothing yet.</summary>
[NotBuilt("the tutorial")]
public sealed class BuyCartTutorialNotBuilt : IBuyCartTutorial
{
    public const int DefaultCapacity = 60;
    public static readonly BuyCartTutorialNotBuilt Instance = new();
    public bool IsBuyCartDone => Data.GetTutorialStatus(Data.TutorialType.buyCart);
    public int TutorialCapacity => DefaultCapacity;
    public void StartBuyCartTutorial() { }
}

[StandIn]
public sealed class NoBarCounter : IBarCounter
{
    public static readonly NoBarCounter Instance = new();
    public void SpawnCurrency(Vector3 worldFrom, int amount, int count) { }
}
