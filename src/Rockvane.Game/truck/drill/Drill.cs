using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// A plain trigger volume that clears debris out of the way: a broken piece that enters has its
/// parent object destroyed. Only debris counts, and a root object is never destroyed. A pooled
/// block fragment is switched off instead, because its parent is a block clone the pool takes back.
/// </summary>
public sealed class Drill : Component
{
    protected override void Awake()
    {
        var volume = Node.GetComponent<Collider>();
        if (volume != null) volume.IsTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other) => Clear(other.Node);

    /// <summary>Removes <paramref name="entered"/>'s parent when it is debris; returns whether anything was removed.</summary>
    public static bool Clear(Node entered)
    {
        if (!IsDebris(entered)) return false;
        if (entered.GetComponent<BlockFragment>() != null)
        {
            entered.SetActive(false);
            return true;
        }
        var parent = entered.Parent;
        if (parent == null || parent.Parent == null) return false;
        parent.Destroy();
        return true;
    }

    /// <summary>A broken piece flying or lying about: on the "Fragment" layer.</summary>
    public static bool IsDebris(Node node) => node.Layer == PhysicsLayers.Fragment && !node.IsDestroyed;
}
