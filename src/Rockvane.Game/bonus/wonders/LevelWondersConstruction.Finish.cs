using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// The two ends of a wonder level: the end of the build (the road goes, the sculpting begins) and the
// win. Each runs once however it is reached.
public sealed partial class LevelWondersConstruction
{
    /// <summary>Ends the build phase and starts the sculpting: the road and the build HUD go, the camera faces the figure.</summary>
    public void BuildFinished()
    {
        if (_buildFinishedDone) return;
        _buildFinishedDone = true;
        isFinished = true;
        Data.IsBuildVoxelFinished = true;
        Data.CollectorChunks = [];
        foreach (var node in ObjectsToRemove)
        {
            if (node.IsDestroyed) continue;
            node.ScaleTo(0f, 0.5f).OnComplete(() => node.SetActive(false));
        }
        Services.Upgrades.ResetUpgrades();
        Data.carts = [0];
        Services.Carts.ResetCartLevelUnlocks();
        foreach (var b in blocks)
            if (!b.IsDestroyed) b.Node.Destroy();
        blocks.Clear();
        if (roadHolder != null) roadHolder.SetActive(false);
        // The carved figure is what is saved from now on.
        Loader.SaveNow();
        Data.Save();
        BuildEnded?.Invoke();
        StartRoutine(Hide(HideDelay));
    }

    public const float HideDelay = 0.6f;

    /// <summary>The level's view goes: its HUD, the upgrades, the truck's model and the balloon.</summary>
    public event Action? ViewHidden;

    /// <summary>The "tap to carve" hint comes up.</summary>
    public event Action? TapHintShown;

    /// <summary>Clears the level's view for the sculpting, then brings up the tap hint.</summary>
    public IEnumerator Hide(float seconds)
    {
        yield return new WaitSeconds(seconds);
        ViewHidden?.Invoke();
        yield return new WaitSeconds(0.4f);
        TapHintShown?.Invoke();
    }

    /// <summary>Wins the wonder: the level keys cleared, the bonus tile completed, the city tile's win.</summary>
    public void LevelFinished()
    {
        if (_levelFinishedDone) return;
        _levelFinishedDone = true;
        int money = Data.Money;
        Data.IsStartedLevel = false;
        Services.Analytics.LevelFinished(Data.BonusLevel);
        Services.Quests.LevelCompleted();

        Data.lastClearedBlock = BlockSpawnPlan.NothingCleared;
        Data.Money = 0;
        Services.Money.ResetMoneyCounter();
        Data.OnLevel = false;
        Data.ClearedBlocks = 0;
        Data.TouchOnFigureCount = 0;
        Data.BonusLevelVoxelCount = 0;
        Data.IsBuildVoxelFinished = false;
        Data.CartsMoney = 0;
        Data.SkipPrice = 100;
        Data.CollectorChunks = [];
        Data.SetBonusLevelAt(Math.Max(0, Data.BonusLevel), 1);
        Data.AfterLevel = true;
        Services.PortableBoosts.SavePortableBoosts();
        Loader.DeleteSave();
        Data.Save();

        WrapFigure.Node.SetActive(false);
        Won?.Invoke();
        StartRoutine(Celebrate(money));
    }

    /// <summary>The camera takes the tile's win view first; the tile's win sequence follows.</summary>
    public const float WinSequenceDelay = 1.85f;

    private IEnumerator Celebrate(int money)
    {
        yield return new WaitSeconds(WinSequenceDelay);
        Services.Celebration.Celebrate(cityTile, money, () => LevelDone?.Invoke());
    }

    /// <summary>The win panel was confirmed: the flow opens the map.</summary>
    public event Action? LevelDone;
}
