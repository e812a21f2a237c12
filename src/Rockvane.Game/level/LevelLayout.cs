using System.Numerics;

namespace Rockvane.Game;

/// <summary>The marker map of a level: the authored top layer replicated down every layer.</summary>
public static class LevelLayout
{
    /// <summary>World position of block id (x, y, z): the top layer's centres sit at half a pitch above the origin.</summary>
    public static Vector3 WorldPosition(Int3 id, float offset) =>
        new(offset * id.X, offset / 2f - offset * id.Y, offset * id.Z);

    /// <summary>Each top cell, in authored order, then its copies one layer lower each, ids (x, i, z).</summary>
    public static Dictionary<Int3, PseudoBlockMarker> Expand(IEnumerable<PseudoBlockMarker> topLayer, int layers)
    {
        var markers = new Dictionary<Int3, PseudoBlockMarker>();
        foreach (var top in topLayer)
        {
            for (int i = 0; i < layers; i++)
            {
                var marker = top with { Id = top.Id with { Y = i } };
                if (!markers.TryAdd(marker.Id, marker))
                    throw new ArgumentException($"Two markers have the block id {marker.Id}.", nameof(topLayer));
            }
        }
        return markers;
    }

    public static Dictionary<Int3, PseudoBlockMarker> Expand(LevelDefinition level) =>
        Expand(level.Cells.Select(c => new PseudoBlockMarker(new Int3(c.X, 0, c.Z), c.IsGoldenBlock, c.IsSellZoneBlock, c.ForceTurn)), level.Layers);

    /// <summary>
    /// Copies the gold and sell-zone flags of the marker one layer up onto each path block, in path
    /// order, so a column ends with its top block's flags. Returns a new map.
    /// </summary>
    public static Dictionary<Int3, PseudoBlockMarker> UpdateGoldenBlocks(IReadOnlyDictionary<Int3, PseudoBlockMarker> markers, IReadOnlyList<Int3> splineIds)
    {
        var updated = new Dictionary<Int3, PseudoBlockMarker>(markers);
        foreach (var id in splineIds)
        {
            if (!updated.TryGetValue(id with { Y = id.Y - 1 }, out var above)) continue;
            updated[id] = updated[id] with { IsGoldenBlock = above.IsGoldenBlock, IsSellZoneBlock = above.IsSellZoneBlock };
        }
        return updated;
    }
}
