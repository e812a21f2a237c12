/*
 * Plays or stops a particle emitter each update to match the Moving state of the drive found among
 * its parents at Awake; without a drive it counts as standing.
 */
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Dust behind a wheel or track: kicked up while the truck moves, settled while it stands.</summary>
public sealed class TrailDust : Component
{
    public ParticleEmitter? dust;
    public float rate = 10f;

    private ITruckDrive? _drive;

    protected override void Awake() => _drive = Node.GetComponentInParent<ITruckDrive>();

    protected override void Update()
    {
        if (dust == null) return;
        bool moving = _drive?.Moving == true;
        if (moving && !dust.IsPlaying) dust.Play();
        else if (!moving && dust.IsPlaying) dust.Stop();
        dust.Rate = rate;
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (TrailDust)base.CloneFor(newNode, map);
        // Deferred through AfterAll because the emitter's own clone may not exist yet when this
        // component is copied.
        if (dust != null) map.AfterAll(() => copy.dust = map.Remap(dust));
        return copy;
    }
}
