namespace Rockvane.Game;

// The lessons as the systems that start and stop them see them.
public sealed partial class UIPanelTutorial : ITutorialHooks, ICartTutorial, IBuyCartTutorial, ISellAllTutorial
{
    // The blocks: the damage lesson on a strong block's third hit, once the capacity lesson is behind.
    bool ITutorialHooks.IsDamageTutorialDone => IsDone(Data.TutorialType.damage);
    bool ITutorialHooks.IsCapacityTutorialDone => IsDone(Data.TutorialType.capacity);

    // The carts: a sale ends the sell lesson, a cart at the sell zone starts the capacity lesson,
    // a second cart the merge lesson.
    void ICartTutorial.StopSellTutorial() => StopSellTutotial();

    // The collector: its capacity while the lesson's rule holds, and the lesson when it is exactly full.
    bool IBuyCartTutorial.IsBuyCartDone => !HoldsLessonCapacity;
    // Chunks already hopping in when the lesson stops the truck still land: the lesson's bed takes them.
    int IBuyCartTutorial.TutorialCapacity => Math.Max(capacity, Collector?.CurrentChunksCount ?? 0);

    // The sell-all button: its lesson waits for the damage lesson and for any other lesson to end.
    bool ISellAllTutorial.IsDone => Data.Level > 1 || IsDone(Data.TutorialType.sellAllButton);
    // It also waits for the truck to stand where the run resumes: the first frames read a progress of 0.
    bool ISellAllTutorial.IsReady => _levelFrames > 2 && IsDone(Data.TutorialType.damage) && (Running == null || Running == Data.TutorialType.sellAllButton);
    void ISellAllTutorial.Start() => StartSellAllTutorial();
    void ISellAllTutorial.Stop() => StopSellAllTutotial();
    void ISellAllTutorial.MarkDone() => Data.SetTutorialStatus(Data.TutorialType.sellAllButton, true);
}

/// <summary>The upgrade rows as the lessons see them: a row is free only while its own lesson runs, and buying it ends that lesson.</summary>
public sealed class LessonUpgradeTutorial(UIPanelTutorial tutorial) : IUpgradeTutorial
{
    public bool IsStepDone(UpgradeType type) => !tutorial.IsUpgradeLesson(type);

    public void OnBoughtDuringStep(UpgradeType type) => tutorial.OnUpgradeBought(type);
}

/// <summary>The sell button may show only once its lesson is done, or during it.</summary>
public sealed class LessonSellGate(UIPanelTutorial tutorial) : ISellButtonGate
{
    public bool SellButtonAllowed => tutorial.SellButtonAllowed;
}
