using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>The stored values are part of the save vocabulary; keep them.</summary>
public enum CapacityState
{
    Stable = 0,
    Overload = 1,
}

/// <summary>One look of the gauge's filler.</summary>
public readonly record struct FillerVariant(string Sprite, Color Color);

/// <summary>
/// The capacity gauge of the HUD: a vertical bar on the left edge that fills with the load, the
/// load as "held/capacity", a glint sweeping up the bar every few seconds, and a red pulsing look
/// while the collector is overloaded. It slides in from the left edge and out again.
/// </summary>
public sealed partial class UIPanelCapacity : Component
{
    public const string TextFormat = "{0}/{1}";
    public const float ShownX = 88.36075f;
    public const float HiddenX = -184f;
    public const float SlideTime = 0.4f;
    public const float PulseScale = 1.1f;

    // The glint's sweep, in the bar's units with y pointing up: it rests below, waits, then runs up.
    public const float GlareStartY = -150f;
    public const float GlareEndY = 250f;
    public const float GlareWait = 5f;
    public const float GlareRunTime = 1.2f;

    /// <summary>The panel as a whole: what slides and pulses.</summary>
    public Widget? panel;

    /// <summary>Whose fill amount shows the load.</summary>
    public Image? filler;

    public Label? text;

    /// <summary>Index 0 normal, index 1 overload.</summary>
    public FillerVariant[] fillerVariants = [new(Sprites.Pill, Color.Hex("#7CEB4B")), new(Sprites.Pill, Color.Hex("#FF4D3D"))];

    /// <summary>A full pulse (out and back), seconds.</summary>
    public float bumpTime = 1f;

    /// <summary>The glint sweeping over the bar.</summary>
    public Image? Glare;

    /// <summary>The alert badge shown while overloaded.</summary>
    public Widget? overloadBadge;

    public CapacityState capacityState = CapacityState.Stable;

    /// <summary>Raised after <see cref="Show"/> and <see cref="Hide"/> start (the HUD's panel events).</summary>
    public readonly List<Action> onShow = [];
    public readonly List<Action> onHide = [];

    private ReplayableTween? _pulse;
    private Tween? _slide;
    private float _glareClock;
    private int _shownAmount = -1, _shownCapacity = -1;

    /// <summary>The running pulse, or null while stable.</summary>
    public Tween? Pulse => _pulse is { IsPlaying: true } ? _pulse.Current : null;

    /// <summary>The gauge's last text, as shown.</summary>
    public string Text => text?.Text ?? "";

    /// <summary>Shows <paramref name="amount"/> of <paramref name="capacity"/> in the current <see cref="capacityState"/>.</summary>
    public void UpdateCapacity(int amount, int capacity)
    {
        bool overload = capacityState == CapacityState.Overload;
        if (overload) StartPulse();
        else StopPulse();
        var look = fillerVariants[overload && fillerVariants.Length > 1 ? 1 : 0];
        if (filler != null)
        {
            filler.Sprite = look.Sprite;
            filler.Color = look.Color;
            filler.FillAmount = CollectorRules.FillAmount(amount, capacity);
        }
        overloadBadge?.SetActive(overload);

        // The text is only rebuilt when a number changes.
        if (text != null && (amount != _shownAmount || capacity != _shownCapacity))
        {
            text.SetNumbers(amount, '/', capacity);
            _shownAmount = amount;
            _shownCapacity = capacity;
        }
    }

    /// <summary>Switches the panel on and slides it in from the left edge.</summary>
    public void Show()
    {
        if (panel == null) return;
        panel.SetActive(true);
        Slide(ShownX);
        Raise(onShow);
    }

    /// <summary>Slides the panel off the left edge.</summary>
    public void Hide()
    {
        if (panel == null) return;
        Slide(HiddenX);
        Raise(onHide);
    }

    // The overload pulse is made with the level: the first overload comes in the middle of digging.
    protected override void Start()
    {
        if (panel != null) (_pulse ??= new ReplayableTween(MakePulse)).Prepare();
    }

    protected override void Update() => SweepGlare(Time.DeltaTime);

    protected override void OnDestroy()
    {
        _pulse?.Kill();
        _slide?.Kill();
    }

    private void StartPulse()
    {
        if (panel == null) return;
        // The pulse is made once and paused in between: the gauge flips in and out of overload with every sale.
        _pulse ??= new ReplayableTween(MakePulse);
        if (!_pulse.IsPlaying) _pulse.Play();
    }

    private Tween MakePulse()
    {
        var target = panel!;
        return World.Tweens.To(target, () => target.LocalScale, v => target.LocalScale = v, new Vector2(PulseScale), bumpTime * 0.5f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void StopPulse()
    {
        if (_pulse is not { IsPlaying: true }) return;
        _pulse.Stop();
        if (panel != null) panel.LocalScale = Vector2.One;
    }

    private void Slide(float x)
    {
        var target = panel!;
        _slide?.Kill();
        _slide = World.Tweens.To(target, () => target.AnchoredPosition.X,
            v => target.AnchoredPosition = target.AnchoredPosition with { X = v }, x, SlideTime);
    }

    private static void Raise(List<Action> handlers)
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }

    // A fixed cycle, no tweens: rest at the start for a while, run up linearly, jump back.
    // Only the part over the filled bar shows, so an empty bar never glints.
    private void SweepGlare(float dt)
    {
        if (Glare == null) return;
        _glareClock = (_glareClock + dt) % (GlareWait + GlareRunTime);
        float y = GlareY(_glareClock);
        Glare.AnchoredPosition = Glare.AnchoredPosition with { Y = -y };
        Glare.Alpha = GlareAlpha(y);
    }

    /// <summary>The glint's height (y up) <paramref name="t"/> seconds into its cycle.</summary>
    public static float GlareY(float t) =>
        t < GlareWait ? GlareStartY : float.Lerp(GlareStartY, GlareEndY, Math.Min(1f, (t - GlareWait) / GlareRunTime));

    private float GlareAlpha(float y)
    {
        if (filler == null || _glareClock < GlareWait) return 0f;
        float half = filler.Rect.Height * 0.5f;
        float top = -half + filler.FillAmount * 2f * half; // fill level, y up from the bar's centre
        return Math.Clamp((top - y) / 40f, 0f, 1f);
    }
}
