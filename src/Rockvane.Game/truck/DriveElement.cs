using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>A part that drives the truck (a track or a wheel) and changes its look for the speed bonus and boost.</summary>
public abstract class DriveElement : Component
{
    /// <summary>Objects shown while the endless speed boost runs.</summary>
    public List<Node> Spikes = [];

    /// <summary>The daily speed bonus look.</summary>
    public abstract void SetBonusVisual(Material bonusMaterial);

    /// <summary>The endless speed boost look: the spikes come out.</summary>
    public virtual void SetBoostVisual()
    {
        foreach (var spike in Spikes) spike.SetActive(true);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (DriveElement)base.CloneFor(newNode, map);
        copy.Spikes = Spikes.ConvertAll(map.Remap);
        return copy;
    }
}
