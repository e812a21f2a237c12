using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The level's lessons: move → buy cart → sell → capacity → damage (→ finish), with merge cart and
// sell all put in when their moments come.
public sealed partial class UIPanelTutorial
{
    // What the level lessons point at; the level's tutorial rig connects them.
    public PlayerController? Truck { get; set; }
    public Collector? Collector { get; set; }
    public UIPanelCapacity? Gauge { get; set; }
    public UIPanelUpgrades? Upgrades { get; set; }
    public UISellButton? SellButton { get; set; }
    public UISellAllButton? SellAllButton { get; set; }
    public UI? Hud { get; set; }

    /// <summary>The upgrade steps in the save: marking one done lets what depends on it recompute.</summary>
    public SavedUpgradeTutorial? UpgradeSteps { get; set; }

    // The bed keeps the lesson's capacity after the buy-cart lesson until its load fits the real one,
    // so the gauge never reads over capacity because of a lesson.
    private bool _holdLessonCapacity = IsDone(Data.TutorialType.buyCart) && !IsDone(Data.TutorialType.capacity);
    private bool _sellLifted;

    // A relaunch into the sell lesson with nothing in the bed would hold the truck with nothing to
    // sell: the lesson waits until the bed has ore.
    private bool _sellPending;

    /// <summary>Each control is shown exactly while its lesson is done, or while that lesson runs (one may have begun earlier in the scene's start).</summary>
    public void SetActiveUpgrades()
    {
        SetActive(Row(UpgradeType.Capacity), IsDone(Data.TutorialType.capacity) || IsUpgradeLesson(UpgradeType.Capacity));
        SetActive(Row(UpgradeType.Damage), IsDone(Data.TutorialType.damage) || IsUpgradeLesson(UpgradeType.Damage));
        SetActive(Row(UpgradeType.Speed), IsDone(Data.TutorialType.speed));
        SetActive(Row(UpgradeType.AddCart), IsDone(Data.TutorialType.buyCart) || IsUpgradeLesson(UpgradeType.AddCart));
        SetActive(Row(UpgradeType.MergeCart), IsDone(Data.TutorialType.mergeCart) || IsUpgradeLesson(UpgradeType.MergeCart));
    }

    /// <summary>The sell button may show (by its own rule) once the sell lesson is done, and during it.</summary>
    public bool SellButtonAllowed => IsDone(Data.TutorialType.sell) || IsDone(Data.TutorialType.damage) || Running == Data.TutorialType.sell;

    private Widget? Row(UpgradeType type) =>
        Upgrades != null && Upgrades.upgradeElements.TryGetValue(type, out var e) ? e.row : null;

    private int _levelFrames;

    private void UpdateLevel()
    {
        if (_levelFrames <= 2) _levelFrames++;
        if (_sellPending && Collector is { CurrentChunksCount: > 0 })
        {
            _sellPending = false;
            StartSellTutorial();
        }
        if (Running == Data.TutorialType.move && Truck is { Moving: true }) StopMoveTutotial();
        // The sell button comes and goes with the train; whenever it is on during its lesson it is lifted and pulses.
        if (Running == Data.TutorialType.sell && SellButton is { IsShown: true } sell && !_sellLifted)
        {
            _sellLifted = true;
            Lift(sell.button);
            sell.StartEndlessPulse();
        }
        if (Collector is not { } bed) return;
        if (_holdLessonCapacity && bed.CurrentChunksCount <= bed.UpgradedCapacity && Running != Data.TutorialType.buyCart)
        {
            _holdLessonCapacity = false;
            bed.UpdateMaxChunks();
        }
        else if (HoldsLessonCapacity && bed.CurrentChunksCount > bed.maxChunks) bed.UpdateMaxChunks();
    }

    private void HoldTruck(bool hold)
    {
        if (Truck != null) Truck.CanMove = !hold;
    }

    // The row's sheet opens so that the row can be seen; the row is shown, lifted and pulses.
    private void ShowRow(UpgradeType type)
    {
        var row = Row(type);
        if (row == null) return;
        Upgrades!.Show();
        row.Active = true;
        Lift(row);
        PulseRow(row);
        MoveHand2D(Upgrades.upgradeElements[type].buyButton ?? row);
    }

    // The sheet the lesson opened closes again, so the player's next hold drives.
    private void RowBack(UpgradeType type)
    {
        Back(Row(type));
        EndRowPulse();
        Upgrades?.Hide();
    }

