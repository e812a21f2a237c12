using Rockvane.Game;

namespace Rockvane.Game.Tests.Bonus;

/// <summary>Small figures for the voxel tests, built bottom-up like the authored ones.</summary>
internal static class FigureShapes
{
    public static List<Coordinate> Row(int n)
    {
        var list = new List<Coordinate>(n);
        for (int x = 0; x < n; x++) list.Add(new Coordinate(x, 0, 0));
        return list;
    }

    /// <summary>A solid box w x h x d, layer by layer from the bottom.</summary>
    public static List<Coordinate> Box(int w, int h, int d)
    {
        var list = new List<Coordinate>(w * h * d);
        for (int y = 0; y < h; y++)
            for (int z = 0; z < d; z++)
                for (int x = 0; x < w; x++)
                    list.Add(new Coordinate(x, y, z));
        return list;
    }

    /// <summary>A solid ball of the given radius (about 4.19 r^3 voxels), bottom-up.</summary>
    public static List<Coordinate> Ball(int r)
    {
        var list = new List<Coordinate>();
        for (int y = -r; y <= r; y++)
            for (int z = -r; z <= r; z++)
                for (int x = -r; x <= r; x++)
                    if (x * x + y * y + z * z <= r * r) list.Add(new Coordinate(x, y, z));
        return list;
    }
}
