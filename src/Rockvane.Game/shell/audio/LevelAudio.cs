using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Builds the level scene's <see cref="AudioManager"/>, listening to its truck and collector.</summary>
public static class LevelAudio
{
    public static AudioManager Create(Scene scene, PlayerController truck, Collector collector)
    {
        var drill = new DrillWatch(truck.Node);
        var blocks = new ShakeWatch();
        return scene.CreateNode("AudioManager").AddComponent(new AudioManager
        {
            TruckMoving = () => truck.Moving && !truck.finished,
            Digging = drill.IsDigging,
            // A block's shake flag can stay set after the drill has moved off, so the drill must be touching too.
            BlockShaking = () => drill.IsDigging() && blocks.IsShaking(),
            CollectorStateSource = () => collector.CurrentState,
        });
    }

    // The drill head is rebuilt on upgrades, so the grinder is looked up again once the old one is gone.
    private sealed class DrillWatch(Node truck)
    {
        private DrillGrinder? _grinder;

        public bool IsDigging()
        {
            if (_grinder == null || _grinder.IsDestroyed) _grinder = truck.GetComponentInChildren<DrillGrinder>();
            return _grinder != null && _grinder.IsDigging;
        }
    }

    // Only the blocks of the activation window can shake: the two points behind the newest and the newest.
    private sealed class ShakeWatch
    {
        private Level? _level;

        public bool IsShaking()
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
