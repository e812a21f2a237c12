namespace Rockvane.Game;

public sealed partial class Level : IRunSnapshot
{
    /// <summary>A won level has cleared its snapshot; a run still loading then must not write it back.</summary>
    public void SaveRunSnapshot()
    {
        if (!isFinished) SaveChunks();
    }
}
