using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The ringing marker on a button with a reward waiting; its animation rings the bell.</summary>
public sealed class Attention : Component
{
    public void PlayBell() => AudioManager.Instance?.PlayAvailableRewardClip();
}
