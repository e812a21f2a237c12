using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The move control: holding the pointer anywhere off the HUD, or Space or Up, drives the truck.
/// Presses that begin on a button never drive.
/// </summary>
public sealed class MoveControl : Component
{
    protected override void Update()
    {
        var truck = PlayerController.instance;
        if (truck == null) return;
        var input = World.Input;
        truck.onForwardMove = (input.PointerHeld && !input.PointerOverUI)
            || input.IsKeyHeld(Key.Space) || input.IsKeyHeld(Key.Up);
    }
}
