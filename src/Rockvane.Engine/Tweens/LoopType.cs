namespace Rockvane.Engine;

/// <summary>How a looping tween begins each new pass.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,

    /// <summary>Play forward, then backward, alternately.</summary>
    Yoyo,

    /// <summary>Each pass continues from where the last ended, by the same change.</summary>
    Incremental,
}
