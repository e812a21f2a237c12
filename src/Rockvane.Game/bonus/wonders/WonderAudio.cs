using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The wonder scene's <see cref="AudioManager"/>: the truck's loops while it digs the road, and the build and pickaxe clips.</summary>
public static class WonderAudio
{
    public static AudioManager Create(Scene scene, PlayerController truck, Collector collector, LevelWondersConstruction level) =>
        scene.CreateNode("AudioManager").AddComponent(new AudioManager { Truck = new WonderTruckSounds(truck, collector, level) });

    private sealed class WonderTruckSounds(PlayerController truck, Collector collector, LevelWondersConstruction level) : ITruckSoundSource
    {
        private DrillGrinder? _grinder;

        public bool TruckMoving => truck.Moving && !truck.finished && !level.BuildPhaseDone;
        public CollectorState CollectorState => collector.CurrentState;

        // The drill head is rebuilt on upgrades, so the grinder is looked up again once the old one is gone.
        public bool Digging
        {
            get
            {
                if (level.BuildPhaseDone) return false;
                if (_grinder == null || _grinder.IsDestroyed) _grinder = truck.Node.GetComponentInChildren<DrillGrinder>();
                return _grinder != null && _grinder.IsDigging;
            }
        }

        // Only the awake blocks at the head of the road can shake.
        public bool BlockShaking
        {
            get
            {
                if (level.IsDestroyed || level.BuildPhaseDone) return false;
                var blocks = level.blocks;
                for (int i = 0; i < blocks.Count && i < LevelWondersConstruction.ActiveBlocks; i++)
                    if (blocks[i].isShake && !blocks[i].IsDestroyed && !blocks[i].IsBlockDestroyed) return true;
                return false;
            }
        }
    }
}
