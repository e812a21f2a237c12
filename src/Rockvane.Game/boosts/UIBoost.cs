using System.Collections;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// One entry of the boost panel: an endless boost that is not on yet, with its icon and effect.
/// A pickup that reaches the truck starts a 60-second offer: a gold tab slides out with a countdown,
/// and taking the boost by ad while it runs also pays <see cref="BoostManager.Offer"/> bars.
/// Tapping opens the boost confirm panel; a taken boost's icon flies into the bonus strip.
/// </summary>
public sealed partial class UIBoost : Component
{
    public const float OfferSeconds = 60f;
    public const float OfferStartDelay = 0.5f;
    public const int WarningSecond = 5;

    public BoostEndless? Boost;
    public bool IsActive;
    public bool IsTimeUp;
    public float CurrentTime;

    public readonly List<Action> OnTimerStarted = [];
    public readonly List<Action> OnTimerEnded = [];
    public readonly List<Action> OnTimerChanged = [];

    /// <summary>The panel that owns this entry.</summary>
    public UIBoostPanel? Panel;

    /// <summary>Times the countdown pulsed during this offer (once at 5 s left).</summary>
    public int TimerPulses { get; private set; }

    /// <summary>The entry is on its way out (taken).</summary>
    public bool IsLeaving { get; private set; }

    private RoutineHandle? _offer;
    private static readonly Func<UIBoost, IEnumerator> OfferOf = static entry => entry.Offer();
    private bool? _adReady;
    private int _shownSeconds = -1;
    private Action? _onGetRewards, _onSkip;

    // "mm:ss" of every second an offer can show, so the countdown never formats a string per frame.
    private static readonly string[] TimerTexts = BuildTimerTexts();

    private static string[] BuildTimerTexts()
    {
        var texts = new string[(int)OfferSeconds + 1];
        for (int s = 0; s < texts.Length; s++) texts[s] = FormatTimer(s);
        return texts;
    }

