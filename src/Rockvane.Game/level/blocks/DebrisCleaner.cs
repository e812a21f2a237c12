using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>A clean-up volume under the level: debris that falls into it is switched off.</summary>
public sealed class DebrisCleaner : Component
{
    protected override void Awake()
    {
        var volume = Node.GetComponent<Collider>();
        if (volume != null) volume.IsTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Node.CompareTag(PhysicsTags.BlockFragment)) other.Node.SetActive(false);
    }
}
