using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The purchase wrapper over the local store, with the game's products, on a node that outlives every scene.</summary>
public static class InAppSetup
{
    public static InAppManager Create(Node host, GameOptions options)
    {
        var world = host.World!;
        var dialog = StoreDialog.Create(host);
        var store = host.AddComponent(new LocalStore { DataDir = options.DataDir, Catalog = world.Services.Text, Dialog = dialog });
        var manager = host.AddComponent(new InAppManager { Config = InApp.Config, Store = store });
        InApp.RegisterRestores(manager);
        // Prices follow the language.
        world.Services.Localization.LanguageChanged += store.RefreshPrices;
        return manager;
    }
}
