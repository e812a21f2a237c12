using Rockvane.Engine;

namespace Rockvane.Game.Tests.Ads;

/// <summary>The real ad stack in a test world, its loads instant unless the settings say otherwise.</summary>
public sealed class TestAds
{
    public static readonly AdNetworkSettings Instant = new() { LoadSeconds = 0f, ConsentRegion = false };

    public AdsRig.Parts Parts { get; }
    public LocalAdNetwork Network => Parts.Network;
    public AdsManager Manager => Parts.Manager;

    private TestAds(AdsRig.Parts parts) => Parts = parts;

    /// <summary>Builds the stack and runs one frame, so the network is up and the first loads are under way.</summary>
    public static TestAds Create(World world, AdNetworkSettings? settings = null, AdsConfig? config = null, Action<AdsManager>? connect = null)
    {
        var ads = new TestAds(AdsRig.Create(world, settings ?? Instant, config));
        // The links are made before the first frame, as the scene's connect step does.
        connect?.Invoke(ads.Manager);
        world.Step(1 / 60f);
        return ads;
    }

    public bool IsShowing => Network.Showing != null;
    public float Duration => Network.Settings.RewardedSeconds;
    public HouseAdScreen? Screen => Network.Screen;
    public void Skip() => Network.Skip();
}
