using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Builds the level scene's <see cref="AudioManager"/>, listening to its truck, collector and level.</summary>
public static class LevelAudio
{
    public static AudioManager Create(Scene scene, PlayerController truck, Collector collector, Level level) =>
        scene.CreateNode("AudioManager").AddComponent(new AudioManager { Truck = new LevelSounds(truck, collector, level) });

    private sealed class LevelSounds(PlayerController truck, Collector collector, Level level) : ITruckSoundSource
    {
        private DrillGrinder? _grinder;

        public bool TruckMoving => truck.Moving && !truck.finished;
        public CollectorState CollectorState => collector.CurrentState;

        // The drill head is rebuilt on upgrades, so the grinder is looked up again once the old one is gone.
        public bool Digging
        {
            get
            {
                if (_grinder == null || _grinder.IsDestroyed) _grinder = truck.Node.GetComponentInChildren<DrillGrinder>();
                return _grinder != null && _grinder.IsDigging;
            }
        }
        // Only the blocks of the activation window can shake: the two points behind the newest and the newest.
        public bool BlockShaking
        {
            get
            {
                if (level.IsDestroyed || level.isFinished) return false;
                var ids = level.splineIds;
                int last = Math.Min(level.LastActivatedPoint, ids.Count - 1);
                for (int i = Math.Max(0, last - 2); i <= last; i++)
                    if (level.blocks.TryGetValue(ids[i], out var block) && block.isShake && !block.IsDestroyed && !block.IsBlockDestroyed) return true;
                return false;
            }
        }
    }
}
