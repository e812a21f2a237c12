using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>How a piece of a city tile comes in at a level's win.</summary>
public enum CityPartKind { Up, Bump, Drop, Car }

/// <summary>One piece of a city tile: its kind, where its base stands on the tile, its mesh.</summary>
public readonly record struct CityTilePart(CityPartKind Kind, Vector3 Base, Mesh Mesh);

/// <summary>
/// Builds the low-poly city block that stands under a level and on its map tile: a grass plate with
/// a road cross and a few houses and towers, laid out from the tile id so every tile looks its own.
/// <paramref name="growth"/> 0..1 grows the buildings as the level is completed.
/// </summary>
public static class CityTileMesh
{
    private static readonly Color Grass = Color.Hex("#7CC35A");
    private static readonly Color GrassSide = Color.Hex("#5E9A43");
    private static readonly Color Soil = Color.Hex("#8A5A3B");
    private static readonly Color Road = Color.Hex("#5B6270");
    private static readonly Color[] Walls = [Color.Hex("#F2E3C6"), Color.Hex("#E8C39E"), Color.Hex("#D9E4F0"), Color.Hex("#F5D0C5"), Color.Hex("#FFF1B8")];
    private static readonly Color[] Roofs = [Color.Hex("#D9534F"), Color.Hex("#4A7BD0"), Color.Hex("#E08E2B"), Color.Hex("#7A5BC2"), Color.Hex("#3FA07A")];
    private static readonly Color Tree = Color.Hex("#3E8E41");
    private static readonly Color Trunk = Color.Hex("#7B4F2C");

