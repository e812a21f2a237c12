using Rockvane.Engine;

namespace Rockvane.Game;

// The sounds that follow the truck: the engine hum while it drives, the drill grind while it digs,
// the rock rattling while a block shakes, and the gems flowing into the collector as one cadence however many chunks land in a frame.
public sealed partial class AudioManager
{
    /// <summary>The shortest gap between two gem sounds, so a shower of chunks stays one patter.</summary>
    public const float GemInterval = 0.08f;

    /// <summary>Whether the truck drives now; unset on scenes without one.</summary>
    public Func<bool>? TruckMoving { get; set; }

    /// <summary>Whether the drill grinds a block now.</summary>
    public Func<bool>? Digging { get; set; }

    /// <summary>Whether a block shakes under the drill now.</summary>
    public Func<bool>? BlockShaking { get; set; }

    /// <summary>The live collector state; gems only sound while it is <see cref="CollectorState.Active"/>.</summary>
    public Func<CollectorState>? CollectorStateSource { get; set; }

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
        if (TruckMoving is { } moving)
        {
            if (moving()) PlayEngineClip();
            else StopEngineClip();
        }
        if (Digging is { } digging)
        {
            if (digging()) PlayDrillClip();
            else StopDrillClip();
        }
        if (BlockShaking is { } shaking)
        {
            if (shaking()) PlayShakingClip();
            else StopShakingClip();
        }
    }

    private void FlowGems()
    {
        if (!_gemPending) return;
        if (!Data.Audio || CollectorStateSource is { } state && state() != CollectorState.Active)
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
