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
    // Narrow enough that it and the sell-all button fit side by side once both have slid 150 apart.
    public static readonly Vector2 Size = new(290, 190);
    private static readonly WaitSeconds _beforeClick = new(0.15f);
    private static readonly WaitSeconds _afterClick = new(0.1f);

    public Button? button;

    /// <summary>Raised by a tap, after the pulse has begun.</summary>
    public readonly UIEvent onClick = new();

    public ISellingAnalytics Analytics { get; set; } = SellingAnalyticsNotBuilt.Instance;

    private bool _pressing;
    private Tween? _pulse;
    private Tween? _slide;
    private Action? _onTap;

    /// <summary>A press is being handled.</summary>
    public bool IsPressing => _pressing;

    /// <summary>Builds the button widget under <paramref name="parent"/> and the behaviour on <paramref name="host"/>.</summary>
    public static UISellButton Create(Node host, Widget parent)
    {
        var widget = parent.Add(UiStyle.BigButton("SellButton", UiStyle.Green));
        widget.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), Size, new Vector2(0.5f, 1f));
        var icon = widget.Add(new Image("icon", Sprites.Cart));
        icon.Place(new Vector2(0, 0.5f), new Vector2(22, -4), new Vector2(100, 100), new Vector2(0, 0.5f));
        var label = widget.Add(UiStyle.Term("text", "sell", 72));
        label.Stretch(120, 0, 18, 8);
        label.AutoSize = true;
        return host.AddComponent(new UISellButton { button = widget });
    }

    protected override void Awake()
    {
        _onTap = OnTap;
        button?.OnClick.AddListener(_onTap);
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
        StartRoutine(Press());
    }

    private IEnumerator Press()
    {
        Pulse();
        yield return _beforeClick;
        onClick.Invoke();
        yield return _afterClick;
        _pressing = false;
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
        _pulse?.Kill();
        button.LocalScale = Vector2.One;
        _pulse = UISellTweens.ScaleTo(World, button, 1.1f, 0.1f).SetLoops(2, LoopType.Yoyo);
    }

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

    /// <summary>Slides to local x (the sell-all button makes room beside it).</summary>
    public void SlideTo(float x, float duration)
    {
        if (button == null) return;
        _slide?.Kill();
        _slide = UISellTweens.MoveXTo(World, button, x, duration);
    }
}
