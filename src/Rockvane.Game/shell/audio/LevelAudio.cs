using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Builds the level scene's <see cref="AudioManager"/>, listening to its truck and collector.</summary>
public static class LevelAudio
{
    public static AudioManager Create(Scene scene, PlayerController truck, Collector collector)
    {
        var drill = new DrillWatch(truck.Node);
        return scene.CreateNode("AudioManager").AddComponent(new AudioManager
        {
            TruckMoving = () => truck.Moving && !truck.finished,
            Digging = drill.IsDigging,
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
}
