namespace Rockvane.Game;

/// <summary>
/// Stops the scene's truck on its loop while an ad panel is open, and lets it go again only if this
/// panel stopped it and the level is not finished meanwhile.
/// </summary>
public sealed class TruckPause
{
    private Rockvane.Engine.SplineFollower? _stopped;

    public void Stop()
    {
        if (_stopped != null) return;
        var truck = PlayerController.instance;
        var follower = truck?.pathFollower;
        if (truck == null || follower == null || truck.finished || !follower.Follow) return;
        follower.Follow = false;
        _stopped = follower;
    }

    public void Resume()
    {
        var follower = _stopped;
        _stopped = null;
        if (follower == null || follower.IsDestroyed) return;
        if (PlayerController.instance is { finished: false }) follower.Follow = true;
    }
}
