using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Physics layer numbers of the digging level, defined once.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Fragments of an active block, waiting for the grinder.</summary>
    public const int ActiveBlock = 8;

    /// <summary>Broken pieces flying or lying about as debris.</summary>
    public const int Fragment = 9;

    /// <summary>
    /// Fragments touch each other inside a clone and debris piles up; none of that is a contact the
    /// game cares about, and each such pair would cost a test every frame.
    /// </summary>
    public static void Configure(PhysicsWorld physics)
    {
        physics.SetLayerCollision(ActiveBlock, ActiveBlock, false);
        physics.SetLayerCollision(ActiveBlock, Fragment, false);
        physics.SetLayerCollision(Fragment, Fragment, false);
    }
}

/// <summary>Tags the level's volumes are told apart by.</summary>
public static class PhysicsTags
{
    /// <summary>The drill's grinding volume.</summary>
    public const string Grinder = "Grinder";

    /// <summary>A fragment's collision shape.</summary>
    public const string BlockFragment = "BlockFragment";
}
