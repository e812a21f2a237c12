using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The level scene's boosts: the shared coefficients and flags the truck, collector, sell zone and
/// blocks read, and the choice between the two systems. The control sample gets the timed boosts of
/// the old panel; the "PermanentBoosters" sample gets endless boosts from level 2 on, restored from
/// the save when an unfinished level is entered again.
/// </summary>
public sealed partial class BoostManager : Singleton<BoostManager>, IBoostState, ITruckBoosts, ISellBoosts, ICapacityBoosts
{
    public const string PermanentBoostersSample = "PermanentBoosters";

    public static BoostManager? instance => Instance;

    // Shared values; each effect's timed and endless kind write the same one, and the two systems
    // never run in the same level.
    public float SpeedCoeff { get; set; } = 1f;
    public float SpeedOverloadCoeff { get; set; } = 1f;
    public float SellCoeff { get; set; } = 1f;
    public float DamageCoeff { get; set; } = 1f;
    public float CapacityCoeff { get; set; }
    public bool IsNoOverload { get; set; }
    public bool IsSpeedBoost { get; set; }
    public bool IsDamageBoost { get; set; }
    public bool IsMoneyBoost { get; set; }
    public bool IsCapacityBoost { get; set; }
    public bool IsSpeedBoostEndless { get; set; }
    public bool IsDamageBoostEndless { get; set; }
    public bool IsMoneyBoostEndless { get; set; }
    public bool IsCapacityBoostEndless { get; set; }

    /// <summary>The four timed boosts of the old panel.</summary>
    public readonly List<Boost> Boosts = [];

    /// <summary>The endless boost objects, in the order the new panel offers them.</summary>
    public readonly List<BoostEndless> BoostsEndless =
        [new DamageBoostEndless(), new CapacityBoostEndless(), new SpeedBoostEndless(), new MoneyBoostEndless()];

    /// <summary>Bars paid to take an offered endless boost without an ad.</summary>
    public int Price = 300;

    /// <summary>Bar reward of the boost panel's rewarded offer.</summary>
    public int Offer = 333;

    /// <summary>Bar price of the reactivation offer, by number of boosts minus 2.</summary>
    public int[] ReactivateOffer = [250, 400, 550];

    public OldBoostPanel? OldBoostPanel;

    /// <summary>Shown only in endless levels (the new panel's widgets).</summary>
    public Engine.UI.Widget? NewBoostPanel;

    public bool IsTutorial;
    public bool IsBoostEndless;

    public IBoostSample Sample { get; set; } = FixedBoostSample.Control;
    public IBoostLooks Looks { get; set; } = new LevelBoostLooks();
    public IBoostProgress Progress { get; set; } = BoostProgressNotBuilt.Instance;
    public IBoostAnalytics Analytics { get; set; } = NoBoostAnalytics.Instance;
    public IBoostQuests Quests { get; set; } = NoBoostQuests.Instance;
    public IEndlessBoostPanel UIBoostPanel { get; set; } = NoEndlessBoostPanel.Instance;
    public IBoostReactivateOffer BoostReactivateOffer { get; set; } = NoBoostReactivateOffer.Instance;

    /// <summary>Whether the damage lesson is done: until then the timed buttons wait off screen.</summary>
    public ITutorialHooks Tutorial { get; set; } = TutorialNotBuilt.Instance;

    /// <summary>The boost-drop component that runs only outside the control group.</summary>
    public Component? BoostHandler;

    bool IBoostState.IsControlVariant => IsControlABVersion();

    public bool IsControlABVersion() => !Sample.IsPlayerSample(PermanentBoostersSample);

    protected override void Start()
    {
        IsTutorial = Data.Level == 2 && !Data.IsBonusLevel;
        if (IsControlABVersion()) StartTimedBoosts();
        else if (Data.Level >= 2) StartEndlessBoosts();
        if (!Tutorial.IsDamageTutorialDone) OldBoostPanel?.HideBoosts();
    }

    private void StartTimedBoosts()
    {
        OldBoostPanel?.Show(true);
        foreach (var boost in Boosts) boost.Initialize(this);
        Blick();
        if (BoostHandler != null) BoostHandler.Enabled = false;
    }

    private void StartEndlessBoosts()
    {
        IsBoostEndless = true;
        NewBoostPanel?.SetActive(true);
        _boostsEndless.Clear();
        foreach (var boost in BoostsEndless) _boostsEndless.TryAdd(boost.BoostType, boost);
        foreach (var boost in BoostsEndless)
            if (GetBoostEndless(boost.BoostType) == boost) boost.Initialize(this);
        Load();
        InitializeUIBoostPanel();
        // Last level's boosts are offered again at the start of the next level (not in the lesson).
        if (!IsTutorial) TryShowReactivateBoostOffer();
    }

    /// <summary>After a timed boost starts: a point for running all four at once (and one for all four endless).</summary>
    public void CheckBoostActivation()
    {
        if (IsSpeedBoost && IsDamageBoost && IsMoneyBoost && IsCapacityBoost)
            Quests.AddQuestProgress(BoostQuestTasks.ActivateAllBoosters);
        if (IsSpeedBoostEndless && IsDamageBoostEndless && IsMoneyBoostEndless && IsCapacityBoostEndless)
            Quests.AddQuestProgress(BoostQuestTasks.ActivateAllBoosters);
    }

    /// <summary>Starting any timed boost gives every running one its full time again.</summary>
    public void RefreshBoost()
    {
        foreach (var boost in Boosts)
            if (boost.IsActive) boost.RefreshTime();
    }

    /// <summary>Slides the timed buttons in (the damage lesson is over).</summary>
    public void ShowBoosts() => OldBoostPanel?.ShowBoosts();

    /// <summary>The shine sweep over the old panel.</summary>
    public void Blick() => OldBoostPanel?.Blick();
}
