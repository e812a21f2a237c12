using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Vertex normals of a figure mesh on worker threads: a parallel loop over triangles in batches of 32.
/// The figure's meshes give every face its own four vertices and two consecutive triangles, and 32 is
/// even, so the triangles that write a vertex always fall in one batch: batches never share a vertex
/// and need no atomics. The workers are started once and kept, so a pass allocates nothing.
/// </summary>
public static class JobifiedMeshRecalculator
{
    public const int BatchSize = 32;
    private const float Epsilon = 0.00001f;

    private static readonly object Gate = new();
    private static readonly Workers Pool = new();

    /// <summary>Computes the normals of <paramref name="mesh"/> into its own normal array and marks it changed.</summary>
    public static void RecalculateNormalsParallel(Mesh mesh)
    {
        RecalculateNormalsParallel(mesh.Vertices, mesh.Indices, mesh.Normals, mesh.VertexCount, mesh.IndexCount);
        mesh.MarkChanged();
    }

    /// <summary>The same pass over plain arrays: <paramref name="normals"/> gets one unit normal per vertex.</summary>
    public static void RecalculateNormalsParallel(Vector3[] vertices, ushort[] indices, Vector3[] normals, int vertexCount, int indexCount)
    {
        Array.Clear(normals, 0, vertexCount);
        int triangles = indexCount / 3;
        lock (Gate) Pool.Run(vertices, indices, normals, triangles);
        Normalize(normals, vertexCount);
    }

    /// <summary>One thread, same sums: the reference the parallel pass is checked against.</summary>
    public static void RecalculateNormalsSerial(Vector3[] vertices, ushort[] indices, Vector3[] normals, int vertexCount, int indexCount)
    {
        Array.Clear(normals, 0, vertexCount);
        AddFaceNormals(vertices, indices, normals, 0, indexCount / 3);
        Normalize(normals, vertexCount);
    }

    internal static void AddFaceNormals(Vector3[] vertices, ushort[] indices, Vector3[] normals, int fromTriangle, int toTriangle)
    {
        for (int t = fromTriangle; t < toTriangle; t++)
        {
            int a = indices[3 * t], b = indices[3 * t + 1], c = indices[3 * t + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            float len = n.Length();
            n = len > Epsilon ? n / len : Vector3.Zero;
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
    }

    private static void Normalize(Vector3[] normals, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > Epsilon ? normals[i] / len : Vector3.Zero;
        }
    }

    /// <summary>A few background threads that take batches off a shared counter; the caller takes batches too.</summary>
    private sealed class Workers
    {
        private readonly SemaphoreSlim _wake = new(0);
        // A plain monitor to wait on: an event that makes its lock on the first real wait would allocate mid-play.
        private readonly object _doneGate = new();
        private readonly int _threads;
        private Vector3[] _v = [];
        private ushort[] _i = [];
        private Vector3[] _n = [];
        private const int Closed = 1 << 30;
        private int _triangles, _batches, _next = Closed, _pending;

        public Workers()
        {
            _threads = Math.Clamp(Environment.ProcessorCount - 1, 0, 3);
            for (int k = 0; k < _threads; k++)
                new Thread(Loop) { IsBackground = true, Name = "figure-normals-" + k }.Start();
        }

        public void Run(Vector3[] v, ushort[] i, Vector3[] n, int triangles)
        {
            int batches = (triangles + BatchSize - 1) / BatchSize;
            if (batches <= 2 || _threads == 0)
            {
                AddFaceNormals(v, i, n, 0, triangles);
                return;
            }
            _v = v;
            _i = i;
            _n = n;
            _triangles = triangles;
            _batches = batches;
            _pending = batches;
            // Opened last: a late worker of the previous pass only ever sees the closed counter.
            Volatile.Write(ref _next, -1);
            _wake.Release(_threads);
            Work();
            lock (_doneGate)
                while (Volatile.Read(ref _pending) > 0) Monitor.Wait(_doneGate);
            Volatile.Write(ref _next, Closed);
            _v = [];
            _n = [];
            _i = [];
        }

        private void Loop()
        {
            while (true)
            {
                _wake.Wait();
                Work();
            }
        }

        private void Work()
        {
            int b;
            while ((b = Interlocked.Increment(ref _next)) < _batches)
            {
                int start = b * BatchSize;
                AddFaceNormals(_v, _i, _n, start, Math.Min(_triangles, start + BatchSize));
                if (Interlocked.Decrement(ref _pending) == 0)
                    lock (_doneGate) Monitor.PulseAll(_doneGate);
            }
        }
    }
}
