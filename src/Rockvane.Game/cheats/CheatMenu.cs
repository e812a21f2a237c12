using System.Globalization;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The development menu: ten quick taps (at most 2 s of game time apart) on a hidden spot open it;
/// its buttons add currency, finish or jump to levels, move the calendar on, finish the quests,
/// unlock the trucks and force the limited offer or the update prompt. It is only ever built in a
/// development build.
/// </summary>
public sealed partial class CheatMenu : Component
{
    public const int CurrencyAmount = 15000;
    public const int RequiredClicks = 10;
    public const float ResetTime = 2f;
    public const int LevelButtons = 30;
    public const int BonusLevelButtons = 10;

    /// <summary>The truck sets the unlock gives level 0 (the first four and the two pack trucks).</summary>
    public static readonly int[] TruckSets = [0, 1, 2, 3, 100, 101];

    public Widget? content;
    public Label? abText;
    public int requiredClicks = RequiredClicks;
    public float resetTime = ResetTime;
    public int clickCount;
    public double lastClickTime = double.NegativeInfinity;

    public Widget? ParentLevels;
    public Widget? LevelsPanel;
    public readonly List<Button> LevelsButtons = [];
    public readonly List<Button> BonusLevelsButtons = [];
    public readonly List<Button> ClassicBonusButtons = [];
    private bool _buttonsSet;

    public DayServices Day { get; set; } = new();
    public ILimitedOfferCheck LimitedOffer { get; set; } = LimitedOfferNotBuilt.Instance;
    public IPlayerSample Sample { get; set; } = PlayerSampleNotBuilt.Instance;

    public bool IsOpen => content?.Active == true;

    protected override void Start()
    {
        if (abText != null) abText.Text = "AB: " + (Sample.GetPlayerSample() is { Length: > 0 } s ? s : "control");
    }

    /// <summary>The hidden spot was tapped.</summary>
    public void OnButtonClick()
    {
        double now = Time.Time;
        clickCount = now - lastClickTime > resetTime ? 1 : clickCount + 1;
        lastClickTime = now;
        if (clickCount >= requiredClicks) Show();
    }

    protected override void Update()
    {
        if (clickCount > 0 && Time.Time - lastClickTime > resetTime) clickCount = 0;
    }

    public void Show()
    {
        if (content == null) return;
        content.Active = true;
        content.SetAsLastSibling();
    }

    public void Hide()
    {
        if (content != null) content.Active = false;
        if (LevelsPanel != null) LevelsPanel.Active = false;
    }

    public void AddGold() => Currency.Change(CurrencyType.Bar, CurrencyAmount);

    public void AddMoney() => Currency.Change(CurrencyType.Money, CurrencyAmount);

    /// <summary>Wins the running level: the classic bonus level in its scene, the base level otherwise.</summary>
    public void SkipLevel()
    {
        var manager = LevelManager.Instance;
        if (manager == null) return;
        if (Node.Scene?.Name == Scenes.Bonus)
        {
            manager.currentLevelBonus?.LevelFinished();
            return;
        }
        manager.currentLevel?.LevelFinished();
    }

    /// <summary>
    /// The calendar moves one day on through the development clock; the day tracking then sees a new
    /// day (the calendar moves past a claimed gift, the quests renew) and the calendar tabs rebuild.
    /// </summary>
    public void SkipDay()
    {
        var clock = DevWallClock.Of(World);
        clock.Offset += TimeSpan.FromDays(1);
        if (SceneLoadingSingleton.Instance is { } boot) boot.CheckTime();
        else DayTracker.CheckTime(clock.Now, Day);
        foreach (var rewards in World.FindObjectsOfType<UIPanelRewards>(includeInactive: true))
        {
            rewards.dailyRewardPanel.Initialize();
            rewards.CheckUnclaimedRewards(false);
        }
        Log.Info("Day skipped: now " + clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    /// <summary>Every active quest gets progress up to its goal, in id order, through the normal progress path.</summary>
    public void CompleteQuests()
    {
        var quests = QuestManager.Instance;
        if (quests == null) return;
        for (int i = 0; i < quests.activeQuests.Count; i++)
        {
            var quest = quests.activeQuests[i];
            quests.AddQuestProgress(quest.questType, quest.questGoal);
        }
    }

    public void UnlockTrucks()
    {
        foreach (int set in TruckSets)
            if (Data.GetTruckLevel(set) < 0) Data.SetTruckLevel(set, 0);
        Data.Save();
    }

    public void ShowLimitedOffer()
    {
        Data.GlobalShowLimitedPack = true;
        LimitedOffer.CheckLimitedOffer();
    }

    public void SetUpdateAvailable() => Data.IsUpdateAvailable = true;

    public void ShowLevelsPanel()
    {
        if (!_buttonsSet) SetButtons();
        if (LevelsPanel == null) return;
        // One sheet at a time: the level buttons take the actions' place.
        if (content != null) content.Active = false;
        LevelsPanel.Active = true;
        LevelsPanel.SetAsLastSibling();
    }

    public void PlayTargetLevel(int level)
    {
        World.Tweens.KillAll();
        ForgetRun();
        Data.Level = level;
        Data.OnLevel = true;
        Data.AfterLevel = true;
        UIPanelLoading.LoadScene(Scenes.Game);
    }

    public void PlayBonusLevel(int level)
    {
        if (!World.Scenes.IsRegistered(Scenes.WondersConstruction))
        {
            Log.Info("No wonder level to play yet");
            return;
        }
        World.Tweens.KillAll();
        ForgetRun();
        Data.BonusLevel = level;
        Data.IsBonusLevel = true;
        Data.OnLevel = true;
        Data.AfterLevel = true;
        UIPanelLoading.LoadScene(Scenes.WondersConstruction);
    }

    /// <summary>
    /// The classic bonus level of its own scene. It is not a place the game resumes in (a relaunch
    /// routes a level in progress to the normal or the wonder scene), so it is not marked in progress.
    /// </summary>
    public void PlayClassicBonusLevel(int level)
    {
        World.Tweens.KillAll();
        ForgetRun();
        Data.BonusLevel = level;
        Data.AfterLevel = true;
        UIPanelLoading.LoadScene(Scenes.Bonus);
    }

    /// <summary>
    /// A jump leaves the running level behind: its resume keys would otherwise be read by a level
    /// they do not belong to.
    /// </summary>
    private static void ForgetRun()
    {
        Data.lastClearedBlock = BlockSpawnPlan.NothingCleared;
        Data.ClearedBlocks = 0;
        Data.CollectorChunks = [];
        Data.CartsMoney = 0;
        Data.SellZonePercent = 0f;
        Data.CurrentSellZone = Int3.Zero;
        Data.IsStartedLevel = false;
    }

    /// <summary>Level button k plays level k + 1; bonus button k plays bonus level k (bonus levels count from 0).</summary>
    public void SetButtons()
    {
        _buttonsSet = true;
        for (int k = 0; k < LevelsButtons.Count; k++)
        {
            int level = k + 1;
            LevelsButtons[k].OnClick.AddListener(() => PlayTargetLevel(level));
        }
        for (int k = 0; k < BonusLevelsButtons.Count; k++)
        {
            int bonus = k;
            BonusLevelsButtons[k].OnClick.AddListener(() => PlayBonusLevel(bonus));
        }
        for (int k = 0; k < ClassicBonusButtons.Count; k++)
        {
            int bonus = k;
            ClassicBonusButtons[k].OnClick.AddListener(() => PlayClassicBonusLevel(bonus));
        }
    }
}
