using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// One row of the upgrade panel: icon, name, level, value with the next gain, and a price button that
/// buys (green), is free during the upgrade's lesson, turns into an ad button when money is short,
/// or shows a grey MAX. A buy happens only when the row's state allows it at that moment.
/// </summary>
public sealed class UpgradeElement : Component
{
    public UpgradeType upgradeType;
    public UIPanelUpgrades? panelUpgrades;

    public Widget? row;
    public Button? buyButton;
    public Button? adButton;
    public Widget? costPanel;
    public Image? icon;
    public Label? upgradeText, levelText, cost, free, progressCount;

    /// <summary>(100 + truck percentage) / 100 for the shown values.</summary>
    public float TruckCoefficient = 1f;

    /// <summary>Rise of the bar price after each bar purchase, and where it stops rising.</summary>
    public int skipPricePerValue = 20;
    public int skipPriceLimit = 200;

    public UpgradesManager? Manager { get; set; }
    public IUpgradeTutorial Tutorial { get; set; } = new SavedUpgradeTutorial();
    public CartManager? Carts { get; set; }
    public UpgradeConfirm? Confirm { get; set; }
    public ITruckBoosts TruckBoosts { get; set; } = NoTruckBoosts.Instance;
    public ICapacityBoosts CapacityBoosts { get; set; } = NoCapacityBoosts.Instance;
    public IUpgradeAnalytics Analytics { get; set; } = NoUpgradeAnalytics.Instance;

    /// <summary>Raised after every purchase (money, free, ad or bars) with the levels asked for.</summary>
    public event Action<UpgradeElement, int>? Bought;

    private ReplayableTween? _pulse;
    private ReplayableTween? _truckPulse;
    private Node? _truckPulsed;
    private UpgradeElementState _shownState = (UpgradeElementState)(-1);
    private int _shownLevel = -1, _shownPrice = -1;
    private float _shownValue = float.NaN, _shownCoefficient = float.NaN;
    private bool _shownExtras;

    public static string BuyButtonName(UpgradeType type) => "Upgrade" + type;
    public static string AdButtonName(UpgradeType type) => "UpgradeAd" + type;

    private UpgradesManager? Upgrades => Manager ??= UpgradesManager.Instance;

    /// <summary>The row's state as of now.</summary>
    public UpgradeElementState State => Offer().State;

    public UpgradeOffer Offer()
    {
        var upgrades = Upgrades;
        return new UpgradeOffer(
            upgradeType,
            Tutorial.IsStepDone(upgradeType),
            upgrades?.IsMaxLevel(upgradeType) ?? true,
            Data.Money,
            upgrades?.GetUpgradeCost(upgradeType) ?? 0,
            UpgradeTutorialSteps.AllDone(Tutorial),
            CartsFull: Carts != null && Carts.currentCarts >= Carts.maxCarts,
            CanMerge: Carts?.canMergeCarts ?? false);
    }

    protected override void Awake()
    {
        buyButton?.OnClick.AddListener(() => BuyUpgrade());
        adButton?.OnClick.AddListener(UpgradeConfirm);
    }

    // A closed sheet needs no refresh: opening it refreshes every row.
    protected override void Update()
    {
        if (row == null || row.ActiveInHierarchy) UpdateUpgradeElement();
    }

    /// <summary>The row's button: buys one level with money, or free during the lesson. False when refused.</summary>
    public bool BuyUpgrade()
    {
        Pulse();
        var offer = Offer();
        if (!offer.CanBuy) return false;
        if (offer.StepDone && !Currency.SpendMoney(offer.Price)) return false;
        ChangeLevel(1);
        FinishPurchase(offer, 1);
        return true;
    }

    /// <summary>The ad button: opens the ad-or-bars popup for this row.</summary>
    public void UpgradeConfirm()
    {
        if (Offer().State != UpgradeElementState.Ad) return;
        Confirm?.Show(this);
    }

    /// <summary>The ad was watched: <see cref="UpgradesManager.MultiUpgradeAmount"/> levels, each clamped at the cap.</summary>
    public bool AdReward()
    {
        var offer = Offer();
        if (!CanRaise(offer)) return false;
        Pulse();
        int levels = Upgrades?.MultiUpgradeAmount ?? 1;
        for (int i = 0; i < levels; i++) ChangeLevel(1);
        Analytics.AdWatched(upgradeType);
        FinishPurchase(offer, levels);
        return true;
    }

    /// <summary>Pays <see cref="Data.SkipPrice"/> bars for one level; the bar price then rises up to its limit.</summary>
    public bool SkipUpgrade()
    {
        var offer = Offer();
        int price = Data.SkipPrice;
        if (!CanRaise(offer) || Data.Bars < price || !Currency.SpendBars(price)) return false;
        Pulse();
        ChangeLevel(1);
        Analytics.Skipped(upgradeType, price);
        FinishPurchase(offer, 1);
        if (price < skipPriceLimit) Data.SkipPrice = Math.Min(price + skipPricePerValue, skipPriceLimit);
        return true;
    }

    /// <summary>The ad did not complete: nothing is granted.</summary>
    public void RewardCanceled()
    {
        Analytics.AdFailed(upgradeType);
        Log.Info($"Upgrade ad for {upgradeType} did not complete");
    }

    public void ChangeLevel(int change)
    {
        Upgrades?.ChangeUpgrade(upgradeType, change);
        if (upgradeType == UpgradeType.Capacity) PulseTruck();
        if (NodeOrNull?.World is { } world) GameSounds.Play(world, UpgradeSounds.Upgrade);
    }

