using Rockvane.Engine;

namespace Rockvane.Game;

// The sounds that follow the truck: the engine hum while it drives, the drill grind while it digs,
// and the gems flowing into the collector as one cadence however many chunks land in a frame.
public sealed partial class AudioManager
{
    /// <summary>The shortest gap between two gem sounds, so a shower of chunks stays one patter.</summary>
    public const float GemInterval = 0.08f;

    /// <summary>The truck and bed the sounds follow; unset on scenes without a truck.</summary>
    public ITruckSoundSource? Truck { get; set; }

    private bool _gemPending;
    private double _lastGemTime = double.NegativeInfinity;

    /// <summary>A chunk reached the collector: asks for a gem sound. Any other state silences the flow.</summary>
    public static void PlayGemToCollectorClip(CollectorState state)
    {
        if (!Data.Audio || Instance is not { } audio) return;
        if (state == CollectorState.Active) audio._gemPending = true;
        else audio.StopGemFlow();
    }

    private void StopGemFlow() => _gemPending = false;

    protected override void Update()
    {
        FollowTruck();
        FlowGems();
    }

    private void FollowTruck()
    {
        if (Truck is not { } truck) return;
        if (truck.TruckMoving) PlayEngineClip();
        else StopEngineClip();
        if (truck.Digging) PlayDrillClip();
        else StopDrillClip();
        // A block's shake flag can stay set after the drill has moved off, so the drill must be touching too.
        if (truck.Digging && truck.BlockShaking) PlayShakingClip();
        else StopShakingClip();
    }

    private void FlowGems()
    {
        if (!_gemPending) return;
        if (!Data.Audio || Truck is { } truck && truck.CollectorState != CollectorState.Active)
        {
            _gemPending = false;
            return;
        }
        double now = Time.UnscaledTime;
        if (now - _lastGemTime < GemInterval) return;
        _gemPending = false;
        _lastGemTime = now;
        PlayOnce(Clips.GemsToCollector);
    }
}

/// <summary>What the level's sounds follow: the truck driving, the drill grinding, the bed's state.</summary>
public interface ITruckSoundSource
{
    bool TruckMoving { get; }
    bool Digging { get; }

    /// <summary>A block of the activation window shakes (it pushes the drill back).</summary>
    bool BlockShaking { get; }

    /// <summary>Gems only sound while it is <see cref="CollectorState.Active"/>.</summary>
    CollectorState CollectorState { get; }
}
