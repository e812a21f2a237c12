namespace Rockvane.Game;

/// <summary>What an upgrade row offers right now.</summary>
public enum UpgradeElementState
{
    /// <summary>Affordable: green price, the button buys.</summary>
    Money,

    /// <summary>The upgrade's lesson is open: the button buys for nothing.</summary>
    Free,

    /// <summary>Money is short: the ad button opens the ad-or-bars popup.</summary>
    Ad,

    /// <summary>At the cap (or the train is full): grey "MAX", nothing to buy.</summary>
    Max,

    /// <summary>Nothing to buy now (no pair of carts to merge): grey, disabled.</summary>
    Unavailable,
}

/// <summary>Everything a row's state depends on, read at one moment.</summary>
public readonly record struct UpgradeOffer(
    UpgradeType Type,
    bool StepDone,
    bool AtCap,
    int Money,
    int Price,
    bool AllStepsDone = true,
    bool CartsFull = false,
    bool CanMerge = true)
{
    public bool Affordable => !AtCap && Money >= Price;

    public UpgradeElementState State => Type switch
    {
        UpgradeType.AddCart => CartState(),
        UpgradeType.MergeCart => MergeState(),
        _ => !StepDone ? UpgradeElementState.Free
            : AtCap ? UpgradeElementState.Max
            : Affordable ? UpgradeElementState.Money
            : UpgradeElementState.Ad,
    };

    /// <summary>The row's button buys (with money, or free during the lesson).</summary>
    public bool CanBuy => State is UpgradeElementState.Money or UpgradeElementState.Free;

    private UpgradeElementState CartState()
    {
        if (!StepDone) return UpgradeElementState.Free;
        if (CartsFull) return UpgradeElementState.Max;
        return Affordable ? UpgradeElementState.Money : UpgradeElementState.Ad;
    }

    // A merge needs a pair first; the ad is offered only once every lesson is behind the player.
    private UpgradeElementState MergeState()
    {
        if (!CanMerge) return UpgradeElementState.Unavailable;
        if (!StepDone) return UpgradeElementState.Free;
        if (Affordable) return UpgradeElementState.Money;
        return AllStepsDone ? UpgradeElementState.Ad : UpgradeElementState.Unavailable;
    }
}
