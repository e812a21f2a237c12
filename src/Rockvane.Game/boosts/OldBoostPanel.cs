using System.Collections;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The timed boosts' HUD column on the right edge: one button a boost. A press shows a rewarded ad;
/// a watched ad starts the boost, and the button counts its time down until it can be pressed again.
/// </summary>
public sealed partial class OldBoostPanel : Component
{
    public const float SlideOffset = 250f;
    public const float ShowDelay = 7f;
    public const float SlideTime = 1.2f;
    public const float SlideGap = 0.6f;
    public const float BlickDelay = 0.5f;
    public const float BlickGap = 0.3f;
    public const float BlickPause = 5f;
    public const float BlickTime = 1.2f;

    private readonly List<BoostAdsButton> _buttons = [];
    private Widget? _root;

    public IBoostAds Ads { get; set; } = InstantBoostAds.Instance;
    public IReadOnlyList<BoostAdsButton> Buttons => _buttons;
    public Widget? Root => _root;

    public void Show(bool shown) => _root?.SetActive(shown);

    /// <summary>The buttons wait hidden until the damage lesson ends.</summary>
    public void HideBoosts()
    {
        foreach (var button in _buttons) button.Root.SetActive(false);
    }

    /// <summary>Each button appears off to the right and, after a pause, slides in one after another.</summary>
    public void ShowBoosts()
    {
        foreach (var button in _buttons)
        {
            button.RestX = button.Root.AnchoredPosition.X;
            button.Root.SetActive(true);
            button.Root.AnchoredPosition = button.Root.AnchoredPosition with { X = button.RestX + SlideOffset };
        }
        StartRoutine(SlideIn());
    }

    private IEnumerator SlideIn()
    {
        yield return Wait.Seconds(ShowDelay);
        foreach (var button in _buttons)
        {
            var target = button.Root;
            World.Tweens.To(target, () => target.AnchoredPosition.X,
                v => target.AnchoredPosition = target.AnchoredPosition with { X = v }, button.RestX, SlideTime);
            yield return Wait.Seconds(SlideGap);
        }
    }

    /// <summary>Shine stripes sweep across the buttons, one after another, every few seconds.</summary>
    public void Blick()
    {
        foreach (var button in _buttons)
        {
            button.Shine.AnchoredPosition = new Vector2(-SlideOffset, 0);
            button.Shine.Alpha = 0f;
        }
        StartRoutine(StartShines());
    }

    private IEnumerator StartShines()
    {
        yield return Wait.Seconds(BlickDelay);
        foreach (var button in _buttons)
        {
            var shine = button.Shine;
            // Widgets do not clip, so the stripe fades in and out as it crosses the button.
            var sweep = World.Tweens.Virtual(0f, 1f, BlickTime, t =>
            {
                shine.AnchoredPosition = new Vector2(-SlideOffset + 2f * SlideOffset * t, 0);
                shine.Alpha = ShineAlpha * (1f - MathF.Abs(2f * t - 1f));
            }).SetEase(Ease.Linear);
            World.Tweens.Sequence().AppendInterval(BlickPause).Append(sweep).SetLoops(-1).SetTarget(shine);
            yield return Wait.Seconds(BlickGap);
        }
    }

    protected override void LateUpdate()
    {
        if (_root is not { Active: true }) return;
        // The ad's readiness reaches the buttons after all other work of the frame.
        bool ready = Ads.IsReady;
        foreach (var button in _buttons) button.FollowAdReadiness(ready);
    }

    protected override void OnDestroy()
    {
        foreach (var button in _buttons)
        {
            World.Tweens.KillTarget(button.Root);
            World.Tweens.KillTarget(button.Shine);
        }
    }
}
