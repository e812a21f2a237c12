using System.Numerics;

namespace Rockvane.Game;

// How the collector, the carts, the sell zone and the counters plug into each other's seams.

public sealed partial class Collector : ICartChunkSource, IDirectSaleSource, IChunkFlights
{
    /// <summary>A won level drops the chunks still hopping in.</summary>
    public void DropChunksInFlight() => collectingChunks.Clear();

    /// <summary>A direct sale (sell all) switches the collector to selling and back.</summary>
    void IDirectSaleSource.SetDirectSale(bool selling) =>
        ChangeCollectorState(selling ? CollectorState.Sell : CollectorState.Active);
}

public sealed partial class SellZone : ICartSellTarget
{
    double ICartSellTarget.sellZonePercent => sellZonePercent;

    void ICartSellTarget.SellRoutine(Cart cart, Engine.Node? sellPointTransform) => SellRoutine(cart, sellPointTransform);

    void ICartSellTarget.JumpAndSell(Chunk chunk, Engine.Node? jumpPosTransform) => JumpAndSell(chunk, jumpPosTransform ?? SellPoint);
}

public sealed partial class CartManager : ICartAnnouncements;

/// <summary>The level's money goes through the HUD's money counter, which saves it.</summary>
public sealed class CounterLevelMoney(Currency money) : ILevelMoney
{
    public void CreditCartMoney(int amount) => money.AddCurrency(amount);
    public void ResetMoneyCounter() => Currency.ResetCurrency(CurrencyType.Money);
}

/// <summary>Gold chunks in the collector pay their bars through the bar counter's flying icons.</summary>
public sealed class CounterBars(Currency bars) : IBarCounter
{
    public void SpawnCurrency(Vector3 worldFrom, int amount, int count) => bars.SpawnCurrency(worldFrom, amount, count);
}
