namespace Rockvane.Game;

/// <summary>The internet check of the SDK: the game needs no connection, so it finds nothing to say.</summary>
public sealed class NoInternetManager
{
    public bool CheckInternet() => true;
}
