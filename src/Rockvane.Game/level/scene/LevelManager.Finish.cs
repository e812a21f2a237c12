using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// A level's start analytics and its finish, in the order the save and the map rely on.
public sealed partial class LevelManager
{
    /// <summary>Raised after the finish was written and celebrated (the flow then opens the next scene).</summary>
    public event Action? LevelDone;

    /// <summary>The first start of an attempt sends the start analytics once (the save remembers it).</summary>
    public void SendAnalyticsBeforeLevel()
    {
        Data.IsStartedLevel = true;
        Services.Analytics.LevelStarted(Data.Level);
    }

    private void OnCurrentLevelFinished(Level level)
    {
        var hide = (currentCityTile?.Node.Position ?? level.Node.Position) - new Vector3(0f, 4f, 0f);
        Services.TruckExit.OnLevelFinished(hide);
        OnLevelFinished();
    }

    /// <summary>Writes the finish: progress, analytics, upgrades reset, the finish keys, the next level, then the celebration.</summary>
    public void OnLevelFinished()
    {
        var level = currentLevel!;
        // The finish zeroes the level's money; the win panel shows what was earned.
        int levelMoney = Data.Money;
        Services.Quests.LevelCompleted();

        Data.IsStartedLevel = false;
        Services.PortableBoosts.SavePortableBoosts();
        Services.Analytics.LevelFinished(level.levelId);

        level.SellZonePoint?.Node.SetActive(false);
        level.Node.SetActive(false);

        Services.Upgrades.ResetUpgrades();

        Data.lastClearedBlock = BlockSpawnPlan.NothingCleared;
        Data.carts = [0];
        Data.Money = 0;
        Services.Money.ResetMoneyCounter();
        Data.SellZonePercent = 0f;
        Data.CurrentSellZone = Int3.Zero;
        Data.OnLevel = false;
        Data.ClearedBlocks = 0;
        Services.ChunkFlights.DropChunksInFlight();
        Data.CollectorChunks = [];
        Data.CartsMoney = 0;
        Data.SkipPrice = 100;
        Data.AfterLevel = true;

        GameSounds.StopLoop(World, "engine");
        GameSounds.StopLoop(World, "drill");
        GameSounds.StopLoop(World, "overload");
        // Past the last level the number stays one beyond it, and the last level is replayed.
        if (Library.Levels.Count >= Data.Level) Data.Level = level.levelId + 1;
        Services.Carts.ResetCartLevelUnlocks();
        Data.Save();

        Services.Celebration.Celebrate(currentCityTile, levelMoney, () => LevelDone?.Invoke());
    }
}
