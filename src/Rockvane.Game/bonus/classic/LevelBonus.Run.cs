using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// The run of the classic bonus level: the truck and the sell zone put back where the run left off,
// the first three standing blocks kept active, the road pieces shown three at a time, and the win.
public sealed partial class LevelBonus
{
    public const int ActiveBlocks = 3;
    public const float WinPause = 1.85f;
    public const float RoadEndDrop = 4f;
    public const float RoadEndDropTime = 0.4f;
    public const string OldBonusLevelOnButton = "OldBonusLevelOnButton";

    /// <summary>Raised once, when the level is won.</summary>
    public event Action<LevelBonus>? Finished;

    /// <summary>Runs when the win panel is confirmed.</summary>
    public Action? Done;

    protected override void Start() => StartRoutine(PlaceOnRoad());

    /// <summary>The truck and the zone one point before the last dug block (the start of the road on a fresh run).</summary>
    private IEnumerator PlaceOnRoad()
    {
        yield return Wait.EndOfFrame;
        int last = splineIds.IndexOf(Data.lastClearedBlock);
        int point = last < 0 ? 0 : last - 1;
        double percent = PointPercent(point);
        if (player?.pathFollower is { } truck)
        {
            truck.Percent = percent;
            truck.Follow = true;
        }
        if (sellZone?.pathFollower is { } zone)
        {
            zone.Percent = percent;
            zone.Follow = true;
        }
        Log.Info($"Bonus truck at {player?.Node.Position}");
        UpdateRoads();
    }

    protected override void Update()
    {
        if (finished || blocks.Count == 0) return;
        DestroyPassedBlocks();
        for (int i = blocks.Count - 1; i >= 0; i--)
            if (blocks[i].IsDestroyed || blocks[i].IsBlockDestroyed) blocks.RemoveAt(i);
        for (int i = 0; i < blocks.Count && i < ActiveBlocks; i++)
        {
            try { blocks[i].ActivateBlock(); }
            catch (Exception e) { Log.Error($"Bonus level {levelBonusId}: activating block {blocks[i].id} failed: {e.Message}"); }
        }
        if (DevKeys.Enabled && World.Input.IsKeyPressed(Key.S)) Skip();
        UpdateRoads();
    }

    /// <summary>
    /// A block the truck is two points past goes, as on a base level: the drill does not reach every
    /// corner of a block, and a corner left standing would keep the block (and its gold) forever.
    /// </summary>
    private void DestroyPassedBlocks()
    {
        if (player?.pathFollower is not { } follower) return;
        double at = follower.Percent;
        for (int i = 0; i < blocks.Count && i < ActiveBlocks; i++)
        {
            var b = blocks[i];
            if (b.IsDestroyed || b.IsBlockDestroyed) continue;
            if (PointPercent(b.numberBlock + 2) > at) break;
            b.DestroyBlock();
        }
    }

    /// <summary>Development skip: the road goes and the truck stands at the finish block.</summary>
    private void Skip()
    {
        Log.Info("Skip!");
        roadHolder?.SetActive(false);
        chunksHolder?.SetActive(false);
        if (player?.pathFollower is { } truck) truck.Percent = 1;
    }

    /// <summary>Dug pieces leave the list; the first few pieces show, the rest wait hidden.</summary>
    private void UpdateRoads()
    {
        for (int i = roads.Count - 1; i >= 0; i--)
            if (roads[i].IsDestroyed) roads.RemoveAt(i);
        for (int i = 0; i < roads.Count; i++)
        {
            bool show = i < activeRoadsCount;
            if (roads[i].Node.ActiveSelf != show) roads[i].Node.SetActive(show);
        }
    }

    /// <summary>
    /// The win (the finish block burst, or the cheat menu): only the first call acts. The run's keys
    /// go back to a fresh start, the bonus level is marked built, and after a pause the truck and the
    /// zone go, the finish drops away and the city plays its win.
    /// </summary>
    public void LevelFinished()
    {
        if (finished) return;
        finished = true;
        int levelMoney = Data.Money;
        AdPause.SetInterstitialPaused(true);
        Services.PortableBoosts.SavePortableBoosts();
        Services.Upgrades.ResetUpgrades();
        Analytics.LevelCompleted(Data.BonusLevel);

        Data.lastClearedBlock = BlockSpawnPlan.NothingCleared;
        Data.carts = [0];
        Data.Money = 0;
        Services.Money.ResetMoneyCounter();
        Data.OnLevel = false;
        Data.ClearedBlocks = 0;
        Data.CartsMoney = 0;
        Data.SkipPrice = 100;
        Services.ChunkFlights.DropChunksInFlight();
        Data.CollectorChunks = [];
        Services.Carts.ResetCartLevelUnlocks();

        Data.SetBonusLevelAt(Data.BonusLevel, 1);
        // The next bonus level on the button, but never past the last one there is.
        if (Sample.IsPlayerSample(OldBonusLevelOnButton)) Data.BonusLevel = Math.Min(Data.BonusLevel + 1, Math.Max(0, BonusLevelCount - 1));
        Data.Save();

        GameSounds.StopLoop(World, "engine");
        GameSounds.StopLoop(World, "drill");
        GameSounds.StopLoop(World, "overload");
        Finished?.Invoke(this);
        StartRoutine(WinRoutine(levelMoney));
    }

    private IEnumerator WinRoutine(int levelMoney)
    {
        UI.Instance?.winPanel?.HideUI();
        yield return Wait.Seconds(WinPause);
        Services.Carts.ResetCartLevelUnlocks();
        if (player?.Node is { } truck) SetModelShown(truck, false);
        sellZone?.Node.SetActive(false);
        // The cap sinks away and goes: it would stand between the camera and the city.
        if (roadEnd is { IsDestroyed: false } end) end.MoveYTo(end.Position.Y - RoadEndDrop, RoadEndDropTime).OnComplete(() => end.SetActive(false));
        Services.Celebration.Celebrate(cityTile, levelMoney, () => Done?.Invoke());
    }

    // The truck's model goes, its components stay (the follower and the camera target keep working).
    private static void SetModelShown(Node truck, bool shown)
    {
        for (int i = 0; i < truck.ChildCount; i++)
        {
            var child = truck.GetChild(i);
            if (child.GetComponent<CameraController>() == null) child.SetActive(shown);
        }
    }
}
