namespace Rockvane.Game;

/// <summary>An authored block position of any layer, with the flags its real block takes over.</summary>
public sealed record PseudoBlockMarker(Int3 Id, bool IsGoldenBlock = false, bool IsSellZoneBlock = false, bool ForceTurn = false);
