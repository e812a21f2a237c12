using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// A level's start analytics and its finish, in the order the save and the map rely on.
public sealed partial class LevelManager
{
    /// <summary>Analytics, boosts, celebration and the rest of a run's start and finish.</summary>
    public LevelRunHooks Hooks { get; set; } = new();

    /// <summary>Tells the truck to leave, sinking towards the given point (the truck sets this).</summary>
    public Action<Vector3>? TruckLeave { get; set; }

    /// <summary>Raised after the finish was written and celebrated (the flow then opens the next scene).</summary>
    public event Action? LevelDone;

    /// <summary>The first start of an attempt sends the start analytics once (the save remembers it).</summary>
    public void SendAnalyticsBeforeLevel()
    {
        Data.IsStartedLevel = true;
        Hooks.LevelStarted(Data.Level);
    }

    private void OnCurrentLevelFinished(Level level)
    {
        var hide = (currentCityTile?.Node.Position ?? level.Node.Position) - new Vector3(0f, 4f, 0f);
        TruckLeave?.Invoke(hide);
        OnLevelFinished();
    }

    /// <summary>Writes the finish: progress, analytics, upgrades reset, the finish keys, the next level, then the celebration.</summary>
    public void OnLevelFinished()
    {
        var level = currentLevel!;
        Hooks.LevelCompletedProgress();

        Data.IsStartedLevel = false;
        Hooks.SavePortableBoosts();
        Hooks.LevelFinishedAnalytics(level.levelId);

        level.SellZonePoint?.Node.SetActive(false);
        level.Node.SetActive(false);

        Hooks.ResetUpgrades();

        Data.lastClearedBlock = BlockSpawnPlan.NothingCleared;
        Data.carts = [0];
        Data.Money = 0;
        Hooks.ResetMoneyCounter();
        Data.SellZonePercent = 0f;
        Data.CurrentSellZone = Int3.Zero;
        Data.OnLevel = false;
        Data.ClearedBlocks = 0;
        Hooks.ClearCollectorInFlight();
        Data.CollectorChunks = [];
        Data.CartsMoney = 0;
        Data.SkipPrice = 100;
        Data.AfterLevel = true;

        Hooks.StopTruckSounds(World);
        // Past the last level the number stays one beyond it, and the last level is replayed.
        if (Library.Levels.Count >= Data.Level) Data.Level = level.levelId + 1;
        Hooks.ResetCartAnnouncements();
        Data.Save();

        Hooks.Celebrate(currentCityTile, () => LevelDone?.Invoke());
    }
}
