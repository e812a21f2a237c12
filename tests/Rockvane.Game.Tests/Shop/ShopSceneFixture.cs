using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;

namespace Rockvane.Game.Tests.Shop;

/// <summary>A level scene with the shop's buttons in view (the damage lesson done), and a player to tap them.</summary>
internal sealed class ShopSceneFixture
{
    public GameSceneFixture Game { get; }
    public ScenePlayer Player { get; }
    public World World => Game.World;
    public InAppManager InApps => Game.Session.InApps;
    public LocalStore Store => (LocalStore)InApps.Store!;
    public UI Ui => UI.Instance!;

    public ShopSceneFixture(Dictionary<string, int>? ints = null, string? dataDir = null)
    {
        var save = new Dictionary<string, int>(ints ?? []) { ["Tutorialdamage"] = 1 };
        Game = new GameSceneFixture(save, dataDir: dataDir);
        Player = new ScenePlayer(Game.World);
        // The loading screen goes and the HUD settles.
        Player.Seconds(2);
    }

    /// <summary>Taps the product's button, Buy in the store's dialog, and waits for the store to hand the purchase over.</summary>
    public void Buy(string button, string? openWith = ShopRig.ShopButtonName)
    {
        if (openWith != null && !Player.CanTap(button)) Player.Tap(openWith);
        Player.Seconds(0.6f);
        Player.Tap(button);
        Player.Tap(StoreDialog.BuyButtonName);
        Player.Seconds(Store.ProcessingSeconds + 0.2f);
    }

    public PurchaseLedger Ledger => PurchaseLedger.Open(Game.DataDir);
}
