namespace Rockvane.Engine;

/// <summary>
/// An error the game cannot go on from, such as a broken install (the level it needs does not load).
/// The world lets it through instead of counting it and carrying on; the hosts end with its one-line
/// message and exit status 2.
/// </summary>
public sealed class FatalGameException(string message) : Exception(message);
