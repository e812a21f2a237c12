namespace Rockvane.Engine;

/// <summary>Trigger volumes and simple bodies (placeholder until the physics layer lands).</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    internal PhysicsWorld(World world) => _world = world;
    internal void Step(float dt) { _ = _world; _ = dt; }
    internal void OnColliderOwnerDisabled(Component c) { _ = c; }
}

public abstract class Collider : Component
{
}
