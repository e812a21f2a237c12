using System.Collections;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The sell button of the upgrade panel. A tap is counted, pulses the button, and after 0.15 s raises
/// <see cref="onClick"/> (the cart manager's loading run, the sell zone's direct sale); taps during
/// that short run are ignored so one press sends one load.
/// </summary>
public sealed class UISellButton : Component
{
    // The bottom row has fixed slots, left of the upgrade button: sell on the left, sell-all beside it.
    // Sell never moves when sell-all comes or goes, so a thumb on it never finds it gone.
    public static readonly Vector2 Size = new(400, 190);
    public const float SlotX = -274f;
    private readonly WaitSeconds _beforeClick = new(0.15f);
    private readonly WaitSeconds _afterClick = new(0.1f);

    public Button? button;

    /// <summary>Raised by a tap, after the pulse has begun.</summary>
    public readonly UIEvent onClick = new();

    public ISellingAnalytics Analytics { get; set; } = NoSellingAnalytics.Instance;

    private bool _pressing;
    private Tween? _pulse;
    // The tap's pulse and its press run once per sale: both are made once and replayed.
    private ReplayableTween? _tapPulse;
    private RoutineHandle? _press;
    private static readonly Func<UISellButton, IEnumerator> PressOf = static b => b.Press();
    private Action? _onTap;

    /// <summary>A press is being handled.</summary>
    public bool IsPressing => _pressing;

    /// <summary>Builds the button widget under <paramref name="parent"/> and the behaviour on <paramref name="host"/>.</summary>
    public static UISellButton Create(Node host, Widget parent)
    {
        var widget = parent.Add(UiStyle.BigButton("SellButton", UiStyle.Green));
        widget.Place(new Vector2(0.5f, 1f), new Vector2(SlotX, -60), Size, new Vector2(0.5f, 1f));
        var icon = widget.Add(new Image("icon", Sprites.Cart));
        icon.Place(new Vector2(0, 0.5f), new Vector2(18, -4), new Vector2(96, 96), new Vector2(0, 0.5f));
        // Room for a long word ("VERKAUFEN") at a size still read at a glance.
        var label = widget.Add(UiStyle.Term("text", "sell", 72));
        label.Stretch(114, 0, 16, 8);
        label.AutoSize = true;
        return host.AddComponent(new UISellButton { button = widget });
    }

    protected override void Awake()
    {
        _onTap = OnTap;
        button?.OnClick.AddListener(_onTap);
    }

    // Made with the level, so the button's first show in the middle of digging makes nothing.
    protected override void Start()
    {
        if (button != null) (_tapPulse ??= new ReplayableTween(MakeTapPulse)).Prepare();
        StartParked(ref _press, PressOf);
    }

    protected override void OnDestroy()
    {
        if (_onTap != null) button?.OnClick.RemoveListener(_onTap);
    }

    private void OnTap()
    {
        if (_pressing) return;
        _pressing = true;
        Analytics.SetSellClicked();
        Resume(ref _press, PressOf);
    }

    // Waits parked; each tap resumes it. Made with the button, so the level's first tap makes nothing.
    private IEnumerator Press()
    {
        while (true)
        {
            yield return Wait.Park;
            Pulse();
            yield return _beforeClick;
            onClick.Invoke();
            yield return _afterClick;
            _pressing = false;
        }
    }

    public bool IsShown => button?.Active == true;

    /// <summary>Shows or hides the button as the train and the bed allow (evaluated every frame).</summary>
    public void SetWanted(bool wanted)
    {
        if (wanted == IsShown) return;
        if (wanted) Show();
        else Hide();
    }

    /// <summary>Shows the button with one pulse.</summary>
    public void Show()
    {
        if (button == null) return;
        button.Active = true;
        Pulse();
    }

    public void Hide()
    {
        if (button != null) button.Active = false;
    }

    /// <summary>Up to 1.1 in 0.1 s and back in 0.1 s.</summary>
    public void Pulse()
    {
        if (button == null) return;
        _tapPulse ??= new ReplayableTween(MakeTapPulse);
        if (_pulse != _tapPulse.Current) _pulse?.Kill();
        button.LocalScale = Vector2.One;
        _pulse = _tapPulse.Play();
    }

    private Tween MakeTapPulse() => UISellTweens.ScaleTo(World, button!, 1.1f, 0.1f).SetLoops(2, LoopType.Yoyo);

    /// <summary>The tutorial's call to press: to 1.1 in 0.5 s and back, for ever.</summary>
    public void StartEndlessPulse()
    {
        if (button == null) return;
        _pulse?.Kill();
        button.LocalScale = Vector2.One;
        _pulse = UISellTweens.ScaleTo(World, button, 1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopEndlessPulse()
    {
        _pulse?.Kill();
        _pulse = null;
        if (button != null) button.LocalScale = Vector2.One;
    }

    /// <summary>The tutorial shrinks it away in 0.1 s.</summary>
    public void Shrink()
    {
        if (button == null) return;
        _pulse?.Kill();
        _pulse = UISellTweens.ScaleTo(World, button, 0f, 0.1f);
    }
}
