using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The lessons. One instance lives in the level HUD and teaches the first level one action at a
/// time: the screen darkens, the one control that matters is lifted above the dark layer and
/// pulses, a hand points at it, and the truck usually waits until the player has done it. Another
/// instance lives in the garage (<see cref="isGarage"/>). Each lesson is recorded in the save the
/// moment it ends, so none is given twice.
/// </summary>
public sealed partial class UIPanelTutorial : Component
{
    public const float FadeAlpha = 0.95f;
    public const float FadeTime = 1f;
    public const float HandTravel = 1.5f;
    public const float HandWait = 1f;
    public const float RowGrow = 0.5f;
    public const float RowPulseScale = 1.1f;
    public const float RowPulseStep = 0.5f;

    /// <summary>Where a pointing hand starts, below what it points at (canvas units).</summary>
    public static readonly Vector2 HandRise = new(0, 300);

    // ---- what the lessons show ----
    public Widget? root;
    public Image? fadeScreen;
    public Image? handImage;
    public Label? tutorialText;
    public Widget? buyCartPanel, sellPanel, sellAllPanel, capacityPanel, damagePanel, mergePanel;

    public bool isGarage;

    /// <summary>The truck's damage per hit until the damage lesson is done.</summary>
    public float damage = PlayerController.TutorialDamage;

    /// <summary>The collector's capacity until the buy-cart lesson is done.</summary>
    public int capacity = BuyCartTutorialNotBuilt.DefaultCapacity;

    /// <summary>The lesson running now; null between lessons.</summary>
    public Data.TutorialType? Running { get; private set; }

    public ITutorialAnalytics Analytics { get; set; } = TutorialAnalyticsNotBuilt.Instance;

    // ---- the hand: a fingertip that slides up to a control, waits, and starts again ----
    private Widget? _handTarget;
    private float _handTime;
    private Tween? _handPulse;

    // ---- the lifted control and its pulse ----
    private Widget? _pulsedRow;
    private Tween? _rowPulse;
    private Tween? _fade;

    protected override void Start()
    {
        if (isGarage) return;
        SetActiveUpgrades();
        CheckStartTutorial();
    }

    /// <summary>
    /// Resumes at the first lesson not done. The garage's instance starts nothing here: its lessons
    /// begin when the garage opens.
    /// </summary>
    public void CheckStartTutorial()
    {
        if (isGarage) return;
        // From the second level on, the sell-all button needs no lesson.
        if (Data.Level > 1 && !Data.GetTutorialStatus(Data.TutorialType.sellAllButton)) Data.SetTutorialStatus(Data.TutorialType.sellAllButton, true);
        if (IsDone(Data.TutorialType.damage)) return;
        if (!IsDone(Data.TutorialType.move))
        {
            StartMoveTutorial();
            return;
        }
        if (!IsDone(Data.TutorialType.buyCart)) StartBuyCartTutorial();
        else if (!IsDone(Data.TutorialType.sell)) StartSellTutorial();
        else if (!IsDone(Data.TutorialType.capacity)) StartCapacityTutorial();
        else StartDamageTutorial();
    }

    protected override void Update()
    {
        if (isGarage)
        {
            UpdateHand();
            return;
        }
        UpdateLevel();
        UpdateHand();
        if (DevKeys.Enabled && World.Input.IsKeyPressed(Key.T)) SkipAll();
    }

    /// <summary>The developer's shortcut: every level lesson ends, with its events.</summary>
    public void SkipAll()
    {
        StopMoveTutotial();
        StopBuyCartTutotial();
        StopSellTutotial();
        StopCapacityTutotial();
        StopMergeCartTutorial();
        StopDamageTutotial();
        // Lessons that had not begun end too: all of them count as done.
        bool damageWasOpen = !IsDone(Data.TutorialType.damage);
        foreach (var step in LevelSteps) Data.SetTutorialStatus(step, true);
        if (damageWasOpen) FinishTutorial();
        HideHand();
        FadeOut();
        if (Truck != null) Truck.CanMove = true;
        Collector?.UpdateMaxChunks();
        Truck?.UpdateDamage();
        SetActiveUpgrades();
    }

    private static readonly Data.TutorialType[] LevelSteps =
    [
        Data.TutorialType.move, Data.TutorialType.buyCart, Data.TutorialType.sell, Data.TutorialType.capacity,
        Data.TutorialType.damage, Data.TutorialType.speed, Data.TutorialType.mergeCart,
    ];

    public static bool IsDone(Data.TutorialType step) => Data.GetTutorialStatus(step);

    private void Begin(Data.TutorialType step) => Running = step;

