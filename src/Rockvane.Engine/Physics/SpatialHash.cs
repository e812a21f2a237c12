namespace Rockvane.Engine;

/// <summary>
/// Uniform grid of colliders keyed by cell, for finding the few neighbours of a moving collider.
/// Emptied cell lists go back to a pool, so a trigger sweeping through fresh space allocates nothing
/// once warm. Colliders spanning too many cells live in one list that every query returns.
/// </summary>
internal sealed class SpatialHash
{
    private const int MaxCellsPerCollider = 64;
    private const int SpareCells = 64;

    private readonly Dictionary<long, List<Collider>> _cells = [];
    private readonly Stack<List<Collider>> _pool = new();
    private readonly List<Collider> _oversized = [];
    private float _cellSize;
    private float _invCellSize;

    public SpatialHash(float cellSize) => SetCellSize(cellSize);

    public float CellSize => _cellSize;

    /// <summary>Only changes the size for colliders inserted afterwards; the world re-inserts everyone.</summary>
    public void SetCellSize(float size)
    {
        _cellSize = MathF.Max(0.01f, size);
        _invCellSize = 1f / _cellSize;
    }

    public IReadOnlyList<Collider> Oversized => _oversized;

    /// <summary>
    /// Pooled cell lists for colliders that will join later (a level built asleep), each as long as
    /// the fullest cell they will make, so waking them grows no list. Measured from where they stand now.
    /// </summary>
    public void Reserve(List<Collider> joining)
    {
        var perCell = new Dictionary<long, int>();
        foreach (var c in joining)
        {
            c.EnsureShape();
            var b = c.WorldBounds;
            int x0 = Cell(b.Min.X), y0 = Cell(b.Min.Y), z0 = Cell(b.Min.Z);
            int x1 = Cell(b.Max.X), y1 = Cell(b.Max.Y), z1 = Cell(b.Max.Z);
            long count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
            if (count > MaxCellsPerCollider || count <= 0) continue;
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        long key = Key(x, y, z);
                        perCell[key] = perCell.GetValueOrDefault(key) + 1;
                    }
        }
        int fullest = 8;
        foreach (var n in perCell.Values) fullest = Math.Max(fullest, n);
        // Lists already held may be shorter: the new ones go on top and are taken first. Beyond the cells
        // measured, a margin for what moves into fresh space in play (debris falling, chunks flying).
        int lists = perCell.Count + Math.Max(SpareCells, perCell.Count / 4);
        for (int i = 0; i < lists; i++) _pool.Push(new List<Collider>(fullest));
        _cells.EnsureCapacity(_cells.Count + lists);
    }

    /// <summary>Inserts, or moves after its bounds changed (a no-op while it stays in the same cells).</summary>
    public void Update(Collider c)
    {
        var b = c.WorldBounds;
        var min = b.Min;
        var max = b.Max;
        int x0 = Cell(min.X), y0 = Cell(min.Y), z0 = Cell(min.Z);
        int x1 = Cell(max.X), y1 = Cell(max.Y), z1 = Cell(max.Z);
        if (c.InHash && x0 == c.CellMinX && y0 == c.CellMinY && z0 == c.CellMinZ && x1 == c.CellMaxX && y1 == c.CellMaxY && z1 == c.CellMaxZ)
            return;
        Remove(c);
        c.CellMinX = x0; c.CellMinY = y0; c.CellMinZ = z0;
        c.CellMaxX = x1; c.CellMaxY = y1; c.CellMaxZ = z1;
        c.InHash = true;
        long count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (count > MaxCellsPerCollider || count <= 0)
        {
            c.Oversized = true;
            _oversized.Add(c);
            return;
        }
        c.Oversized = false;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _pool.Count > 0 ? _pool.Pop() : new List<Collider>(8);
                        _cells.Add(key, list);
                    }
                    list.Add(c);
                }
    }

    public void Remove(Collider c)
    {
        if (!c.InHash) return;
        c.InHash = false;
        if (c.Oversized)
        {
            SwapRemove(_oversized, c);
            c.Oversized = false;
            return;
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int y = c.CellMinY; y <= c.CellMaxY; y++)
                for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list)) continue;
                    SwapRemove(list, c);
                    if (list.Count == 0)
                    {
                        _cells.Remove(key);
                        _pool.Push(list);
                    }
                }
    }

    /// <summary>Appends each collider whose cells meet <paramref name="b"/> once, plus the oversized ones.</summary>
    public void Query(in Bounds b, List<Collider> results, int stamp)
    {
        var min = b.Min;
        var max = b.Max;
        int x0 = Cell(min.X), y0 = Cell(min.Y), z0 = Cell(min.Z);
        int x1 = Cell(max.X), y1 = Cell(max.Y), z1 = Cell(max.Z);
        long count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (count > 0 && count <= MaxCellsPerCollider * 8)
        {
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!_cells.TryGetValue(Key(x, y, z), out var list)) continue;
                        for (int i = 0; i < list.Count; i++) Take(list[i], results, stamp);
                    }
        }
        else
        {
            foreach (var list in _cells.Values)
                for (int i = 0; i < list.Count; i++) Take(list[i], results, stamp);
        }
        for (int i = 0; i < _oversized.Count; i++) Take(_oversized[i], results, stamp);
    }

    private static void Take(Collider c, List<Collider> results, int stamp)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        results.Add(c);
    }

    private int Cell(float v)
    {
        float f = MathF.Floor(v * _invCellSize);
        if (float.IsNaN(f)) return 0;
        return f < -1_000_000f ? -1_000_000 : f > 1_000_000f ? 1_000_000 : (int)f;
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        int i = list.IndexOf(c);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}
