namespace Rockvane.Engine;

/// <summary>Runs every live tween once per frame (placeholder until the tween library lands).</summary>
public sealed class TweenManager
{
    private readonly World _world;
    internal TweenManager(World world) => _world = world;
    internal void Tick() { _ = _world; }
    public int KillTarget(object target) { _ = target; return 0; }
}