    private void StepDone(Data.TutorialType step, UpgradeType? upgrade = null)
    {
        if (upgrade is { } type && UpgradeSteps != null) UpgradeSteps.OnBoughtDuringStep(type);
        else Data.SetTutorialStatus(step, true);
    }

    // ---- 1. move ----

    public void StartMoveTutorial()
    {
        if (IsDone(Data.TutorialType.move) || Running != null) return;
        Log.Info("Start move tutorial");
        Begin(Data.TutorialType.move);
        Send(TutorialEvents.Start);
        HoldTruck(false);
        SetActive(tutorialText, true);
        // The play field itself is the control: the dark layer lets the hold through.
        FadeIn(blocking: false);
        var size = root?.Canvas?.CanvasRect.Size ?? UICanvas.DefaultReferenceResolution;
        BumpHand(new Vector2(size.X * 0.5f, size.Y * 0.55f));
        Gauge?.Hide();
    }

    /// <summary>The first drive ends the lesson and marks it done, so a later release sends nothing again.</summary>
    public void StopMoveTutotial()
    {
        if (!End(Data.TutorialType.move)) return;
        Log.Info("Stop move tutorial");
        Send(TutorialEvents.State(1));
        HideHand();
        SetActive(tutorialText, false);
        Gauge?.Show();
        FadeOut();
        Data.SetTutorialStatus(Data.TutorialType.move, true);
    }

    // ---- 2. buy cart ----

    public void StartBuyCartTutorial()
    {
        if (IsDone(Data.TutorialType.buyCart) || Running != null) return;
        Log.Info("Start buy cart tutorial");
        Begin(Data.TutorialType.buyCart);
        FadeIn();
        HoldTruck(true);
        SetActive(buyCartPanel, true);
        Gauge?.Show();
        Lift(Gauge?.panel);
        ShowRow(UpgradeType.AddCart);
        Data.SetTutorialStatus(Data.TutorialType.move, true);
    }

    public void StopBuyCartTutotial()
    {
        if (!End(Data.TutorialType.buyCart)) return;
        Log.Info("Stop buy cart tutorial");
        Send(TutorialEvents.State(2));
        HideHand();
        SetActive(buyCartPanel, false);
        Back(Gauge?.panel);
        RowBack(UpgradeType.AddCart);
        _holdLessonCapacity = Collector != null && Collector.CurrentChunksCount > Collector.UpgradedCapacity;
        StepDone(Data.TutorialType.buyCart, UpgradeType.AddCart);
        Data.SetTutorialStatus(Data.TutorialType.move, true);
        StartSellTutorial();
    }

    // ---- 3. sell ----

    public void StartSellTutorial()
    {
        if (IsDone(Data.TutorialType.sell) || Running != null) return;
        if (Collector is { CurrentChunksCount: 0, collectingChunks.Count: 0 })
        {
            _sellPending = true;
            return;
        }
        Log.Info("Start sell tutorial");
        Begin(Data.TutorialType.sell);
        FadeIn();
        HoldTruck(true);
        HideHand();
        // The bed's cart must be behind the truck before the sheet's rows are needed again.
        Upgrades?.Hide();
        SetActive(sellPanel, true);
        _sellLifted = false;
    }

    public void StopSellTutotial()
    {
        if (!End(Data.TutorialType.sell)) return;
        Log.Info("Stop sell tutorial");
        Send(TutorialEvents.State(3));
        FadeOut();
        SetActive(sellPanel, false);
        if (SellButton != null)
        {
            Back(SellButton.button);
            SellButton.StopEndlessPulse();
        }
        _sellLifted = false;
        Data.SetTutorialStatus(Data.TutorialType.sell, true);
    }

    // ---- 4. capacity ----

    public void StartCapacityTutorial()
    {
        if (IsDone(Data.TutorialType.capacity) || !IsDone(Data.TutorialType.sell) || Running != null) return;
        Log.Info("Start capacity upgrade tutorial");
        Begin(Data.TutorialType.capacity);
        FadeIn();
        HoldTruck(true);
        SetActive(capacityPanel, true);
        ShowRow(UpgradeType.Capacity);
    }

    public void StopCapacityTutotial()
    {
        if (!End(Data.TutorialType.capacity)) return;
        Log.Info("Stop capacity upgrade tutorial");
        Send(TutorialEvents.State(4));
        HoldTruck(false);
        FadeOut();
        HideHand();
        SetActive(capacityPanel, false);
        Back(Gauge?.panel);
        RowBack(UpgradeType.Capacity);
        StepDone(Data.TutorialType.capacity, UpgradeType.Capacity);
    }

