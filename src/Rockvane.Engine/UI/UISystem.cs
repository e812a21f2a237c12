namespace Rockvane.Engine;

/// <summary>Routes pointer input to the widget trees (placeholder until the UI layer lands).</summary>
public sealed class UISystem
{
    private readonly World _world;
    internal UISystem(World world) => _world = world;
    internal void ProcessInput(InputState input) { _ = _world; _ = input; }
}
