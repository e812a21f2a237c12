using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>Puts a level's selling together: the sell zone on the path, the cart train, the sell button and the new-cart popup.</summary>
public static class SellingRig
{
    public sealed record Parts(CartManager Carts, SellZone Zone, UISellButton Sell, UISellAllButton SellAll, SellButtonsWatch Watch);

    /// <summary>The sell point under the zone: the top of the marker's coin stack on the tunnel floor.</summary>
    public const float SellPointHeight = -0.65f;

    public static Parts Build(Scene scene, UICanvas hud, PlayerController truck)
    {
        var zoneNode = new Node("SellZone");
        // The zone stands at the path's height; chunks land on the marker's coin stack on the floor below.
        var point = new Node("SellPoint", zoneNode) { LocalPosition = new Vector3(0f, SellPointHeight, 0f) };
        var zone = zoneNode.AddComponent(new SellZone { sellPoint = point, PoolObjects = PoolObjects.Instance });
        scene.Add(zoneNode);

        var popup = hud.Node.AddComponent<UINewCart>();
        // The train rides with the truck.
        var cartNode = new Node("CartManager", truck.Node);
        var carts = cartNode.AddComponent(new CartManager { cartTemplate = CartModel.CreateTemplate(), sellZone = zone, NewCartView = popup });

        var sell = UISellButton.Create(hud.Node, hud.Root);
        sell.onClick.AddListener(carts.SellEvent);

        var sellAll = UISellAllButton.Create(hud.Node, hud.Root);
        sellAll._sellZone = zone;
        sellAll._sellAllConfirm = SellAllConfirm.Create(hud.Node, hud.Root);
        var watch = hud.Node.AddComponent(new SellButtonsWatch { Sell = sell, SellAll = sellAll, Carts = carts });
        return new Parts(carts, zone, sell, sellAll, watch);
    }

    /// <summary>Connects selling to the level, the truck, its collector and the rewarded ads.</summary>
    public static void Connect(Parts parts, Level level, PlayerController truck, Collector collector, ISellAllAds ads)
    {
        // The level stands the zone where the save says and moves it as the run goes on.
        level.SellZone = parts.Zone;
        parts.Zone.Collector = collector;
        collector.MakeRoom(level.ChunksInAll);
        parts.Carts.playerController = truck;
        parts.Carts.Collector = collector;
        parts.Carts.RunSnapshot = level;
        parts.SellAll._sellAllConfirm!.Ads = ads;
        parts.Watch.Collector = collector;
        parts.Watch.Truck = truck;
    }

    /// <summary>
    /// Every frame: the sell button only while a tap can load a cart (ore in the bed, a cart behind,
    /// no run going), the sell-all button when the bed is heavy enough, each by its own rule.
    /// </summary>
    public sealed class SellButtonsWatch : Component
    {
        public UISellButton? Sell;
        public UISellAllButton? SellAll;
        public CartManager? Carts;
        public Collector? Collector;
        public PlayerController? Truck;
        public ISellButtonGate Gate { get; set; } = OpenSellGate.Instance;

        protected override void LateUpdate()
        {
            if (Collector == null) return;
            // A press keeps its button until the run it starts takes over.
            if (Sell != null && Carts != null)
                Sell.SetWanted(Gate.SellButtonAllowed && (Carts.SellButtonWanted(Carts.IsBonusLevel) || Sell.IsPressing && !Carts.isSell));
            if (SellAll == null) return;
            float progress = (float)(Truck?.pathFollower?.Percent ?? 0);
            SellAll.UpdateVisibility(Collector.CurrentChunksCount, Collector.maxChunks, progress);
        }
    }
}
