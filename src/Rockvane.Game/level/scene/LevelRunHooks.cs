using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// What a level's start and finish tell the rest of the game: analytics, quests, boosts, the money
/// counter, the carts, the win celebration. The defaults do what the save needs and nothing else;
/// later systems replace them.
/// </summary>
public sealed class LevelRunHooks
{
    /// <summary>Credits gold that was still in carts when the app closed (the money counter replaces this).</summary>
    public Action<int> CreditCartMoney { get; set; } = amount => Data.Money += amount;

    /// <summary>The level-start analytics of a first attempt (level number).</summary>
    public Action<int> LevelStarted { get; set; } = _ => { };

    /// <summary>The store-review prompt (every fourth level, started fresh, until the player has reviewed).</summary>
    public Action ShowReview { get; set; } = () => { };

    /// <summary>Quest progress, ad pause and time tracking at the finish.</summary>
    public Action LevelCompletedProgress { get; set; } = () => { };

    /// <summary>The finish analytics (level id).</summary>
    public Action<int> LevelFinishedAnalytics { get; set; } = _ => { };

    /// <summary>Carries running boosts over to the next level.</summary>
    public Action SavePortableBoosts { get; set; } = () => { };

    /// <summary>Every upgrade back to level 0.</summary>
    public Action ResetUpgrades { get; set; } = () =>
    {
        foreach (var type in Enum.GetValues<UpgradeType>()) Data.SetUpgrade(type, 0);
    };

    /// <summary>The money counter back to 0 (the save is written by the finish itself).</summary>
    public Action ResetMoneyCounter { get; set; } = () => { };

    /// <summary>Drops the chunks still flying into the collector.</summary>
    public Action ClearCollectorInFlight { get; set; } = () => { };

    /// <summary>Engine and overload sounds off.</summary>
    public Action<World> StopTruckSounds { get; set; } = world =>
    {
        GameSounds.StopLoop(world, "engine");
        GameSounds.StopLoop(world, "drill");
        GameSounds.StopLoop(world, "overload");
    };

    /// <summary>Forgets which cart tiers were announced this level.</summary>
    public Action ResetCartAnnouncements { get; set; } = () =>
    {
        for (int tier = 0; tier <= Math.Max(10, Data.maxCartLevel); tier++) Data.SetCartUnlocked(tier, false);
    };

    /// <summary>The city tile's win animation; it calls the continuation when the win panel is confirmed.</summary>
    public Action<CityTile?, Action> Celebrate { get; set; } = (_, done) => done();
}
