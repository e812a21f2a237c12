using System.Globalization;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>What a shop row gives.</summary>
public enum ShopRewardType
{
    Gold = 0,
    CartSpeed = 1,
    CartCapacity = 2,
}

/// <summary>
/// One shop row: a bar pack, a cart booster, or the free gift (bars now, again when its countdown
/// ends or a rewarded ad skips the wait). A pack's <see cref="reward"/> is what its purchase listener fires.
/// </summary>
public sealed class BuyElement
{
    public string inAppKey = "";
    public int goldAmount;
    public int currencyAmount;
    public ShopRewardType type;
    public readonly UIEvent reward = new();

    public bool isFree;
    public Button? adButton;
    public PersistentTimer? timer;
    public bool IsNotDouble;

    public required Button button;
    public Label? priceText;
    public Label? freeText;
    public Label? amountText;
    public Widget? acquiredText;
    public Widget? initialDoubleIcon;
    public Widget? icon;

    public required ShopPanel Shop { get; init; }

    public bool IsAcquired { get; private set; }

    /// <summary>The row's start: its price, its amount, the free row's ad button.</summary>
    public void Initializate()
    {
        if (priceText != null && inAppKey.Length > 0) priceText.Text = InAppManager.Instance?.GetProductPrice(inAppKey) ?? "";
        if (goldAmount > 0 && amountText != null) amountText.Text = goldAmount.ToString(CultureInfo.InvariantCulture);
        if (isFree) RefreshFree();
    }

    public void Buy()
    {
        if (inAppKey.Length == 0) return;
        InAppManager.Instance?.BuyProductID(inAppKey);
    }

    /// <summary>Pays the row's bars, doubled while the first-purchase double is on (then it is off for good).</summary>
    public void GoldReward()
    {
        int amount = goldAmount;
        if (Data.InitialDoubleReward)
        {
            amount *= 2;
            Data.InitialDoubleReward = false;
            Shop.CheckInitDoubleReward();
        }
        ShopBundles.PayBars(amount, currencyAmount, (icon ?? button).ScreenRect.Center);
        Shop.Services.Analytics.ResourceSource("Gold", amount, "Shop", InAppManager.LastSegment(inAppKey));
    }

    public void CartSpeedReward()
    {
        Data.IsBonusCartSpeed = true;
        Shop.bonusPanel?.AddBonus(IndicatorsType.CartSpeedBonus);
        CheckAcquired();
    }

    public void CartCapacityReward()
    {
        Data.IsBonusCartCapacity = true;
        Shop.bonusPanel?.AddBonus(IndicatorsType.CartCapacityBonus);
        CheckAcquired();
    }

    /// <summary>The free gift: paid now, available again when the countdown ends (or an ad skips it).</summary>
    public void Free()
    {
        if (!isFree || Data.FreeGold) return;
        Data.FreeGold = true;
        Shop.Services.Analytics.DesignEvent("Shop:FreeGold", 1);
        Shop.Services.Analytics.ResourceSource("Gold", goldAmount, "Reward", "FreeGold");
        ShopBundles.PayBars(goldAmount, currencyAmount, (icon ?? button).ScreenRect.Center);
        timer?.ResetTimer();
        RefreshFree();
        Shop.CheckUnclaimedGold();
    }

    public void FreeGoldRewardResetTimer() => Shop.Services.Analytics.DesignEvent("Rewarded:ResetTimerShop", 1);

    /// <summary>A booster row already owned shows as such and cannot be bought again; bar packs never change.</summary>
    public void CheckAcquired()
    {
        bool owned = type switch
        {
            ShopRewardType.CartSpeed => Data.IsBonusCartSpeed,
            ShopRewardType.CartCapacity => Data.IsBonusCartCapacity,
            _ => false,
        };
        if (!owned) return;
        IsAcquired = true;
        button.Style(UiStyle.Grey, 8, UiStyle.Ink, bevel: 12);
        if (priceText != null) priceText.Active = false;
        if (acquiredText != null) acquiredText.Active = true;
        button.Interactable = false;
    }

    /// <summary>The free row: FREE while the gift waits; the countdown and the ad button while it is taken.</summary>
    public void RefreshFree()
    {
        bool taken = Data.FreeGold;
        if (freeText != null) freeText.Active = !taken;
        if (timer?.timerText is { } countdown) countdown.Active = taken;
        if (adButton != null) adButton.Active = taken;
        button.Interactable = !taken;
    }
}
