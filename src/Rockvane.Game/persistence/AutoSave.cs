using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Progress reaches the disk within a second: the first change after a save starts a short wait
/// (real time, so a paused game or an ad on screen saves too), then the store is saved. A running level
/// first writes its snapshot of the bed and the cart gold, so what reaches disk never counts the same
/// gold twice.
/// </summary>
public sealed class AutoSave : Singleton<AutoSave>
{
    /// <summary>Seconds from the first unsaved change to its save: under a second, so that with the write it is on disk within one.</summary>
    public const double Delay = 0.9;

    private double _firstChange = -1;

    protected override bool Persistent => true;

    /// <summary>The running level's snapshot, written before each save; the level scene connects it.</summary>
    public IRunSnapshot? Level { get; set; }

    protected override void LateUpdate()
    {
        if (!Data.HasUnsavedChanges)
        {
            _firstChange = -1;
            return;
        }
        double now = Time.UnscaledTime;
        if (_firstChange < 0) _firstChange = now;
        if (now - _firstChange < Delay) return;
        _firstChange = -1;
        SaveNow();
    }

    public void SaveNow()
    {
        if (Level is Component { IsDestroyed: true }) Level = null;
        // A level built behind the loading screen has not restored the saved run yet: its snapshot would wipe it.
        if (Level is not Component { HasStarted: false }) Level?.SaveRunSnapshot();
        Data.Save();
    }
}