    /// <summary>
    /// The same tile in pieces for a level's win: <see cref="Build"/>'s plate and roads as the returned
    /// mesh, and each house, tower, tree cluster and car as its own part, built round its base so it
    /// can rise, bump and drop in on its own.
    /// </summary>
    public static Mesh BuildParts(int tileId, float size, List<CityTilePart> parts)
    {
        var b = new MeshBuilder();
        float half = size * 0.5f;
        float slab = size * 0.08f;
        b.AddBox(new Vector3(0, -slab * 0.5f, 0), new Vector3(size, slab, size), Grass, MeshBuilder.Faces.PosY);
        b.AddBox(new Vector3(0, -slab * 0.5f, 0), new Vector3(size, slab, size), GrassSide, MeshBuilder.Faces.PosX | MeshBuilder.Faces.NegX | MeshBuilder.Faces.PosZ | MeshBuilder.Faces.NegZ);
        b.AddBox(new Vector3(0, -slab * 2f, 0), new Vector3(size * 0.96f, slab * 2f, size * 0.96f), Soil, MeshBuilder.Faces.All & ~MeshBuilder.Faces.PosY);
        float roadW = size * 0.12f;
        b.AddBox(new Vector3(0, 0.01f, 0), new Vector3(size, 0.02f, roadW), Road, MeshBuilder.Faces.PosY);
        b.AddBox(new Vector3(0, 0.012f, 0), new Vector3(roadW, 0.02f, size), Road, MeshBuilder.Faces.PosY);
        var plate = b.ToMesh($"CityTile {tileId} plate");

        var rng = new Random(tileId * 7919 + 17);
        for (int qx = -1; qx <= 1; qx += 2)
            for (int qz = -1; qz <= 1; qz += 2)
            {
                var centre = new Vector3(qx * half * 0.5f, 0, qz * half * 0.5f);
                int kind = rng.Next(4);
                var part = new MeshBuilder();
                if (kind == 0) AddTrees(part, Vector3.Zero, half * 0.32f, rng);
                else AddBuilding(part, Vector3.Zero, half * 0.38f, kind == 3 ? 2.2f : 1f, 1f, rng, float.MaxValue);
                parts.Add(new CityTilePart(kind == 0 ? CityPartKind.Bump : kind == 3 ? CityPartKind.Up : CityPartKind.Drop, centre, part.ToMesh("CityPart")));
            }
        // Cars on the roads: they pop in last.
        Color[] cars = [Color.Hex("#E84A5F"), Color.Hex("#2A9DF4"), Color.Hex("#FFD23F")];
        for (int i = 0; i < cars.Length; i++)
        {
            var car = new MeshBuilder();
            float l = size * 0.09f, w = size * 0.05f;
            car.AddBox(new Vector3(0, w * 0.5f, 0), i == 1 ? new Vector3(w, w, l) : new Vector3(l, w, w), cars[i], MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
            car.AddBox(new Vector3(0, w * 1.2f, 0), i == 1 ? new Vector3(w * 0.8f, w * 0.5f, l * 0.5f) : new Vector3(l * 0.5f, w * 0.5f, w * 0.8f), Color.Hex("#DDEBF7"), MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
            var at = i switch { 0 => new Vector3(-half * 0.6f, 0.02f, roadW * 0.2f), 1 => new Vector3(-roadW * 0.2f, 0.02f, half * 0.55f), _ => new Vector3(half * 0.45f, 0.02f, -roadW * 0.2f) };
            parts.Add(new CityTilePart(CityPartKind.Car, at, car.ToMesh("CityCar")));
        }
        return plate;
    }

    /// <summary>A square tile of side <paramref name="size"/>, its top at y = 0, centred on x/z.</summary>
    /// <param name="maxHeight">Tallest a building may be (under a level the houses must stay inside the bottom layer).</param>
    public static Mesh Build(int tileId, float size, float growth = 1f, MeshBuilder? builder = null, float maxHeight = float.MaxValue)
    {
        var b = builder ?? new MeshBuilder();
        b.Clear();
        float half = size * 0.5f;
        float slab = size * 0.08f;
        b.AddBox(new Vector3(0, -slab * 0.5f, 0), new Vector3(size, slab, size), Grass, MeshBuilder.Faces.PosY);
        b.AddBox(new Vector3(0, -slab * 0.5f, 0), new Vector3(size, slab, size), GrassSide, MeshBuilder.Faces.PosX | MeshBuilder.Faces.NegX | MeshBuilder.Faces.PosZ | MeshBuilder.Faces.NegZ);
        b.AddBox(new Vector3(0, -slab * 2f, 0), new Vector3(size * 0.96f, slab * 2f, size * 0.96f), Soil, MeshBuilder.Faces.All & ~MeshBuilder.Faces.PosY);

        float roadW = size * 0.12f;
        b.AddBox(new Vector3(0, 0.01f, 0), new Vector3(size, 0.02f, roadW), Road, MeshBuilder.Faces.PosY);
        b.AddBox(new Vector3(0, 0.012f, 0), new Vector3(roadW, 0.02f, size), Road, MeshBuilder.Faces.PosY);

        var rng = new Random(tileId * 7919 + 17);
        float grow = Math.Clamp(growth, 0.15f, 1f);
        // Four blocks between the roads, each with a building or a tree cluster.
        for (int qx = -1; qx <= 1; qx += 2)
            for (int qz = -1; qz <= 1; qz += 2)
            {
                var centre = new Vector3(qx * half * 0.5f, 0, qz * half * 0.5f);
                int kind = rng.Next(4);
                if (kind == 0) AddTrees(b, centre, half * 0.32f, rng);
                else AddBuilding(b, centre, half * 0.38f, kind == 3 ? 2.2f : 1f, grow, rng, maxHeight);
            }
        return b.ToMesh($"CityTile {tileId}");
    }

    private static void AddBuilding(MeshBuilder b, Vector3 centre, float footprint, float tall, float grow, Random rng, float maxHeight)
    {
        float w = footprint * (0.7f + (float)rng.NextDouble() * 0.3f);
        float d = footprint * (0.7f + (float)rng.NextDouble() * 0.3f);
        float h = Math.Min(footprint * (0.8f + (float)rng.NextDouble() * 0.8f) * tall * grow, maxHeight);
        var wall = Walls[rng.Next(Walls.Length)];
        var roof = Roofs[rng.Next(Roofs.Length)];
        b.AddBox(centre + new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), wall, MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
        // A flat roof cap with an overhang reads better from the high camera than a pitched one.
        float cap = footprint * 0.12f;
        b.AddBox(centre + new Vector3(0, h + cap * 0.5f, 0), new Vector3(w * 1.08f, cap, d * 1.08f), roof, MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
        // Window strips on the two faces the camera sees most.
        var glass = Color.Hex("#6FA8DC");
        int rows = Math.Max(1, (int)(h / (footprint * 0.35f)));
        for (int r = 0; r < rows; r++)
        {
            float y = (r + 0.55f) * h / rows;
            b.AddQuad(centre + new Vector3(-w * 0.35f, y - h * 0.08f / rows * 2, -d * 0.5f - 0.01f), centre + new Vector3(-w * 0.35f, y + h * 0.12f / rows * 2, -d * 0.5f - 0.01f),
                centre + new Vector3(w * 0.35f, y + h * 0.12f / rows * 2, -d * 0.5f - 0.01f), centre + new Vector3(w * 0.35f, y - h * 0.08f / rows * 2, -d * 0.5f - 0.01f), -Vector3.UnitZ, glass);
        }
    }

    private static void AddTrees(MeshBuilder b, Vector3 centre, float spread, Random rng)
    {
        int n = 2 + rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            var p = centre + new Vector3(((float)rng.NextDouble() - 0.5f) * spread * 2f, 0, ((float)rng.NextDouble() - 0.5f) * spread * 2f);
            float s = spread * (0.35f + (float)rng.NextDouble() * 0.25f);
            b.AddBox(p + new Vector3(0, s * 0.4f, 0), new Vector3(s * 0.25f, s * 0.8f, s * 0.25f), Trunk, MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
            b.AddBox(p + new Vector3(0, s * 1.2f, 0), new Vector3(s, s * 0.9f, s), Tree, MeshBuilder.Faces.All & ~MeshBuilder.Faces.NegY);
        }
    }
}
