namespace Rockvane.Game;

/// <summary>
/// Dense occupancy of a figure's bounding box: which render group holds the voxel of each cell (0 for
/// none). Face culling and the tap ray ask it instead of a hash set: one array read per neighbour.
/// </summary>
public sealed class VoxelGrid
{
    public const ushort Empty = 0;

    private ushort[] _cells = [];
    private int _minX, _minY, _minZ, _sizeX, _sizeY, _sizeZ;

    public int MinX => _minX;
    public int MinY => _minY;
    public int MinZ => _minZ;
    public int SizeX => _sizeX;
    public int SizeY => _sizeY;
    public int SizeZ => _sizeZ;

    /// <summary>Sizes the grid to hold every voxel of <paramref name="voxels"/> with one empty cell around it; all cells empty.</summary>
    public void Reset(IReadOnlyList<Coordinate> voxels)
    {
        int minX = 0, minY = 0, minZ = 0, maxX = 0, maxY = 0, maxZ = 0;
        for (int i = 0; i < voxels.Count; i++)
        {
            var c = voxels[i];
            if (i == 0 || c.X < minX) minX = c.X;
            if (i == 0 || c.Y < minY) minY = c.Y;
            if (i == 0 || c.Z < minZ) minZ = c.Z;
            if (i == 0 || c.X > maxX) maxX = c.X;
            if (i == 0 || c.Y > maxY) maxY = c.Y;
            if (i == 0 || c.Z > maxZ) maxZ = c.Z;
        }
        _minX = minX - 1;
        _minY = minY - 1;
        _minZ = minZ - 1;
        _sizeX = maxX - minX + 3;
        _sizeY = maxY - minY + 3;
        _sizeZ = maxZ - minZ + 3;
        int n = _sizeX * _sizeY * _sizeZ;
        if (_cells.Length < n) _cells = new ushort[n];
        else Array.Clear(_cells, 0, n);
    }

    public bool Contains(int x, int y, int z) =>
        (uint)(x - _minX) < (uint)_sizeX && (uint)(y - _minY) < (uint)_sizeY && (uint)(z - _minZ) < (uint)_sizeZ;

    /// <summary>The group (1-based) holding the voxel at this cell, 0 when empty or outside.</summary>
    public ushort Get(int x, int y, int z) => Contains(x, y, z) ? _cells[Index(x, y, z)] : Empty;

    public ushort Get(Coordinate c) => Get(c.X, c.Y, c.Z);

    /// <summary>Marks a cell; a position outside the box is ignored (the box was sized from the whole figure).</summary>
    public void Set(Coordinate c, ushort group)
    {
        if (Contains(c.X, c.Y, c.Z)) _cells[Index(c.X, c.Y, c.Z)] = group;
    }

    private int Index(int x, int y, int z) => ((y - _minY) * _sizeZ + (z - _minZ)) * _sizeX + (x - _minX);
}
