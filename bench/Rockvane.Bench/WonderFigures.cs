/*
 * Times remeshing and carving of a generated voxel figure and prints the figures beside those of a
 * simple hash-set mesher. Run builds the figure, gives it to a MeshController, and times one of
 * its groups through UpdateMesh and then through HashSetMesher.Generate. It carves only
 * afterwards, because carving changes the voxels and both meshers must see the same group. Times
 * collects one sample per call, and P and Median reduce the samples to the printed values.
 */
using System.Diagnostics;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Bench;

/// <summary>
/// `-- wonder`: a 20,000-voxel figure meshed, carved and remeshed with its normals: the time to remesh
/// one render group, the whole figure's first mesh, and what a carve allocates (all threads) once warm.
/// Beside it, in the same run, the plain way: a hash set per group, growing lists, a parallel loop
/// that allocates its buffers on every pass; and the ratio of the two.
/// </summary>
public static class WonderFigures
{
    public static int Run()
    {
        Data.Use(new MemoryPreferenceStore());
        var figure = Figure(20_000);
        Console.WriteLine($"figure: {figure.Count} voxels");

        var mesh = new Node("Figure").AddComponent<MeshController>();
        long t0 = Stopwatch.GetTimestamp();
        // The controller gets a copy of the list, so figure keeps its full count for the last line
        // printed.
        mesh.Initialize(new Color(0.85f, 0.75f, 0.5f), new List<Coordinate>(figure), figure.Count);
        Console.WriteLine($"first mesh of the whole figure: {Ms(t0):F2} ms in {mesh.Meshes.Count} groups");

        // One group (2000 voxels) regenerated with its normals, over and over.
        var group = mesh.Meshes[mesh.Meshes.Count / 2];
        // Untimed passes first, so that compilation and first-use buffers stay out of the samples.
        for (int i = 0; i < 50; i++) group.UpdateMesh(mesh.Grid);
        var ours = Times(400, () => group.UpdateMesh(mesh.Grid));
        Console.WriteLine($"remesh one group + normals: median {Median(ours):F3} ms, p90 {P(ours, 0.9):F3} ms ({group.Voxels.Count} voxels, {group.mesh.VertexCount} vertices)");

        // The set is filled here, once, so its construction is not part of the times below.
        var plain = new HashSetMesher(group.Voxels);
        for (int i = 0; i < 20; i++) plain.Generate();
        var theirs = Times(400, plain.Generate);
        Console.WriteLine($"hash-set mesher, same group:  median {Median(theirs):F3} ms, p90 {P(theirs, 0.9):F3} ms ({plain.VertexCount} vertices)");
        // Above 1 the hash-set mesher is slower: 3 ms against 0.5 ms prints 6.0x.
        Console.WriteLine($"ratio (hash-set / ours): {Median(theirs) / Median(ours):F1}x");

        // Carves: a capsule tunnel each, through the figure, applied and remeshed.
        var remaining = new List<Coordinate>(figure.Count);
        // Both lists have room for the whole figure, so filling them does not make them grow
        // during a measured carve.
        var removed = new List<Coordinate>(figure.Count);
        // The fixed seed gives the same tunnels in each run.
        var rng = new Random(3);
        var carveMs = new List<double>();
        long allocatedAll = 0, allocatedMain = 0;
        int carves = 0, removedTotal = 0;
        for (int i = 0; i < 40; i++)
        {
            // Tunnels run from z = -25 to z = 25, past both sides of a figure that spans -15 to
            // 15. Near the edges of the x range one can miss it and remove little or nothing.
            var a = new Vector3(rng.Next(-20, 20), rng.Next(0, 30), -25);
            var b = a + new Vector3(rng.Next(-5, 5), rng.Next(-5, 5), 50);
            // The allocation counters are read outside the stopwatch's span, so their own cost is
            // not in the carve time.
            long all0 = GC.GetTotalAllocatedBytes(true), main0 = GC.GetAllocatedBytesForCurrentThread();
            long s = Stopwatch.GetTimestamp();
            // The kept voxels go to one list and the carved ones to the other. After the remesh,
            // Blocks and remaining trade places, so two lists serve all carves without a new one.
            MeshCalculation.RemoveCubesInCapsule(mesh.Blocks, a, b, 2.5f, remaining, removed);
            mesh.RemoveVoxels(removed);
            (mesh.Blocks, remaining) = (remaining, mesh.Blocks);
            double ms = Ms(s);
            long all1 = GC.GetTotalAllocatedBytes(true), main1 = GC.GetAllocatedBytesForCurrentThread();
            // The first five carves do change the figure but are left out of the figures, which
            // leaves 35.
            if (i < 5) continue; // warm-up
            carves++;
            removedTotal += removed.Count;
            carveMs.Add(ms);
            allocatedAll += all1 - all0;
            allocatedMain += main1 - main0;
        }
        Console.WriteLine($"carve (capsule + remesh of the groups it touched): median {Median(carveMs):F3} ms, max {carveMs.Max():F3} ms, {removedTotal / Math.Max(1, carves)} voxels a carve");
        Console.WriteLine($"allocated per carve after warm-up: {allocatedMain / Math.Max(1, carves)} B on the frame thread, {allocatedAll / Math.Max(1, carves)} B on all threads");
        Console.WriteLine($"left: {mesh.Blocks.Count} of {figure.Count} voxels");
        return 0;
    }