    /// <summary>A bigger bed shows on the truck: up to 1.4 in 0.1 s and back.</summary>
    private void PulseTruck()
    {
        if (NodeOrNull?.World == null || PlayerController.Instance?.NodeOrNull is not { } truck) return;
        // One sequence per truck, replayed on every purchase, so buying allocates no tweens. A former
        // truck's ends at its rest size.
        _truckPulse ??= new ReplayableTween(MakeTruckPulse);
        if (_truckPulsed != truck) _truckPulse.Kill(complete: true);
        _truckPulsed = truck;
        _truckPulse.Play();
    }

    private Tween MakeTruckPulse()
    {
        var truck = _truckPulsed!;
        return World.Tweens.Sequence()
            .Append(truck.ScaleTo(1.4f, 0.1f))
            .Append(truck.ScaleTo(1f, 0.1f))
            .SetTarget(truck);
    }

    /// <summary>Sets the truck's percentage for this upgrade and refreshes the shown value.</summary>
    public void SetTruckData(UpgradeType type, float value)
    {
        if (type != upgradeType) return;
        TruckCoefficient = (value + 100f) / 100f;
        UpdateUpgradeElement();
    }

    // A row at its cap, or a merge without a pair, has nothing left to raise.
    private static bool CanRaise(UpgradeOffer offer) => offer.State is not (UpgradeElementState.Max or UpgradeElementState.Unavailable);

    private void FinishPurchase(UpgradeOffer before, int levels)
    {
        if (!before.StepDone) Tutorial.OnBoughtDuringStep(upgradeType);
        Analytics.Upgraded(upgradeType, levels);
        Bought?.Invoke(this, levels);
        UpdateUpgradeElement();
    }

    /// <summary>Up to 1.1 in 0.1 s and back.</summary>
    private void Pulse()
    {
        if (row == null || NodeOrNull?.World == null) return;
        row.LocalScale = Vector2.One;
        // Kept and replayed: a tween per tap would allocate on every purchase.
        (_pulse ??= new ReplayableTween(MakePulse)).Play();
    }

    private Tween MakePulse() => UISellTweens.ScaleTo(World, row!, 1.1f, 0.1f).SetLoops(2, LoopType.Yoyo);

    /// <summary>Brings the texts and the button in line with the state; strings are rebuilt only when something changed.</summary>
    public void UpdateUpgradeElement()
    {
        var upgrades = Upgrades;
        if (upgrades == null) return;
        var offer = Offer();
        var state = offer.State;
        int level = upgrades.GetLevel(upgradeType);
        float value = upgrades.GetValue(upgradeType);
        bool extras = HasExtras();
        if (level != _shownLevel && levelText != null)
            levelText.SetArgs(UpgradeValueText.LevelText(level, upgrades.GetMaxLevel(upgradeType)));
        if (progressCount != null && (value != _shownValue || TruckCoefficient != _shownCoefficient || extras != _shownExtras || level != _shownLevel))
            progressCount.Text = UpgradeValueText.Format(upgradeType, value, upgrades.GetPerValue(upgradeType), TruckCoefficient, Extras());
        _shownLevel = level;
        _shownValue = value;
        _shownCoefficient = TruckCoefficient;
        _shownExtras = extras;
        if (state == _shownState && offer.Price == _shownPrice) return;
        _shownState = state;
        _shownPrice = offer.Price;
        ShowState(state, offer.Price);
    }

    private void ShowState(UpgradeElementState state, int price)
    {
        if (cost != null)
        {
            if (state == UpgradeElementState.Max) cost.Text = UpgradeData.MaxText;
            else cost.Text = price.ToString(CultureInfo.InvariantCulture);
        }
        bool isFree = state == UpgradeElementState.Free;
        if (free != null) free.Active = isFree;
        if (costPanel != null) costPanel.Active = !isFree && state != UpgradeElementState.Ad;
        if (adButton != null) adButton.Active = state == UpgradeElementState.Ad;
        if (buyButton != null)
        {
            buyButton.Active = state != UpgradeElementState.Ad;
            buyButton.Interactable = state is UpgradeElementState.Money or UpgradeElementState.Free;
            buyButton.Style(state is UpgradeElementState.Money or UpgradeElementState.Free ? UiStyle.Green : UiStyle.Grey, 8, UiStyle.Ink, bevel: 10, gloss: true);
        }
    }

    private bool HasExtras() => upgradeType switch
    {
        UpgradeType.Speed => Data.IsBonusSpeed || TruckBoosts.IsSpeedBoostEndless,
        UpgradeType.Damage => Data.IsBonusDamage || TruckBoosts.IsDamageBoostEndless,
        UpgradeType.Capacity => Data.IsBonusCapacity || CapacityBoosts.IsCapacityBoostEndless,
        _ => false,
    };

    private UpgradeShownExtras Extras() => upgradeType switch
    {
        UpgradeType.Speed => new(Data.IsBonusSpeed, TruckBoosts.IsSpeedBoostEndless, TruckBoosts.SpeedCoeff),
        UpgradeType.Damage => new(Data.IsBonusDamage, TruckBoosts.IsDamageBoostEndless, TruckBoosts.DamageCoeff),
        UpgradeType.Capacity => new(Data.IsBonusCapacity, CapacityBoosts.IsCapacityBoostEndless, CapacityBoosts.CapacityCoeff),
        _ => default,
    };
}
