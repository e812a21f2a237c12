using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The HUD's shared button behaviour over an engine <see cref="Button"/>. Its node is the button's
/// object: switching the node on shows the button and calls <see cref="Enable"/>, switching it off
/// hides it and calls <see cref="Disable"/>. A click bounces the picture (1.2 in 0.15 s, back to 1
/// in 0.08 s) and ends a running hand hint; <see cref="clickEvent"/> carries that handler first,
/// then whatever the scene adds, and loses every listener when the component is destroyed.
/// </summary>
public sealed class UIButton : Component
{
    public const float ClickScale = 1.2f;
    public const float ClickUp = 0.15f;
    public const float ClickDown = 0.08f;
    public const float HandScale = 1.15f;
    public const float HandStep = 0.25f;

    public Button? button;
    public Label? buttonText;
    public Image? icon;

    /// <summary>The pictures (sprite names) of the enabled and disabled looks; null keeps the current one.</summary>
    public string? enabledSprite;
    public string? disabledSprite;

    /// <summary>The hand picture of a lesson's hint, hidden until <see cref="StartHandTutorial"/>.</summary>
    public Widget? tutorialHand;

    /// <summary>Fired by <see cref="Click"/> and by a tap on the button; the button's own click handler runs first.</summary>
    public UIEvent clickEvent { get; } = new();

    private Tween? _handTween;
    private Action? _onButtonClick;

    public UIButton() => clickEvent.AddListener(OnClick);

    public bool IsHandTutorial => _handTween is { IsActive: true };

    /// <summary>Wraps <paramref name="target"/> in a UIButton on a new node named after it under <paramref name="parent"/>.</summary>
    public static UIButton Wrap(Node parent, Button target, string? enabledSprite = null, string? disabledSprite = null)
    {
        var node = new Node(target.Name, parent);
        return node.AddComponent(new UIButton { button = target, enabledSprite = enabledSprite ?? target.Sprite, disabledSprite = disabledSprite });
    }

    protected override void Awake()
    {
        if (button != null)
        {
            _onButtonClick = clickEvent.Invoke;
            button.OnClick.AddListener(_onButtonClick);
        }
        if (tutorialHand != null) tutorialHand.Active = false;
    }

    protected override void OnEnable()
    {
        if (button != null) button.Active = true;
        Enable();
    }

    protected override void OnDisable()
    {
        Disable();
        StopHandTutorial();
        if (button != null) button.Active = false;
    }

    protected override void OnDestroy()
    {
        clickEvent.RemoveAllListeners();
        if (button != null && _onButtonClick != null) button.OnClick.RemoveListener(_onButtonClick);
    }

    /// <summary>Switches the button's object on or off (shown and enabled, or hidden and disabled).</summary>
    public void SetActive(bool active) => Node.SetActive(active);

    /// <summary>The button's object is on.</summary>
    public bool IsActive => NodeOrNull?.ActiveSelf == true;

    /// <summary>Fires <see cref="clickEvent"/>, as a tap does.</summary>
    public void Click() => clickEvent.Invoke();

    /// <summary>With an enabled picture: shows it and makes the button take taps.</summary>
    public void Enable()
    {
        if (button == null || enabledSprite == null) return;
        button.Sprite = enabledSprite;
        button.Interactable = true;
    }

    /// <summary>With a disabled picture: shows it and makes the button refuse taps.</summary>
    public void Disable()
    {
        if (button == null || disabledSprite == null) return;
        button.Sprite = disabledSprite;
        button.Interactable = false;
    }

    /// <summary>Only swaps to the enabled picture.</summary>
    public void EnableSprite()
    {
        if (button != null && enabledSprite != null) button.Sprite = enabledSprite;
    }

    /// <summary>Only swaps to the disabled picture.</summary>
    public void DisableSprite()
    {
        if (button != null && disabledSprite != null) button.Sprite = disabledSprite;
    }

    /// <summary>Shows the hand and pulses it 1 → 1.15 → 1 (0.25 s each way) until stopped.</summary>
    public void StartHandTutorial()
    {
        if (tutorialHand == null) return;
        var hand = tutorialHand;
        StopHandLoop();
        hand.Active = true;
        hand.LocalScale = Vector2.One;
        _handTween = UISellTweens.ScaleTo(World, hand, HandScale, HandStep).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Hides the hand and ends its loop.</summary>
    public void StopHandTutorial()
    {
        StopHandLoop();
        if (tutorialHand == null) return;
        tutorialHand.LocalScale = Vector2.One;
        tutorialHand.Active = false;
    }

    private void StopHandLoop()
    {
        _handTween?.Kill();
        _handTween = null;
    }

    /// <summary>The button's own click: a bounce of the picture, and the hint ends.</summary>
    private void OnClick()
    {
        if (button != null && NodeOrNull?.World is { } world)
        {
            world.Tweens.KillTarget(button);
            world.Tweens.Sequence().SetTarget(button)
                .Append(UISellTweens.ScaleTo(world, button, ClickScale, ClickUp))
                .Append(UISellTweens.ScaleTo(world, button, 1f, ClickDown));
        }
        if (IsHandTutorial) StopHandTutorial();
    }
}