    // A lesson ends once: the first stop marks it done, a later call finds nothing to stop.
    private bool End(Data.TutorialType step)
    {
        if (Running != step) return false;
        Running = null;
        return true;
    }

    private void Send(string name) => Analytics.DesignEvent(name);

    // ---- common pieces ----

    /// <summary>The dark layer switches on and fades to 0.95 in 1 s; it takes the presses that miss the lifted control.</summary>
    public void FadeIn(bool blocking = true)
    {
        if (fadeScreen == null) return;
        _fade?.Kill();
        fadeScreen.Active = true;
        fadeScreen.RaycastTarget = blocking;
        // A lesson that waits for one control holds the ad pacing: no ad panel opens under its dark layer.
        if (blocking) Ads.Hold(this);
        else Ads.Release(this);
        fadeScreen.Alpha = 0f;
        var screen = fadeScreen;
        _fade = World.Tweens.To(screen, () => screen.Alpha, v => screen.Alpha = v, FadeAlpha, FadeTime).SetEase(Ease.Linear);
    }

    // A scene left mid-lesson (back to the map) leaves no hold behind.
    protected override void OnDestroy() => Ads.Release(this);

    /// <summary>The dark layer goes at once.</summary>
    public void FadeOut()
    {
        if (fadeScreen == null) return;
        _fade?.Kill();
        _fade = null;
        fadeScreen.Alpha = 0f;
        fadeScreen.Active = false;
        Ads.Release(this);
    }

    /// <summary>The hand slides from below <paramref name="target"/> up to its centre in 1.5 s, waits 1 s, and again.</summary>
    public void MoveHand2D(Widget target)
    {
        if (handImage == null) return;
        StopHand();
        _handTarget = target;
        _handTime = 0f;
        handImage.Active = true;
        handImage.LocalScale = Vector2.One;
        PlaceHand(0f);
    }

    /// <summary>The hand pulses on one canvas point (the move lesson's "hold here").</summary>
    public void BumpHand(Vector2 point)
    {
        if (handImage == null) return;
        StopHand();
        handImage.Active = true;
        handImage.AnchoredPosition = point;
        handImage.LocalScale = Vector2.One;
        var img = handImage;
        _handPulse = UISellTweens.ScaleTo(World, img, 1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopHand()
    {
        _handTarget = null;
        _handPulse?.Kill();
        _handPulse = null;
        if (handImage != null) handImage.LocalScale = Vector2.One;
    }

    public void HideHand()
    {
        StopHand();
        if (handImage != null) handImage.Active = false;
    }

    private void UpdateHand()
    {
        if (_handTarget == null || handImage == null) return;
        _handTime += Time.UnscaledDeltaTime;
        if (_handTime >= HandTravel + HandWait) _handTime -= HandTravel + HandWait;
        PlaceHand(Math.Min(1f, _handTime / HandTravel));
    }

    // Follows the target as it moves (a sheet sliding up), so the finger always lands on it.
    private void PlaceHand(float t)
    {
        if (_handTarget == null || handImage == null || handImage.Canvas is not { } canvas) return;
        var point = canvas.ScreenToCanvas(_handTarget.ScreenRect.Center);
        float eased = 1f - (1f - t) * (1f - t);
        handImage.AnchoredPosition = Vector2.Lerp(point + HandRise, point, eased);
    }

    /// <summary>Lifts a control above the dark layer.</summary>
    public static void Lift(Widget? control)
    {
        if (control != null) control.OverrideSorting = true;
    }

    /// <summary>Puts a lifted control back in its place under the dark layer.</summary>
    public static void Back(Widget? control)
    {
        if (control != null) control.OverrideSorting = false;
    }

    /// <summary>The row grows from nothing in 0.5 s, then pulses 1 → 1.1 → 1 (0.5 s each way) until its lesson ends.</summary>
    public void PulseRow(Widget row)
    {
        EndRowPulse();
        _pulsedRow = row;
        row.LocalScale = Vector2.Zero;
        var world = World;
        _rowPulse = UISellTweens.ScaleTo(world, row, 1f, RowGrow).OnComplete(() =>
        {
            if (_pulsedRow != row) return;
            _rowPulse = UISellTweens.ScaleTo(world, row, RowPulseScale, RowPulseStep).SetLoops(-1, LoopType.Yoyo);
        });
    }

    public void EndRowPulse()
    {
        _rowPulse?.Kill();
        _rowPulse = null;
        if (_pulsedRow != null) _pulsedRow.LocalScale = Vector2.One;
        _pulsedRow = null;
    }

    private static void SetActive(Widget? widget, bool active)
    {
        if (widget != null) widget.Active = active;
    }
}
