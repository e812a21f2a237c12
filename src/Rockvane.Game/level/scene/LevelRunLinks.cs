using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// What a level's start and finish reach outside the level: the money counter, the upgrades, the
// boosts, the carts, the truck and the win celebration. The level manager holds them in its
// LevelServices; the scene connects them.

/// <summary>The level's money counter.</summary>
public interface ILevelMoney
{
    /// <summary>Credits gold that was still in carts when the app closed.</summary>
    void CreditCartMoney(int amount);

    /// <summary>The counter back to 0 (the finish writes the save itself).</summary>
    void ResetMoneyCounter();
}

/// <summary>The store-review prompt (every fourth level, started fresh, until the player has reviewed).</summary>
public interface IReviewPrompt
{
    void ShowReview();
}

/// <summary>Carries running boosts over to the next level.</summary>
public interface IPortableBoosts
{
    void SavePortableBoosts();
}

/// <summary>Every upgrade back to level 0.</summary>
public interface IUpgradeReset
{
    void ResetUpgrades();
}

/// <summary>The chunks still hopping into the collector.</summary>
public interface IChunkFlights
{
    void DropChunksInFlight();
}

/// <summary>Which cart tiers were announced this level.</summary>
public interface ICartAnnouncements
{
    void ResetCartLevelUnlocks();
}

/// <summary>The truck leaving a finished level.</summary>
public interface ITruckExit
{
    /// <summary>Stops driving and sinks towards <paramref name="hide"/>.</summary>
    void OnLevelFinished(Vector3 hide);
}

/// <summary>The city tile's win animation and the win panel; <c>done</c> runs when the panel is confirmed.</summary>
public interface IWinCelebration
{
    void Celebrate(CityTile? tile, int levelMoney, Action done);
}

[StandIn]
public sealed class NoReviewPrompt : IReviewPrompt
{
    public static readonly NoReviewPrompt Instance = new();
    public void ShowReview() { }
}

[StandIn]
public sealed class NoLevelMoney : ILevelMoney
{
    public static readonly NoLevelMoney Instance = new();
    public void CreditCartMoney(int amount) { }
    public void ResetMoneyCounter() { }
}

[StandIn]
public sealed class NoPortableBoosts : IPortableBoosts
{
    public static readonly NoPortableBoosts Instance = new();
    public void SavePortableBoosts() { }
}

[StandIn]
public sealed class NoUpgradeReset : IUpgradeReset
{
    public static readonly NoUpgradeReset Instance = new();
    public void ResetUpgrades() { }
}

[StandIn]
public sealed class NoChunkFlights : IChunkFlights
{
    public static readonly NoChunkFlights Instance = new();
    public void DropChunksInFlight() { }
}

[StandIn]
public sealed class NoCartAnnouncements : ICartAnnouncements
{
    public static readonly NoCartAnnouncements Instance = new();
    public void ResetCartLevelUnlocks() { }
}

[StandIn]
public sealed class NoTruckExit : ITruckExit
{
    public static readonly NoTruckExit Instance = new();
    public void OnLevelFinished(Vector3 hide) { }
}

/// <summary>Goes straight on, as a level with nothing to celebrate would.</summary>
[StandIn]
public sealed class NoWinCelebration : IWinCelebration
{
    public static readonly NoWinCelebration Instance = new();
    public void Celebrate(CityTile? tile, int levelMoney, Action done) => done();
}
