using System.Numerics;

namespace Rockvane.Game;

/// <summary>A ray's first voxel in a figure grid, found by walking the cells it crosses in order.</summary>
public static class VoxelRaycast
{
    public readonly record struct Hit(Coordinate Voxel, Vector3 Normal, Vector3 Point, float Distance);

    /// <summary>
    /// Walks the grid cells along the ray (figure units; voxel c fills c ± 0.5) from its origin for up
    /// to <paramref name="maxDistance"/>. The face it enters the first filled cell through gives the normal.
    /// </summary>
    public static bool Cast(VoxelGrid grid, Vector3 origin, Vector3 direction, float maxDistance, out Hit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-6f) return false;
        var dir = direction / len;
        // Clip the ray to the grid box first, so a tap from far away starts walking at the box.
        var boxMin = new Vector3(grid.MinX - 0.5f, grid.MinY - 0.5f, grid.MinZ - 0.5f);
        var boxMax = boxMin + new Vector3(grid.SizeX, grid.SizeY, grid.SizeZ);
        if (!ClipToBox(origin, dir, boxMin, boxMax, out float tEnter, out float tExit)) return false;
        float t = Math.Max(0f, tEnter);
        tExit = Math.Min(tExit, maxDistance);
        if (t > tExit) return false;

        var p = origin + dir * (t + 1e-4f);
        int x = (int)MathF.Floor(p.X + 0.5f), y = (int)MathF.Floor(p.Y + 0.5f), z = (int)MathF.Floor(p.Z + 0.5f);
        int sx = Math.Sign(dir.X), sy = Math.Sign(dir.Y), sz = Math.Sign(dir.Z);
        float tdx = sx != 0 ? 1f / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tdy = sy != 0 ? 1f / MathF.Abs(dir.Y) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float tmx = sx != 0 ? (x + 0.5f * sx - origin.X) / dir.X : float.PositiveInfinity;
        float tmy = sy != 0 ? (y + 0.5f * sy - origin.Y) / dir.Y : float.PositiveInfinity;
        float tmz = sz != 0 ? (z + 0.5f * sz - origin.Z) / dir.Z : float.PositiveInfinity;
        // The face of entry into the box, when the walk starts outside it.
        var normal = EntryNormal(origin + dir * t, boxMin, boxMax, dir);
        while (t <= tExit)
        {
            if (grid.Get(x, y, z) != VoxelGrid.Empty)
            {
                hit = new Hit(new Coordinate(x, y, z), normal, origin + dir * t, t);
                return true;
            }
            if (tmx <= tmy && tmx <= tmz)
            {
                t = tmx; tmx += tdx; x += sx; normal = new Vector3(-sx, 0, 0);
            }
            else if (tmy <= tmz)
            {
                t = tmy; tmy += tdy; y += sy; normal = new Vector3(0, -sy, 0);
            }
            else
            {
                t = tmz; tmz += tdz; z += sz; normal = new Vector3(0, 0, -sz);
            }
        }
        return false;
    }

    private static bool ClipToBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tEnter, out float tExit)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float lo = a == 0 ? min.X : a == 1 ? min.Y : min.Z;
            float hi = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tEnter = Math.Max(tEnter, t1);
            tExit = Math.Min(tExit, t2);
        }
        return tEnter <= tExit && tExit >= 0f;
    }

    private static Vector3 EntryNormal(Vector3 p, Vector3 min, Vector3 max, Vector3 d)
    {
        const float e = 1e-3f;
        if (MathF.Abs(p.X - min.X) < e && d.X > 0) return -Vector3.UnitX;
        if (MathF.Abs(p.X - max.X) < e && d.X < 0) return Vector3.UnitX;
        if (MathF.Abs(p.Y - min.Y) < e && d.Y > 0) return -Vector3.UnitY;
        if (MathF.Abs(p.Y - max.Y) < e && d.Y < 0) return Vector3.UnitY;
        if (MathF.Abs(p.Z - min.Z) < e && d.Z > 0) return -Vector3.UnitZ;
        if (MathF.Abs(p.Z - max.Z) < e && d.Z < 0) return Vector3.UnitZ;
        return -d;
    }
}
