using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The popup a row opens when money is short: watch a rewarded ad for several levels, or pay
/// <see cref="Data.SkipPrice"/> bars for one. The row binds the three events on opening; hiding
/// removes every listener, so each opening acts once.
/// </summary>
public sealed class UpgradeConfirm : Component, IBackClosable
{
    public const string AdPlacement = "upgrade";
    public static readonly Vector2 PanelSize = new(860, 820);

    public Button? adButton;
    public Button? skipButton;
    public Button? closeButton;
    public Label? upgradeText;
    public Label? adText;
    public Label? skipText;
    public Image? icon;
    public Widget? panel;

    /// <summary>The ad completed.</summary>
    public readonly UIEvent upgradeEvent = new();

    /// <summary>The player paid bars.</summary>
    public readonly UIEvent skipEvent = new();

    /// <summary>The ad did not complete.</summary>
    public readonly UIEvent failEvent = new();

    public readonly UIEvent onHide = new();

    public IRewardedAds Ads { get; set; } = InstantUpgradeAds.Instance;

    private Action? _onAdSuccess, _onAdFail;
    private int _shownPrice = -1;
    private bool _adRunning;

    public bool IsShown => panel?.Active == true;

    /// <summary>Builds the hidden popup under <paramref name="root"/> and the behaviour on <paramref name="host"/>.</summary>
    public static UpgradeConfirm Create(Node host, Widget root)
    {
        var panel = UiStyle.PopupCard(root, "UpgradeConfirm", PanelSize);
        var title = UiStyle.Ribbon(panel, UiStyle.Orange, 620).Add(UiStyle.Text("title", "", 64));
        title.Stretch(20, 0, 20, 6);
        title.AutoSize = true;
        var close = UiStyle.CloseButton(panel, "UpgradeConfirmClose", Color.White);

        var picture = panel.Add(new Image("icon", Sprites.Drill));
        picture.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(260, 260), new Vector2(0.5f, 0));

        var ad = panel.Add(UiStyle.BigButton("UpgradeConfirmAd", UiStyle.Blue, 44));
        ad.Place(new Vector2(0, 1), new Vector2(40, -60), new Vector2(370, 200), new Vector2(0, 1));
        ad.Add(new Image("icon", Sprites.Play)).Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var adLevels = ad.Add(UiStyle.Term("text", "upgrade_ad_levels", 72));
        adLevels.Stretch(140, 0, 20, 8);
        adLevels.AutoSize = true;

        var skip = panel.Add(UiStyle.BigButton("UpgradeConfirmSkip", UiStyle.Green, 44));
        skip.Place(new Vector2(1, 1), new Vector2(-40, -60), new Vector2(370, 200), new Vector2(1, 1));
        skip.Add(new Image("icon", Sprites.Bar)).Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var price = skip.Add(UiStyle.Text("price", "", 80));
        price.Stretch(140, 0, 20, 8);
        price.AutoSize = true;

        var confirm = host.AddComponent(new UpgradeConfirm
        {
            panel = panel, closeButton = close, adButton = ad, skipButton = skip,
            upgradeText = title, icon = picture, adText = adLevels, skipText = price,
        });
        AdButton.Follow(host, ad, () => confirm.Ads.RewardedReady);
        panel.Active = false;
        return confirm;
    }

    protected override void Awake()
    {
        _onAdSuccess = RewardUpgrade;
        _onAdFail = CancelReward;
        adButton?.OnClick.AddListener(WatchAd);
        skipButton?.OnClick.AddListener(SkipUpgrade);
        closeButton?.OnClick.AddListener(Hide);
    }

    protected override void Update()
    {
        if (IsShown) RefreshSkip();
    }

    /// <summary>Opens for <paramref name="element"/>: its icon and name, its three outcomes bound.</summary>
    public void Show(UpgradeElement element)
    {
        upgradeEvent.RemoveAllListeners();
        skipEvent.RemoveAllListeners();
        failEvent.RemoveAllListeners();
        upgradeEvent.AddListener(() => element.AdReward());
        skipEvent.AddListener(() => element.SkipUpgrade());
        failEvent.AddListener(element.RewardCanceled);
        if (icon != null && element.icon != null) icon.Sprite = element.icon.Sprite;
        if (upgradeText != null && element.upgradeText?.Term is { } term) upgradeText.SetTerm(term);
        if (adText != null) adText.SetArgs((element.Manager ?? UpgradesManager.Instance)?.MultiUpgradeAmount ?? 3);
        _shownPrice = -1;
        RefreshSkip();
        Ads.SetInterstitialPaused(true);
        PopupLayer.ShowOnTop(World, panel);
        UIPanelStack.For(World).Push(this);
        GameSounds.Play(World, UpgradeSounds.Show);
    }

    public void Hide()
    {
        if (!IsShown) return;
        onHide.Invoke();
        upgradeEvent.RemoveAllListeners();
        skipEvent.RemoveAllListeners();
        failEvent.RemoveAllListeners();
        Ads.SetInterstitialPaused(false);
        PopupLayer.Hide(World, panel);
        UIPanelStack.Instance?.Remove(this);
        GameSounds.Play(World, UpgradeSounds.Close);
    }

    protected override void OnDestroy() => UIPanelStack.Instance?.Remove(this);

    /// <summary>The pay button shows the bar price and works only with that many bars.</summary>
    private void RefreshSkip()
    {
        int price = Data.SkipPrice;
        if (skipText != null && price != _shownPrice)
        {
            _shownPrice = price;
            skipText.Text = price.ToString(CultureInfo.InvariantCulture);
        }
        if (skipButton != null) skipButton.Interactable = Data.Bars >= price;
    }

    private void WatchAd()
    {
        if (_adRunning) return;
        _adRunning = true;
        Ads.ShowRewarded(_onAdSuccess!, _onAdFail!, AdPlacement);
    }

    /// <summary>The ad was watched: the row is rewarded, then the popup closes.</summary>
    private void RewardUpgrade()
    {
        _adRunning = false;
        upgradeEvent.Invoke();
        Hide();
    }

    private void CancelReward()
    {
        _adRunning = false;
        failEvent.Invoke();
    }

    /// <summary>Pay with bars: the row pays and rises, then the popup closes.</summary>
    public void SkipUpgrade()
    {
        if (Data.Bars < Data.SkipPrice) return;
        skipEvent.Invoke();
        RefreshSkip();
        Hide();
    }
}
