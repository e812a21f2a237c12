using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Builds the level scene's <see cref="AudioManager"/>, listening to its truck and collector.</summary>
public static class LevelAudio
{
    public static AudioManager Create(Scene scene, PlayerController truck, Collector collector) =>
        scene.CreateNode("AudioManager").AddComponent(new AudioManager { Truck = new LevelSounds(truck, collector) });

    private sealed class LevelSounds(PlayerController truck, Collector collector) : ITruckSoundSource
    {
        private DrillGrinder? _grinder;

        private Level? _level;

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
                if (_level == null || _level.IsDestroyed) _level = LevelManager.Instance?.currentLevel;
                if (_level == null || _level.isFinished) return false;
                var ids = _level.splineIds;
                int last = Math.Min(_level.LastActivatedPoint, ids.Count - 1);
                for (int i = Math.Max(0, last - 2); i <= last; i++)
                    if (_level.blocks.TryGetValue(ids[i], out var block) && block.isShake && !block.IsDestroyed && !block.IsBlockDestroyed) return true;
                return false;
            }
        }
    }
}
