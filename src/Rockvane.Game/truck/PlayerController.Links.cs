namespace Rockvane.Game;

// A won level sends the truck away.
public sealed partial class PlayerController : ITruckExit;