    /// <summary>
    /// Fills whole layers from y = 0 up. The count is checked only between layers, so the last one
    /// may overshoot and GetRange trims it.
    /// </summary>
    private static List<Coordinate> Figure(int count)
    {
        // A rounded tower: a ball on a column, bottom-up, cut to the count.
        var list = new List<Coordinate>();
        for (int y = 0; y < 60 && list.Count < count; y++)
            for (int z = -15; z <= 15; z++)
                for (int x = -15; x <= 15; x++)
                {
                    // The column has radius 10 and ends at y = 33. The ball has radius 15 around y
                    // = 44, so it spans 29 to 59 and they overlap; one test with "or" adds a
                    // shared voxel such as (0, 30, 0) once.
                    bool column = y < 34 && x * x + z * z <= 100;
                    int dy = y - 44;
                    bool ball = x * x + z * z + dy * dy <= 225;
                    if (column || ball) list.Add(new Coordinate(x, y, z));
                }
        return list.GetRange(0, Math.Min(count, list.Count));
    }

    private static List<double> Times(int n, Action a)
    {
        var list = new List<double>(n);
        for (int i = 0; i < n; i++)
        {
            long s = Stopwatch.GetTimestamp();
            a();
            list.Add(Ms(s));
        }
        return list;
    }

    private static double Ms(long since) => (Stopwatch.GetTimestamp() - since) * 1000.0 / Stopwatch.Frequency;
    private static double Median(List<double> v) => P(v, 0.5);
    /// <summary>
    /// Picks a sample without interpolating: for 400 values, 0.9 gives index 360 and 0.5 gives
    /// index 200, the upper of the middle two. The list must not be empty.
    /// </summary>
    private static double P(List<double> v, double q)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[Math.Min(s.Count - 1, (int)(q * s.Count))];
    }

    /// <summary>The mesher as first written: a hash set of the group, lists that grow, normals with fresh buffers per pass.</summary>
    private sealed class HashSetMesher(List<Coordinate> voxels)
    {
        private static readonly Coordinate[] Offsets = CubeMeshData.Offsets;
        private readonly HashSet<Coordinate> _set = new(voxels);
        public int VertexCount { get; private set; }

        public void Generate()
        {
            var vertices = new List<Vector3>();
            var triangles = new List<int>();
            foreach (var c in _set)
            {
                var p = new Vector3(c.X, c.Y, c.Z);
                for (int d = 0; d < 6; d++)
                {
                    // A face is left out when its neighbour is in the set. Two touching voxels
                    // give 10 faces, 40 vertices and 60 indices; neighbours in another group are
                    // unknown here, so faces on the group's border stay.
                    if (_set.Contains(c + Offsets[d])) continue;
                    foreach (int corner in CubeMeshData.FaceTriangles[d]) vertices.Add(p + CubeMeshData.Vertices[corner] * 0.5f);
                    int n = vertices.Count;
                    // Splits the four corners just added into two triangles: the first face gives
                    // 0, 1, 2 and 0, 2, 3.
                    triangles.AddRange([n - 4, n - 3, n - 2, n - 4, n - 2, n - 1]);
                }
            }
            var mesh = new Mesh();
            var v = vertices.ToArray();
            // Indices have 16 bits. A group of 2000 voxels has at most 12,000 faces, hence 48,000
            // vertices, which fits.
            var idx = triangles.Select(i => (ushort)i).ToArray();
            var normals = new Vector3[v.Length];
            var accum = new Vector3[v.Length];
            int tris = idx.Length / 3;
            // Rounds up to batches of 32 triangles: 70 triangles make 3, the last holding 64 to
            // 69.
            Parallel.For(0, (tris + 31) / 32, b =>
            {
                for (int t = b * 32; t < Math.Min(tris, b * 32 + 32); t++)
                {
                    int a = idx[3 * t], bb = idx[3 * t + 1], c = idx[3 * t + 2];
                    var n = Vector3.Cross(v[bb] - v[a], v[c] - v[a]);
                    n = n.Length() > 0.00001f ? Vector3.Normalize(n) : Vector3.Zero;
                    // Batches do not write the same slots: faces share no vertices, and a face's
                    // two triangles, 2k and 2k + 1, stay in one batch because 32 is even. An odd
                    // batch size would break that.
                    accum[a] += n; accum[bb] += n; accum[c] += n;
                }
            });
            for (int i = 0; i < v.Length; i++) normals[i] = accum[i].Length() > 0.00001f ? Vector3.Normalize(accum[i]) : Vector3.Zero;
            mesh.Set(v, normals, new Color[v.Length], idx);
            VertexCount = mesh.VertexCount;
        }
    }
}
