using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Puts the ad stack on the persistent scene: the local network, the SDK's mediation layer over it, and the game's pacing.</summary>
public static class AdsRig
{
    public sealed record Parts(LocalAdNetwork Network, AdsManager Manager, AdsPacing Pacing);

    public static Parts Create(World world, AdNetworkSettings settings, AdsConfig? config = null)
    {
        Ads.Reset();
        var node = world.Scenes.Persistent.CreateNode("Ads");
        var network = LocalAdNetwork.Create(node, settings);
        var manager = AdsManager.Create(node, network, config ?? new AdsConfig());
        var pacing = node.AddComponent(new AdsPacing
        {
            interstitialInterval = settings.OfferInterval,
            firstLaunchInterval = settings.FirstLaunchInterval,
            preview = settings.Preview,
            previewAt = settings.PreviewAt,
        });
        return new Parts(network, manager, pacing);
    }
}
