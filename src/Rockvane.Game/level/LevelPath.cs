using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The digging path: block ids in digging order and one world-space control point per id. It runs
/// round a layer choosing the next free neighbour by the turn preference, and at each layer end steps
/// down and flips the preference, so the path spirals down the stack.
/// </summary>
public sealed class LevelPath
{
    /// <summary>The path ids, no repeats; entry i belongs to <see cref="Points"/>[i].</summary>
    public IReadOnlyList<Int3> SplineIds { get; }

    /// <summary>Control points at the blocks' world positions.</summary>
    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>The turn preference after all toggles; the level keeps it, as a recomputation starts from it.</summary>
    public bool OuterSplineAfter { get; }

    private LevelPath(List<Int3> splineIds, List<Vector3> points, bool outerSplineAfter)
    {
        SplineIds = splineIds;
        Points = points;
        OuterSplineAfter = outerSplineAfter;
    }

    public int IndexOf(Int3 id)
    {
        for (int i = 0; i < SplineIds.Count; i++)
            if (SplineIds[i] == id) return i;
        return -1;
    }

    public static LevelPath Calculate(LevelDefinition level) =>
        Calculate(LevelLayout.Expand(level), level.StartBlock, level.StartDirection, level.Layers, level.OuterSpline, level.Offset);

    /// <exception cref="KeyNotFoundException">The path reached an id with no marker (the start block or the first step).</exception>
    public static LevelPath Calculate(IReadOnlyDictionary<Int3, PseudoBlockMarker> pseudoBlocks, Int3 startBlock, Int3 startDirection,
        int layers, bool outerSpline, float offset)
    {
        var builder = new Builder(pseudoBlocks, offset, outerSpline);
        var raw = new List<Int3>();
        var s = startBlock;
        var d = startDirection;
        if (!pseudoBlocks.ContainsKey(s)) throw MissingMarker(s);
        builder.AddBlockToSpline(s);
        raw.Add(s);

        if (layers >= 1)
        {
            var p = s + d;
            int i = 0;
            while (true)
            {
                var marker = pseudoBlocks.TryGetValue(p, out var m) ? m : throw MissingMarker(p);
                builder.AddBlockToSpline(p);
                raw.Add(p);
                if (marker.ForceTurn) builder.OuterSpline = !builder.OuterSpline;
                var next = builder.GetNextBlock(p, d, ref d);
                if (next != null)
                {
                    p = next.Id;
                    d = d with { Y = 0 };
                    raw.Add(p);
                    continue;
                }
                Log.Info($"Layer {i} compute completed");
                builder.OuterSpline = !builder.OuterSpline;
                d = d with { Y = d.Y + 1 };
                i++;
                if (i >= layers) break;
            }
        }

        var ids = raw.Distinct().ToList();
        Log.Info("Spline compute completed");
        return new LevelPath(ids, builder.Points, builder.OuterSpline);
    }

    private static KeyNotFoundException MissingMarker(Int3 id) =>
        new($"The path reached block {id}, which has no marker.");

    /// <summary>The work list of markers not yet on the path, and the control points taken so far.</summary>
    private sealed class Builder(IReadOnlyDictionary<Int3, PseudoBlockMarker> pseudoBlocks, float offset, bool outerSpline)
    {
        private readonly HashSet<Int3> _splineBlocks = [.. pseudoBlocks.Keys];

        public bool OuterSpline { get; set; } = outerSpline;
        public List<Vector3> Points { get; } = [];

        public bool AddBlockToSpline(Int3 id)
        {
            if (!_splineBlocks.Remove(id)) return false;
            Points.Add(LevelLayout.WorldPosition(id, offset));
            return true;
        }

        public PseudoBlockMarker? GetNextBlock(Int3 current, Int3 forward, ref Int3 nextDirection)
        {
            var right = new Int3(forward.Z, forward.Y, -forward.X);
            var left = new Int3(-forward.Z, forward.Y, forward.X);
            var (first, third) = OuterSpline ? (left, right) : (right, left);
            foreach (var k in (ReadOnlySpan<Int3>)[first, forward, third])
            {
                var id = current + k;
                if (pseudoBlocks.TryGetValue(id, out var marker) && _splineBlocks.Contains(id))
                {
                    nextDirection = k;
                    return marker;
                }
            }
            nextDirection = forward;
            return null;
        }
    }
}
