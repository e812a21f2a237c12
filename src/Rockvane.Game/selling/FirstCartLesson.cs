namespace Rockvane.Game;

/// <summary>
/// The buy-cart lesson as the level needs it until the tutorial exists: when the bed first fills,
/// the first cart is given (as the lesson's free purchase would), the lesson is marked done and the
/// collector takes its upgraded capacity.
/// </summary>
public sealed class FirstCartLesson(CartManager carts, Collector collector) : IBuyCartTutorial
{
    public bool IsBuyCartDone => Data.GetTutorialStatus(Data.TutorialType.buyCart);
    public int TutorialCapacity => BuyCartTutorialNotBuilt.DefaultCapacity;

    public void StartBuyCartTutorial()
    {
        if (IsBuyCartDone) return;
        Data.SetTutorialStatus(Data.TutorialType.buyCart, true);
        if (Data.GetUpgrade(UpgradeType.AddCart) < 1) Data.SetUpgrade(UpgradeType.AddCart, 1);
        carts.SpawnCart();
        collector.UpdateMaxChunks();
    }
}