    // ---- 5. damage ----

    public void StartDamageTutorial()
    {
        if (IsDone(Data.TutorialType.damage) || !IsDone(Data.TutorialType.capacity) || Running != null) return;
        Log.Info("Start damage upgrade tutorial");
        Begin(Data.TutorialType.damage);
        HoldTruck(true);
        FadeIn();
        SetActive(damagePanel, true);
        ShowRow(UpgradeType.Damage);
    }

    public void StopDamageTutotial()
    {
        if (!End(Data.TutorialType.damage)) return;
        Log.Info("Stop damage upgrade tutorial");
        FadeOut();
        Send(TutorialEvents.State(5));
        HoldTruck(false);
        HideHand();
        SetActive(damagePanel, false);
        RowBack(UpgradeType.Damage);
        // Marking it done recomputes the truck's damage from its upgrades and brings the boost buttons.
        StepDone(Data.TutorialType.damage, UpgradeType.Damage);
        Truck?.UpdateDamage();
        FinishTutorial();
    }

    /// <summary>The level tutorial is over: the shop, rewards and no-ads buttons slide in and the Speed row shows.</summary>
    public void FinishTutorial()
    {
        Hud?.SlideInTutorialElements();
        var speed = Row(UpgradeType.Speed);
        SetActive(speed, true);
        if (speed != null) speed.LocalScale = Vector2.One;
        Data.SetTutorialStatus(Data.TutorialType.speed, true);
    }

    // ---- 7. merge cart ----

    public void StartMergeCartTutorial()
    {
        if (IsDone(Data.TutorialType.mergeCart) || Running != null) return;
        Log.Info("Start merge cart tutorial");
        Begin(Data.TutorialType.mergeCart);
        FadeIn();
        HoldTruck(true);
        SetActive(mergePanel, true);
        ShowRow(UpgradeType.MergeCart);
    }

    public void StopMergeCartTutorial()
    {
        if (!End(Data.TutorialType.mergeCart)) return;
        Log.Info("Stop merge cart tutorial");
        Send(TutorialEvents.State(6));
        Send(TutorialEvents.Complete);
        HoldTruck(false);
        FadeOut();
        HideHand();
        SetActive(mergePanel, false);
        RowBack(UpgradeType.MergeCart);
        StepDone(Data.TutorialType.mergeCart, UpgradeType.MergeCart);
    }

    // ---- 8. sell all ----

    public void StartSellAllTutorial()
    {
        if (Running != null) return;
        Log.Info("Start sell tutorial");
        Begin(Data.TutorialType.sellAllButton);
        FadeIn();
        HideHand();
        SetActive(sellAllPanel, true);
        if (SellAllButton?.button is { } button)
        {
            Lift(button);
            PulseRow(button);
        }
    }

    public void StopSellAllTutotial()
    {
        if (!End(Data.TutorialType.sellAllButton)) return;
        Log.Info("Stop sell tutorial");
        Send(TutorialEvents.State(7));
        FadeOut();
        SetActive(sellAllPanel, false);
        Back(SellAllButton?.button);
        EndRowPulse();
        Data.SetTutorialStatus(Data.TutorialType.sellAllButton, true);
    }

    /// <summary>An upgrade bought while its lesson ran ends that lesson.</summary>
    public void OnUpgradeBought(UpgradeType type)
    {
        switch (type)
        {
            case UpgradeType.AddCart: StopBuyCartTutotial(); break;
            case UpgradeType.Capacity: StopCapacityTutotial(); break;
            case UpgradeType.Damage: StopDamageTutotial(); break;
            case UpgradeType.MergeCart: StopMergeCartTutorial(); break;
        }
    }

    /// <summary>The lesson that belongs to an upgrade is running: its row is free.</summary>
    public bool IsUpgradeLesson(UpgradeType type) => Running switch
    {
        Data.TutorialType.buyCart => type == UpgradeType.AddCart,
        Data.TutorialType.capacity => type == UpgradeType.Capacity,
        Data.TutorialType.damage => type == UpgradeType.Damage,
        Data.TutorialType.mergeCart => type == UpgradeType.MergeCart,
        _ => false,
    };

    /// <summary>The bed holds the lesson's capacity (before the buy-cart lesson, and after it until the load fits).</summary>
    public bool HoldsLessonCapacity => !IsDone(Data.TutorialType.buyCart) || Running == Data.TutorialType.buyCart || _holdLessonCapacity;
}
