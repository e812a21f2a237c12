namespace Rockvane.Game;

public static partial class Data
{
    /// <summary>A value changed since the last save.</summary>
    public static bool HasUnsavedChanges => _store.HasUnsavedChanges;

    /// <summary>Waits until every save asked for so far is on disk (at quit, before the process ends).</summary>
    public static void Flush() => _store.Flush();

    /// <summary>The term of why saving does not work now, for the player; null while it works.</summary>
    public static string? SaveProblem => _store.SaveProblem;
}
