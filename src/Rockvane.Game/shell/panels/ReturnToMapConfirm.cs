using System.Globalization;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// "Leave the level?" behind the HUD's map button. Leaving forgets the run: the level's keys go
/// back to a fresh start, the bars earned on it are taken back (never below none), and the map opens.
/// </summary>
public sealed partial class ReturnToMapConfirm : UIPanel
{
    /// <summary>The map button shows from this level on; the first levels keep the player digging.</summary>
    public const int FirstLevelWithButton = 3;

    public Button? mapButton;
    public Button? yesButton;
    public Button? noButton;
    public Label? loseGolds;

    /// <summary>The running level; leaving marks it finished so it stops its own work.</summary>
    public Level? level;

    /// <summary>The upgrade sheet, closed on the way out.</summary>
    public UIPanelUpgrades? upgradesPanel;

    /// <summary>The money counter, back to 0 on the way out.</summary>
    public ILevelMoney Money { get; set; } = NoLevelMoney.Instance;

    /// <summary>The exit batch and the end of the game in the SDK.</summary>
    public ILevelExitAnalytics Analytics { get; set; } = NoLevelExitAnalytics.Instance;

    protected override void Start()
    {
        if (mapButton != null) mapButton.Active = Data.Level >= FirstLevelWithButton;
    }

    // A modal panel: the ad offers wait while it is open.
    protected override bool HoldsAdPacing => true;

    public override void Show()
    {
        if (loseGolds != null) loseGolds.Text = "-" + Data.BarsOnLevel.ToString(CultureInfo.InvariantCulture);
        base.Show();
    }

    public void OnCancel() => Hide();

    public void OnConfirm()
    {
        if (level != null) level.isFinished = true;
        // Reported before the keys are cleared: the batch names the level being left.
        Analytics.LevelLeft();
        upgradesPanel?.Hide();
        Money.ResetMoneyCounter();
        ClearLevelState();
        UIPanelLoading.LoadScene(Scenes.Map);
    }

    /// <summary>The keys a level left for the map is written with, then the save.</summary>
    public static void ClearLevelState()
    {
        foreach (var type in Enum.GetValues<UpgradeType>()) Data.SetUpgrade(type, 0);
        Data.IsStartedLevel = false;
        Data.lastClearedBlock = BlockSpawnPlan.NothingCleared;
        Data.carts = [0];
        Data.Money = 0;
        Data.SellZonePercent = 0f;
        Data.CurrentSellZone = Int3.Zero;
        Data.OnLevel = false;
        Data.IsBonusLevel = false;
        Data.ClearedBlocks = 0;
        Data.TouchOnFigureCount = 0;
        Data.BonusLevelVoxelCount = 0;
        Data.IsBuildVoxelFinished = false;
        Data.CollectorChunks = [];
        Data.CartsMoney = 0;
        Data.SkipPrice = 100;
        Data.AfterLevel = false;
        Data.Bars = Math.Max(0, Data.Bars - Data.BarsOnLevel);
        Data.BarsOnLevel = 0;
        Data.ActiveBoostsData = "[]";
        Data.PortableBoostsData = "[]";
        Data.Save();
    }
}
