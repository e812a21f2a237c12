using System.Collections;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// A timed boost of the old panel: a countdown in game time from <see cref="Seconds"/> to 0, after
/// which the kind cancels itself. Starting it again while it runs gives it its full time back.
/// </summary>
public abstract class Boost : Component
{
    public const float DefaultSeconds = 30.5f;

    public BoostManager? BoostManager;
    public readonly List<Action> OnTimerStarted = [];
    public readonly List<Action> OnTimerEnded = [];
    public readonly List<Action> OnTimerChanged = [];
    public float Seconds = DefaultSeconds;
    public float CurrentTime;
    public bool IsActive;
    public BoostType BoostType = BoostType.None;

    private RoutineHandle? _timer;

    protected BoostManager Manager => BoostManager ?? throw new InvalidOperationException($"{GetType().Name} has no boost manager yet.");

    public void Initialize(BoostManager boostManager) => BoostManager = boostManager;

    public bool GetStatus() => IsActive;

    /// <summary>The ad was watched: the boost starts (or gets its full time again).</summary>
    public void OnClick() => ApplyBoost();

    /// <summary>Starts the boost: analytics, the countdown, the stats and looks, then quest progress.</summary>
    public void ApplyBoost()
    {
        Manager.Analytics.SetBoosters(BoostType);
        StartTimer();
        DoBoostStats();
        DoBoostVisual();
        Manager.CheckBoostActivation();
        Manager.Quests.AddQuestProgress(QuestTask);
    }

    /// <summary>The countdown ended.</summary>
    public void CancelBoost()
    {
        DoBaseStats();
        DoBaseVisual();
    }

    public abstract void SetType();
    public abstract void DoBoostStats();
    public abstract void DoBaseStats();
    public abstract void DoBoostVisual();
    public abstract void DoBaseVisual();
    protected abstract string QuestTask { get; }

    public void StartTimer()
    {
        IsActive = true;
        Manager.RefreshBoost();
        Notify(OnTimerStarted);
        // One countdown per boost: a second start only refreshed the time above.
        if (_timer is { IsRunning: true }) return;
        _timer = StartRoutine(Timer());
    }

    public void RefreshTime() => CurrentTime = Seconds;

    /// <summary>Counts down in game time, one frame at a time, then ends the boost.</summary>
    public IEnumerator Timer()
    {
        CurrentTime = Seconds;
        Notify(OnTimerChanged);
        while (CurrentTime > 0f)
        {
            CurrentTime -= Time.DeltaTime;
            Notify(OnTimerChanged);
            yield return null;
        }
        IsActive = false;
        _timer = null;
        Notify(OnTimerEnded);
    }

    protected override void Awake()
    {
        SetType();
        OnTimerEnded.Add(CancelBoost);
    }

    private static void Notify(List<Action> listeners)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}