    public static string FormatTimer(int s) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60, s % 60);

    protected override void Awake()
    {
        OnTimerStarted.Add(ShowGoldPanel);
        OnTimerEnded.Add(HideGoldPanel);
        OnTimerChanged.Add(SetTimerText);
        _onGetRewards = GetRewards;
        _onSkip = SkipRewarded;
        Button?.OnClick.AddListener(BoostConfirm);
    }

    protected override void Start() => FollowAdReadiness();

    protected override void LateUpdate() => FollowAdReadiness();

    private void FollowAdReadiness()
    {
        bool ready = Ads.RewardedReady;
        if (_adReady == ready) return;
        _adReady = ready;
        adReadyObject?.SetActive(ready);
        adLoadingObject?.SetActive(!ready);
        if (Button != null && !IsLeaving) Button.Interactable = ready;
    }

    public void Initialize(BoostEndless boost)
    {
        Boost = boost;
        IsLeaving = false;
        IsActive = false;
        if (BoostIcon != null) BoostIcon.Sprite = boost.Sprite;
        MakeReminders();
        PauseReminders();
        PrepareOfferTweens();
        if (Button != null)
        {
            Button.Color = BoostLooks.ColorOf(boost.BoostType);
            Button.LocalScale = Vector2.One;
            Button.Rotation = 0f;
            Button.Interactable = _adReady ?? true;
        }
        if (BoostText != null) BoostText.Text = "+" + boost.VisualBoostValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        RewardsIcon?.SetActive(Panel?.IsTutorial != true);
        ResetGoldPanel();
    }

    /// <summary>Starts the 60-second offer; an offer already running starts over instead of running twice.</summary>
    public void ActivateBoostOffer()
    {
        if (Boost == null || IsLeaving) return;
        if (_offer is { IsRunning: true })
        {
            StopRoutine(_offer);
            _offer = null;
        }
        Resume(ref _offer, OfferOf);
    }

    public void SetActive() => ActivateBoostOffer();

    // An offer comes every minute or so: its run waits parked between offers and its tweens are
    // made with the entry (see PrepareOfferTweens), so an offer in the middle of digging makes nothing.
    private IEnumerator Offer()
    {
        while (true)
        {
            yield return Wait.Park;
            IsActive = true;
            IsTimeUp = false;
            TimerPulses = 0;
            _shownSeconds = -1;
            PauseReminders();
            if (Button != null)
            {
                World.Tweens.KillTarget(Button);
                OfferBump.Play();
            }
            yield return _offerStart;
            Notify(OnTimerStarted);
            CurrentTime = OfferSeconds;
            Notify(OnTimerChanged);
            while (CurrentTime > 0f)
            {
                yield return null;
                CurrentTime -= Time.DeltaTime;
                Notify(OnTimerChanged);
            }
            Notify(OnTimerEnded);
            IsActive = false;
        }
    }

    private readonly WaitSeconds _offerStart = new(OfferStartDelay);
    private ReplayableTween? _offerBump, _goldShow, _goldHide, _timerPulse;
    private ReplayableTween OfferBump => _offerBump ??= new ReplayableTween(MakeOfferBump);
    private ReplayableTween GoldShow => _goldShow ??= new ReplayableTween(MakeGoldShow);
    private ReplayableTween GoldHide => _goldHide ??= new ReplayableTween(MakeGoldHide);
    private ReplayableTween TimerPulse => _timerPulse ??= new ReplayableTween(MakeTimerPulse);

    /// <summary>The offer's bump, the gold tab's slide out and back and the countdown's pulse, made paused ahead of the first offer.</summary>
    private void PrepareOfferTweens()
    {
        if (NodeOrNull?.World == null) return;
        // The countdown's texts are a static table, built at its first touch: here, not at the first offer.
        _ = TimerTexts.Length;
        if (IsActiveAndEnabled) StartParked(ref _offer, OfferOf);
        if (Button != null) OfferBump.Prepare();
        if (GoldPanel == null) return;
        GoldShow.Prepare();
        GoldHide.Prepare();
        if (Timer != null) TimerPulse.Prepare();
    }

    // Targeted at this entry, not its widgets: a kill of the button's or the tab's other tweens leaves these kept.
    private Tweener<Vector2> ScaleOf(Widget w, float scale, float duration) =>
        World.Tweens.To(this, () => w.LocalScale, v => w.LocalScale = v, new Vector2(scale), duration);

    private Tweener<float> MoveXOf(Widget w, float x, float duration) =>
        World.Tweens.To(this, () => w.AnchoredPosition.X, v => w.AnchoredPosition = w.AnchoredPosition with { X = v }, x, duration);

    private Tween MakeOfferBump() => World.Tweens.Sequence().SetTarget(this)
        .Append(ScaleOf(Button!, 1.25f, 0.2f))
        .Append(ScaleOf(Button!, 1f, 0.2f));

    private Tween MakeGoldShow()
    {
        var seq = World.Tweens.Sequence().SetTarget(this).Append(MoveXOf(GoldPanel!, GoldTabOutX, 0.5f));
        if (Plus != null) seq.Append(ScaleOf(Plus, 1f, 0.1f));
        if (Timer != null) seq.Join(ScaleOf(Timer, 1f, 0.1f));
        return seq;
    }

    private Tween MakeGoldHide()
    {
        var seq = World.Tweens.Sequence().SetTarget(this);
        if (Plus != null) seq.Append(ScaleOf(Plus, 0f, 0.1f));
        if (Timer != null) seq.Join(ScaleOf(Timer, 0f, 0.1f));
        seq.Append(MoveXOf(GoldPanel!, 0f, 0.5f));
        // Tucked away it would still peek out round the button: it goes until the next offer.
        var tab = GoldPanel!;
        seq.AppendCallback(() => tab.SetActive(false));
        return seq;
    }

    private Tween MakeTimerPulse() => ScaleOf(Timer!, 1.1f, 0.5f).SetLoops(10, LoopType.Yoyo);

    /// <summary>Tap: the confirm panel offers this boost (with the gold tab while the offer runs).</summary>
    public void BoostConfirm()
    {
        if (Boost == null || IsLeaving || Panel?.Confirm is not { } confirm) return;
        confirm.Boost = Boost;
        confirm.ChangeGoldPanel(Panel.IsTutorial);
        confirm.Show();
        if (IsActive && CurrentTime > 0f) StartRoutine(confirm.ShowGoldOffer(CurrentTime));
        confirm.SetBoost(BoostIcon?.Sprite ?? Boost.Sprite, Boost.BoostType);
        confirm.boostEvent.AddListener(_onGetRewards!);
        confirm.skipEvent.AddListener(_onSkip!);
    }

    public void OnClick() => BoostConfirm();

    /// <summary>After a watched ad: the offer's bars while it runs, then the boost.</summary>
    public void GetRewards()
    {
        if (Boost == null || IsLeaving) return;
        BumpBoost();
        if (IsActive && Panel != null)
        {
            int offer = Panel.Manager?.Offer ?? 0;
            Panel.PayOffer(offer);
            Panel.Analytics.SetSource("BoostOffer", offer);
        }
        StartRoutine(DestroyBoost());
        Boost.Activate();
    }

    /// <summary>After paying: the confirm panel took the bars (it checks the balance first).</summary>
    public void SkipRewarded()
    {
        if (Boost == null || IsLeaving) return;
        Panel?.Analytics.SetSink("SkipBoosts", Panel.Manager?.Price ?? 0);
        BumpBoost();
        StartRoutine(DestroyBoost());
        Boost.Activate();
    }

    public void BumpBoost()
    {
        AudioManager.Instance?.PlayBoosterClip();
        PauseReminders();
        _offerBump?.Stop();
        if (Button != null) BoostTweens.Bump(World, Button, 1.2f, 0.15f, 0.08f);
    }

    /// <summary>The taken entry shrinks away, its icon flies to the strip, and the slot is freed.</summary>
    public IEnumerator DestroyBoost()
    {
        IsLeaving = true;
        if (_offer is { IsRunning: true }) StopRoutine(_offer);
        _offer = null;
        IsActive = false;
        _offerBump?.Stop();
        _timerPulse?.Stop();
        HideGoldPanel();
        if (Button != null) Button.Interactable = false;
        yield return Wait.Seconds(0.5f);
        if (Button != null)
            World.Tweens.Sequence().SetTarget(Button)
                .Append(BoostTweens.ScaleTo(World, Button, 0f, 0.25f))
                .AppendCallback(AddBoostIndicator);
        yield return Wait.Seconds(2f);
        Panel?.Remove(this);
    }

    public void AddBoostIndicator()
    {
        if (Boost == null || Panel == null || BoostIcon == null) return;
        Panel.FlyToStrip(Boost.BoostType, BoostIcon);
    }

    /// <summary>Idle reminder: a long-running offer pulses, an entry without one wiggles.</summary>
    public void RemindAnimation()
    {
        if (Button == null || IsLeaving) return;
        World.Tweens.KillTarget(Button);
        _offerBump?.Stop();
        PauseReminders();
        if (IsActive)
        {
            if (CurrentTime <= 20f) return;
            RemindPulse.Play();
            return;
        }
        Wiggle.Play();
    }

    // The reminders are made, paused, when the entry is set up and replayed in play. Their tweens name
    // the entry, not the button, so they outlive a kill of the button's motion and are paused alongside it.
    private ReplayableTween? _wiggle, _remindPulse;
    private ReplayableTween Wiggle => _wiggle ??= new ReplayableTween(MakeWiggle);
    private ReplayableTween RemindPulse => _remindPulse ??= new ReplayableTween(MakeRemindPulse);

    private void PauseReminders()
    {
        _wiggle?.Stop();
        _remindPulse?.Stop();
    }

    private void MakeReminders()
    {
        if (Button == null || NodeOrNull?.World == null) return;
        Wiggle.Prepare();
        RemindPulse.Prepare();
    }

    private Tween MakeRemindPulse()
    {
        var b = Button!;
        var tweens = World.Tweens;
        return tweens.Sequence().SetTarget(this)
            .Append(tweens.To(this, () => b.LocalScale, v => b.LocalScale = v, new Vector2(1.1f), 0.5f).SetLoops(8, LoopType.Yoyo))
            .Append(tweens.To(this, () => b.LocalScale, v => b.LocalScale = v, Vector2.One, 0.5f));
    }

    private Tween MakeWiggle()
    {
        var b = Button!;
        var tweens = World.Tweens;
        return tweens.Sequence().SetTarget(this)
            .Append(tweens.To(this, () => b.Rotation, v => b.Rotation = v, 25f, 0.2f))
            .Append(tweens.To(this, () => b.Rotation, v => b.Rotation = v, -25f, 0.2f))
            .Append(tweens.To(this, () => b.Rotation, v => b.Rotation = v, 0f, 0.2f));
    }

    public void ShowGoldPanel()
    {
        if (GoldPanel == null) return;
        World.Tweens.KillTarget(GoldPanel);
        _goldHide?.Stop();
        GoldPanel.SetActive(true);
        if (Plus != null) Plus.LocalScale = Vector2.Zero;
        if (Timer != null) Timer.LocalScale = Vector2.Zero;
        GoldShow.Play();
    }

    public void HideGoldPanel()
    {
        if (GoldPanel == null || !GoldPanel.Active) return;
        World.Tweens.KillTarget(GoldPanel);
        _goldShow?.Stop();
        GoldHide.Play();
    }

    private void ResetGoldPanel()
    {
        if (GoldPanel == null) return;
        World.Tweens.KillTarget(GoldPanel);
        _goldShow?.Stop();
        _goldHide?.Stop();
        _timerPulse?.Stop();
        GoldPanel.AnchoredPosition = GoldPanel.AnchoredPosition with { X = 0f };
        GoldPanel.SetActive(false);
        if (Plus != null) Plus.LocalScale = Vector2.Zero;
        if (Timer != null) Timer.LocalScale = Vector2.Zero;
    }

    /// <summary>The countdown as "mm:ss"; at 5 s left it pulses, once an offer.</summary>
    public void SetTimerText()
    {
        int s = Math.Max(0, (int)CurrentTime);
        if (s % 60 == WarningSecond) BumpTimer();
        if (s == _shownSeconds || TimerText == null) return;
        _shownSeconds = s;
        TimerText.Text = s < TimerTexts.Length ? TimerTexts[s] : FormatTimer(s);
    }

    public void BumpTimer()
    {
        if (IsTimeUp || Timer == null) return;
        IsTimeUp = true;
        TimerPulses++;
        TimerPulse.Play();
    }

    private static void Notify(List<Action> listeners)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}
