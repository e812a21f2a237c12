using Rockvane.Engine;

namespace Rockvane.Game;

internal static class PoolCopies
{
    /// <summary>
    /// Copies a template straight into the pool, inactive, so the copy wakes only when it is taken
    /// (a live, active template is briefly switched off for the copy).
    /// </summary>
    public static T Create<T>(T template, Node pool) where T : Component
    {
        var original = template.Node;
        bool wasActive = original.ActiveSelf;
        if (wasActive) original.SetActive(false);
        try
        {
            return Node.Instantiate(template, pool);
        }
        finally
        {
            if (wasActive) original.SetActive(true);
        }
    }

    /// <summary>Out of the pool: detached, placed, switched on.</summary>
    public static void Take(Node node, System.Numerics.Vector3 position)
    {
        node.SetParent(null, worldPositionStays: true);
        node.Position = position;
        node.SetActive(true);
    }

    /// <summary>Back into the pool: switched off and parked under it.</summary>
    public static void Park(Node node, Node pool)
    {
        node.SetActive(false);
        node.SetParent(pool, worldPositionStays: true);
    }
}
