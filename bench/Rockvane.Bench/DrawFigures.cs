using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rockvane.Desktop.Rendering;
using Rockvane.Engine;
using Rockvane.Game;
using RlColor = Raylib_cs.Color;

namespace Rockvane.Bench;

/// <summary>
/// `draw [levels...]` (default 1 and 12), in a window (under Xvfb with software GL): plays each level
/// with the autoplay, then draws its frames through the game's renderer, with and without merging,
/// and a bare raylib loop drawing the same number of triangles in the same number of draws. Prints
/// the time per frame (draw plus swap, unpaced) and the renderer's ratio to the bare loop.
/// </summary>
public static class DrawFigures
{
    private const int Width = 540, Height = 960, Warmup = 300, Frames = 600;

    public static int Run(string[] args)
    {
        var levels = args.Length == 0 ? [1, 12] : Array.ConvertAll(args, int.Parse);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "rockvane draw bench");
        try
        {
            foreach (int level in levels) Level(level);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Level(int level)
    {
        Log.Reset(new MemoryLogSink());
        var dir = Directory.CreateTempSubdirectory("rv-draw").FullName;
        if (level > 1)
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"version\":1,\"ints\":{\"0.2_Level\":" + level + "},\"floats\":{},\"strings\":{}}");
        var world = new World(seed: 1);
        GameBootstrap.Start(world, new GameOptions { DataDir = dir, Headless = true, Seed = 1, Autoplay = true });
        for (int f = 0; f < 20 * 60 && world.FindObjectOfType<LevelManager>() == null; f++) world.Step(1 / 60f);
        using var renderer = new SceneRenderer();
        for (int i = 0; i < Warmup; i++) Frame(world, renderer);

        foreach (bool merging in new[] { false, true })
        {
            renderer.Merging = merging;
            // Each pass plays on from where the last stopped and is compared with its own bare loop.
            var (ms, draws, triangles) = Measure(world, renderer);
            double bare = BareLoop((int)Math.Round(draws), (int)Math.Round(triangles));
            Console.WriteLine($"level {level} merging {(merging ? "on " : "off")}: renderer {ms:F3} ms/frame, {draws:F1} draws, {triangles:F0} triangles; " +
                $"bare loop {bare:F3} ms/frame; ratio {ms / bare:F2}");
        }
        Directory.Delete(dir, true);
    }

    private static void Frame(World world, SceneRenderer renderer)
    {
        world.Step(1 / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(world, Width, Height);
        Raylib.EndDrawing();
        world.EndFrame();
    }

    private static (double Ms, double Draws, double Triangles) Measure(World world, SceneRenderer renderer)
    {
        double ms = 0;
        long draws = 0, triangles = 0;
        for (int i = 0; i < Frames; i++)
        {
            world.Step(1 / 60f);
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(world, Width, Height);
            Raylib.EndDrawing();
            ms += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            world.EndFrame();
            draws += renderer.DrawCallsLastFrame;
            triangles += renderer.TrianglesLastFrame;
        }
        return (ms / Frames, draws / (double)Frames, triangles / (double)Frames);
    }

    /// <summary>
    /// Cubes in a grid filling the view, split into <paramref name="draws"/> meshes of equal triangle
    /// count (the sky's gradient is one of the draws), drawn with raylib's default material.
    /// </summary>
    private static double BareLoop(int draws, int triangles)
    {
        int meshes = Math.Max(1, draws - 1);
        int cubesPerMesh = Math.Max(1, triangles / 12 / meshes);
        var material = Raylib.LoadMaterialDefault();
        var gpu = new Raylib_cs.Mesh[meshes];
        int side = (int)Math.Ceiling(Math.Sqrt(meshes * cubesPerMesh));
        var builder = new MeshBuilder();
        int n = 0;
        for (int m = 0; m < meshes; m++)
        {
            builder.Clear();
            for (int c = 0; c < cubesPerMesh; c++, n++)
                builder.AddBox(new Vector3(n % side - side / 2f, 0f, n / side - side / 2f), new Vector3(0.9f), Engine.Color.White);
            gpu[m] = Upload(builder.ToMesh());
        }
        var camera = new Camera3D(new Vector3(0f, side * 0.9f, -side * 0.6f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        for (int i = 0; i < 60; i++) BareFrame(camera, gpu, material);
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++) BareFrame(camera, gpu, material);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Frames;
        foreach (var mesh in gpu) Raylib.UnloadMesh(mesh);
        return ms;
    }

    private static void BareFrame(Camera3D camera, Raylib_cs.Mesh[] meshes, Raylib_cs.Material material)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(120, 170, 230, 255));
        Raylib.DrawRectangleGradientV(0, 0, Width, Height, new RlColor(90, 150, 230, 255), new RlColor(160, 200, 240, 255));
        Raylib.BeginMode3D(camera);
        var identity = Raymath.MatrixIdentity();
        for (int i = 0; i < meshes.Length; i++) Raylib.DrawMesh(meshes[i], material, identity);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private static unsafe Raylib_cs.Mesh Upload(Engine.Mesh mesh)
    {
        int vc = mesh.VertexCount, ic = mesh.IndexCount;
        var rl = new Raylib_cs.Mesh
        {
            VertexCount = vc,
            TriangleCount = ic / 3,
            Vertices = Raylib.New<float>((uint)(vc * 3)),
            Normals = Raylib.New<float>((uint)(vc * 3)),
            Indices = Raylib.New<ushort>((uint)ic),
        };
        new ReadOnlySpan<Vector3>(mesh.Vertices, 0, vc).CopyTo(new Span<Vector3>(rl.Vertices, vc));
        new ReadOnlySpan<Vector3>(mesh.Normals, 0, vc).CopyTo(new Span<Vector3>(rl.Normals, vc));
        new ReadOnlySpan<ushort>(mesh.Indices, 0, ic).CopyTo(new Span<ushort>(rl.Indices, ic));
        Raylib.UploadMesh(ref rl, false);
        return rl;
    }
}
