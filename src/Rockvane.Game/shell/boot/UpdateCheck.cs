namespace Rockvane.Game;

/// <summary>Asks whether a newer build exists. The desktop build has no store to ask, so the default says no.</summary>
public interface IUpdateCheck
{
    /// <summary>Starts the request; <paramref name="done"/> gets whether an update is available (false on failure).</summary>
    void Check(Action<bool> done);
}

public sealed class NoUpdateCheck : IUpdateCheck
{
    public void Check(Action<bool> done) => done(false);
}
