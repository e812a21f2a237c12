using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The running game as a host sees it: the world to step and what goes into a run report.</summary>
public sealed class GameSession
{
    public GameSession(World world, GameOptions options)
    {
        World = world;
        Options = options;
    }

    public World World { get; }
    public GameOptions Options { get; }

    /// <summary>The trucks and the upgrade assets, loaded and validated from content at boot.</summary>
    public TruckLibrary Trucks { get; internal set; } = null!;
    public UpgradeDataLibrary Upgrades { get; internal set; } = null!;

    /// <summary>The base levels, loaded and validated from content at boot.</summary>
    public LevelLibrary Levels { get; internal set; } = null!;

    /// <summary>The wonders of the bonus levels, read when the first wonder scene opens.</summary>
    public ConstructionLevelsConfig? Wonders { get; set; }
    /// <summary>The classic bonus levels of the "Bonus" scene.</summary>
    public ClassicBonusLibrary ClassicBonus { get; internal set; } = new([]);

    public string Scene => World.ActiveScene.Name;
    public int Level => Data.Level;
    public int Money => Data.Money;
    public int Bars => Data.Bars;
    public bool OnLevel => Data.OnLevel;

    /// <summary>What a launch starts in the meta-game; the boot scene hands it to the day tracking.</summary>
    public DayServices Day { get; } = new();

    /// <summary>The daily quests, kept across scenes.</summary>
    public QuestManager Quests { get; internal set; } = null!;

    /// <summary>The daily gift calendar, one gift per day.</summary>
    public IReadOnlyList<Reward> Rewards { get; init; } = [];

    /// <summary>The purchase wrapper, kept across scenes.</summary>
    public InAppManager InApps { get; internal set; } = null!;

    /// <summary>The built-in player, when the run is played by it.</summary>
    public AutoplayPlayer? Autoplay { get; internal set; }

    /// <summary>The publisher SDK's root (usage report, A/B sample), created before the first scene.</summary>
    public QVManager? Sdk { get; internal set; }

    /// <summary>Analytics events written during this run.</summary>
    public int AnalyticsEvents => Analytics.Service.Written;

    /// <summary>Usage reports the games API took during this run.</summary>
    public int UsageReportsSent => Sdk?.analyticsManager.ReportsSent ?? 0;
    /// <summary>The ad network, the SDK's mediation layer and the pacing.</summary>
    public AdsRig.Parts? AdsStack { get; internal set; }

    /// <summary>Ads shown in this run (the run report).</summary>
    public int AdsInterstitialShown => AdsStack?.Manager.InterstitialsShown ?? 0;
    public int AdsRewardedShown => AdsStack?.Manager.RewardedsShown ?? 0;

    /// <summary>Levels won during this run.</summary>
    public int FinishedLevels { get; internal set; }
}
