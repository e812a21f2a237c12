using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The limited offer the HUD checks (opened when armed for today, its button while armed).</summary>
public interface ILimitedOfferCheck
{
    void CheckLimitedOffer();
}

/// <summary>The A/B sample the player was put in, for the menu's label.</summary>
public interface IPlayerSample
{
    string GetPlayerSample();

    /// <summary>Whether the player is in the named sample.</summary>
    bool IsPlayerSample(string name);
}

[NotBuilt("the limited offer")]
public sealed class LimitedOfferNotBuilt : ILimitedOfferCheck
{
    public static readonly LimitedOfferNotBuilt Instance = new();
    public void CheckLimitedOffer() { }
}

[NotBuilt("the publisher SDK's A/B samples")]
public sealed class PlayerSampleNotBuilt : IPlayerSample
{
    public static readonly PlayerSampleNotBuilt Instance = new();
    public string GetPlayerSample() => "";
    public bool IsPlayerSample(string name) => false;
}

/// <summary>
/// Calendar time moved on by the development menu: days can be skipped without touching the
/// machine's clock. Only a development build ever puts it in place.
/// </summary>
public sealed class DevWallClock(IWallClock inner) : IWallClock
{
    public IWallClock Inner { get; } = inner;
    public TimeSpan Offset { get; set; }
    public DateTime Now => Inner.Now + Offset;

    /// <summary>The world's development clock, put in place over its clock on first use.</summary>
    public static DevWallClock Of(World world)
    {
        if (world.WallClock is DevWallClock dev) return dev;
        dev = new DevWallClock(world.WallClock);
        world.WallClock = dev;
        return dev;
    }
}
