using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// A watch-an-ad button: ready and usable while a rewarded ad is loaded, grey with a loading mark
/// while none is; a press shows the ad and fires <see cref="onAdWatched"/> or <see cref="onAdCanceled"/>.
/// Once greyed as used or expired it stays so, whatever the ad layer does next.
/// </summary>
public sealed class AdButton : Component
{
    public Button? button;
    public Label? buttonText;
    public Widget? adReadyObject;
    public Widget? adLoadingObject;
    public string? graySprite;
    public string? defaultSprite;
    public Color grayColor = UiStyle.Grey;
    public Color defaultColor = UiStyle.Blue;

    /// <summary>What the ad's card names.</summary>
    public AdReward adPlacement = AdPlacements.RewardOf(AdPlacements.Offer);

    /// <summary>False where the panel runs the ad itself and the button only follows readiness.</summary>
    public bool startsAd = true;

    /// <summary>Where readiness is read: the ad layer, or the panel's own ad source.</summary>
    public Func<bool> isReady = IsRewardedReady;

    public readonly UIEvent onAdWatched = new();
    public readonly UIEvent onAdCanceled = new();

    /// <summary>The offer behind the button was used or ran out.</summary>
    public bool Consumed { get; private set; }

    public bool IsReadyShown => adReadyObject?.Active ?? _readyShown;

    private bool _readyShown;
    private bool _started;
    private Action? _onSuccess, _onFail;

    protected override void Awake()
    {
        _onSuccess = OnSuccess;
        _onFail = OnFail;
        if (startsAd) button?.OnClick.AddListener(Click);
    }

    /// <summary>
    /// Puts readiness on a panel's own ad button: the panel keeps its click and its reward, this keeps
    /// the button grey while no rewarded ad is loaded. The button's colour is its live colour.
    /// </summary>
    public static AdButton Follow(Node host, Button button, Func<bool>? ready = null) =>
        host.AddComponent(new AdButton { button = button, defaultColor = button.Color, startsAd = false, isReady = ready ?? IsRewardedReady });

    private static bool IsRewardedReady() => Ads.RewardedReady;

    protected override void Start()
    {
        _started = true;
        // The first check always applies its state, whatever the widgets started with.
        _readyShown = !isReady();
        CheckAdReadiness();
    }

    protected override void LateUpdate() => CheckAdReadiness();

    /// <summary>Follows the ad layer's readiness; does nothing while the state stays, or once consumed.</summary>
    public void CheckAdReadiness()
    {
        if (Consumed || !_started) return;
        bool ready = isReady();
        if (ready == _readyShown) return;
        _readyShown = ready;
        if (adReadyObject != null) adReadyObject.Active = ready;
        if (adLoadingObject != null) adLoadingObject.Active = !ready;
        if (button == null) return;
        button.Interactable = ready;
        Paint(ready);
    }

    /// <summary>The offer was used or expired: grey for good.</summary>
    public void MakeGray()
    {
        Consumed = true;
        if (button == null) return;
        button.Interactable = false;
        Paint(false);
    }

    /// <summary>A new offer on the same button: it follows readiness again.</summary>
    public void Restore()
    {
        Consumed = false;
        _readyShown = !isReady();
        CheckAdReadiness();
    }

    private void Paint(bool ready)
    {
        if (button == null) return;
        if (ready)
        {
            if (defaultSprite != null) button.Sprite = defaultSprite;
            button.Color = defaultColor;
        }
        else
        {
            if (graySprite != null) button.Sprite = graySprite;
            button.Color = grayColor;
        }
    }

    public void Click()
    {
        if (Consumed || button?.Interactable == false) return;
        GameSounds.Play(World, UpgradeSounds.Close);
        ShowRewardedAd();
    }

    public void ShowRewardedAd() => Ads.ShowRewarded(adPlacement, _onSuccess!, _onFail);

    public void OnSuccess() => onAdWatched.Invoke();

    public void OnFail() => onAdCanceled.Invoke();
}
