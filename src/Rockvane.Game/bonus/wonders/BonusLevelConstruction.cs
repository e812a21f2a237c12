using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The wonder's road: pieces stacked downward 3.11 units apart, each a straight run of blocks, so the
/// truck digs one straight descending column of blocks. One path point per block, in road order.
/// </summary>
public sealed class BonusLevelConstruction
{
    public const float RoadStep = -3.11f;
    public const float BlockSize = 3f;

    public int roadDepth = 1;
    public int blocksPerRoad = 6;

    /// <summary>Where block <paramref name="i"/> stands: along +z, sinking steadily so each piece ends 3.11 lower.</summary>
    public Vector3 BlockPosition(int i) => new(0f, RoadStep * i / blocksPerRoad, i * BlockSize);

    public int BlockCount => roadDepth * blocksPerRoad;

    /// <summary>Height of road piece <paramref name="piece"/>.</summary>
    public static float PieceHeight(int piece) => RoadStep * piece;

    /// <summary>The road's bottom cap: just past and below the last block.</summary>
    public Vector3 RoadEnd => BlockPosition(BlockCount) + new Vector3(0f, -BlockSize / 2f, 0f);

    /// <summary>Lays out the path points: one per block, in road order.</summary>
    public List<Vector3> SpawnLevel()
    {
        var points = new List<Vector3>(BlockCount);
        for (int i = 0; i < BlockCount; i++) points.Add(BlockPosition(i));
        return points;
    }
}
