using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The ad offer the pacing opens: watch an interstitial for money and bars. The plain layout pays a
/// fixed amount; the progress layout pays more for each offer taken in one app run. The pacing
/// stays held while the offer is open or its ad plays, and runs again once the reward is paid.
/// </summary>
public sealed partial class UIAdOffer : UIPanel
{
    public const string WatchButtonName = "AdOfferWatch";
    public const string CloseButtonName = "AdOfferClose";
    public const int MoneyIcons = 15;
    public const int GoldIcons = 8;
    public static readonly Vector2 PanelSize = new(920, 1000);

    public Widget? simpleAdPanel;
    public Widget? progressAdPanel;
    public Widget? currentAdPanel;
    public Image? moneyIcon;
    public Label? moneyText;
    public int moneyCount = 500;
    public Image? goldIcon;
    public Label? goldText;
    public int goldCount = 1;
    public readonly List<ProgressAdPoint> points = [];
    public Widget? holder;
    public Image? fillBar;
    public int baseMoneyValue = 500;
    public int moneyPerLevel = 100;
    public int baseGoldValue = 1;
    public int goldPerLevel = 1;

    /// <summary>The layout offers use: the progress one (each offer of a run pays more) or the plain one.</summary>
    public bool useProgressLayout = true;

    public Button? watchButton;
    public Button? closeButton;

    public IAdOfferAnalytics Analytics { get; set; } = AdOfferAnalyticsNotBuilt.Instance;

    /// <summary>Offers opened in this scene.</summary>
    public int ShownCount { get; private set; }

    /// <summary>The watch button was pressed and its reward is not paid yet.</summary>
    public bool Watching { get; private set; }

    private readonly TruckPause _truck = new();
    private Action? _addReward;

    public bool IsMapScene => NodeOrNull?.Scene?.Name == Scenes.Map;

    protected override void Start()
    {
        if (moneyText != null) moneyText.Text = Plus(moneyCount);
        if (goldText != null) goldText.Text = Plus(goldCount);
    }

    private static string Plus(int value) => "+" + value.ToString(CultureInfo.InvariantCulture);

    public Widget? GetAdPanel() => useProgressLayout && progressAdPanel != null ? progressAdPanel : simpleAdPanel;

    public override void Show()
    {
        if (IsShown || Data.NoAds) return;
        Ads.Hold(this);
        ShownCount++;
        currentAdPanel = GetAdPanel();
        if (simpleAdPanel != null) simpleAdPanel.Active = currentAdPanel == simpleAdPanel;
        if (progressAdPanel != null) progressAdPanel.Active = currentAdPanel == progressAdPanel;
        base.Show();
        if (currentAdPanel != null && currentAdPanel == progressAdPanel) SetProgressAdPanel();
        else if (moneyIcon != null)
        {
            // The map has no level money to pay.
            moneyIcon.Active = !IsMapScene;
            if (moneyText != null) moneyText.Active = !IsMapScene;
        }
        _truck.Stop();
    }

    /// <summary>The watch button: one uncounted interstitial request (it only arms the ad layer), then the paid one, then the panel goes.</summary>
    public void Click()
    {
        if (!IsShown || Watching) return;
        Watching = true;
        Ads.ShowInterstitial(null, false);
        Ads.ShowInterstitial(_addReward ??= AddReward, true);
        Hide();
    }

    public override void Hide()
    {
        if (!IsShown) return;
        base.Hide();
        // Closed without watching: this panel's hold goes with it (the timer starts its next round from 0).
        if (!Watching)
        {
            Ads.Release(this);
            _truck.Resume();
        }
    }

    protected override void OnDestroy()
    {
        Ads.Release(this);
        base.OnDestroy();
    }

    /// <summary>The interstitial closed (or there was none): the offer pays and the pacing runs again.</summary>
    public void AddReward()
    {
        if (!Watching) return;
        Watching = false;
        int money, bars;
        bool progress = currentAdPanel != null && currentAdPanel == progressAdPanel;
        if (progress)
        {
            int step = Data.ProgressAdLevel;
            money = baseMoneyValue + moneyPerLevel * step;
            bars = baseGoldValue + goldPerLevel * step;
            Data.ProgressAdLevel = step + 1;
        }
        else
        {
            money = moneyCount;
            bars = goldCount;
        }
        if (IsMapScene) money = 0;
        Pay(CurrencyType.Money, money, MoneyIcons, progress ? PointFor(Data.ProgressAdLevel - 1)?.moneyIcon : moneyIcon);
        Pay(CurrencyType.Bar, bars, GoldIcons, progress ? null : goldIcon);
        // The event reports the bars paid, whichever layout paid them.
        Analytics.OfferRewarded(bars);
        Log.Info($"Ad offer: paid {money} money and {bars} bars");
        Ads.StartInterstitialTimer();
        Ads.Release(this);
        _truck.Resume();
    }

    private ProgressAdPoint? PointFor(int level)
    {
        foreach (var p in points)
            if (p.level == level) return p;
        return null;
    }

    private static void Pay(CurrencyType type, int amount, int icons, Widget? from)
    {
        if (amount <= 0) return;
        var counter = type == CurrencyType.Money ? Currency.Money : Currency.Bars;
        if (counter != null && from != null) counter.SpawnCurrency(from.ScreenRect.Center, amount, icons);
        else Currency.Change(type, amount);
    }
}

/// <summary>The resource event of a paid ad offer.</summary>
public interface IAdOfferAnalytics
{
    /// <summary>Source "Gold", the bars paid, "Reward", "Interstitial".</summary>
    void OfferRewarded(int bars);
}

[NotBuilt("the analytics")]
public sealed class AdOfferAnalyticsNotBuilt : IAdOfferAnalytics
{
    public static readonly AdOfferAnalyticsNotBuilt Instance = new();
    public void OfferRewarded(int bars) { }
}
