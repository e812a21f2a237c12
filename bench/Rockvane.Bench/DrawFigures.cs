/*
 * Sets the scene renderer's cost against a bare replay of the same draws, so that the ratio shows
 * what the renderer itself adds. Run opens one window for all levels, and Level boots a world in a
 * temporary directory, warms it up and alternates merging on and off for each round. In each pass
 * one frame is captured, Measure times the renderer on the frames that follow, Replay.Time times
 * the captured frame, and a Pass object keeps both results until Print takes the medians. The
 * renderer and the replay need the open window, so both are created after it opens and disposed
 * before it closes.
 */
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
/// with the autoplay and draws its frames through the game's renderer, with and without merging.
/// Each round captures the draws of its first frame and replays them in a bare raylib loop: the same
/// meshes, matrices, cull sides and passes, uploaded once, with the same lit shader. Prints the
/// medians over the rounds of the time per frame (draw plus swap, unpaced), the renderer's ratio to
/// its replay, and what the renderer allocated per frame.
/// </summary>
public static class DrawFigures
{
    /// <summary>
    /// Each level steps 300 warm-up frames, then 7 rounds of two passes, each with 1 captured and
    /// 120 timed frames: 7 * 2 * 121 = 1694 more.
    /// </summary>
    private const int Width = 540, Height = 960, Warmup = 300, Rounds = 7, Frames = 120;

    public static int Run(string[] args)
    {
        // A level that is not a number makes int.Parse throw here, before a window exists.
        var levels = args.Length == 0 ? [1, 12] : Array.ConvertAll(args, int.Parse);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "rockvane draw bench");
        try
        {
            foreach (int level in levels) Level(level);
        }
        finally
        {
            // Runs even when a level throws. By then Level's using variables have released their
            // GPU resources, which needs the window's context.
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Level(int level)
    {
        // Plays one level from its own save directory. The save is written before Start is given
        // that directory, and the directory goes only after the last frame.
        Log.Reset(new MemoryLogSink());
        var dir = Directory.CreateTempSubdirectory("rv-draw").FullName;
        // As the window runs are measured: level 1 from a fresh save, later ones with the tutorials done.
        if (level > 1)
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"version\":1,\"ints\":{\"0.2_Level\":" + level +
                ",\"0.2_Tutorialdamage\":1,\"0.2_TutorialbuyCart\":1,\"0.2_Tutorialcapacity\":1,\"0.2_TutorialsellAllButton\":1},\"floats\":{},\"strings\":{}}");
        var world = new World(seed: 1);
        GameBootstrap.Start(world, new GameOptions { DataDir = dir, Headless = true, Seed = 1, Autoplay = true });
        // Waits at most 1200 steps, 20 game seconds, for the level to appear.
        for (int f = 0; f < 20 * 60 && world.FindObjectOfType<LevelManager>() == null; f++) world.Step(1 / 60f);
        using var renderer = new SceneRenderer();
        using var replay = new Replay();
        for (int i = 0; i < Warmup; i++) Frame(world, renderer);

        // Both settings run in every round, one after the other, so a slow drift of the machine or
        // a change in the level touches both.
        var passes = new[] { new Pass(true), new Pass(false) };
        for (int round = 0; round < Rounds; round++)
            foreach (var pass in passes)
            {
                renderer.Merging = pass.Merging;
                // Each pass plays on from where the last stopped and is compared with its own first frame.
                var capture = new DrawCapture();
                // Attached for a single frame and detached before Measure, so that recording the
                // draws costs the timed frames nothing.
                renderer.Capture = capture;
                Frame(world, renderer);
                renderer.Capture = null;
                // Arguments are evaluated left to right: the renderer is timed first on 120 moving
                // frames, then the replay repeats the one captured frame. Their draw and triangle
                // counts can therefore differ a little.
                pass.Add(Measure(world, renderer), replay.Time(capture, Frames));
            }
        foreach (var pass in passes) pass.Print(level);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// An untimed frame with the same order of calls as in Measure: step, draw, present, then
    /// EndFrame.
    /// </summary>
    private static void Frame(World world, SceneRenderer renderer)
    {
        world.Step(1 / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(world, Width, Height);
        Raylib.EndDrawing();
        world.EndFrame();
    }

    /// <summary>
    /// Averages over the timed frames. World.Step and EndFrame stay outside the clock, so game
    /// logic does not count as drawing time.
    /// </summary>
    private static (double Ms, double Draws, double Triangles, double Bytes) Measure(World world, SceneRenderer renderer)
    {
        double ms = 0;
        long draws = 0, triangles = 0, bytes = 0;
        for (int i = 0; i < Frames; i++)
        {
            world.Step(1 / 60f);
            long t0 = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            renderer.Draw(world, Width, Height);
            // Read before EndDrawing: the bytes cover the renderer's draw on this thread, while
            // the time also covers the swap.
            bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            Raylib.EndDrawing();
            ms += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            world.EndFrame();
            draws += renderer.DrawCallsLastFrame;
            triangles += renderer.TrianglesLastFrame;
        }
        // The casts keep fractions: 6030 draws over 120 frames give 50.25, not 50.
        return (ms / Frames, draws / (double)Frames, triangles / (double)Frames, bytes / (double)Frames);
    }

    /// <summary>
    /// Collects the results of one merging setting. The lists run in parallel, with one entry per
    /// round at the same index.
    /// </summary>
    private sealed class Pass(bool merging)
    {
        public bool Merging => merging;
        private readonly List<double> _ms = [], _bare = [], _ratio = [], _draws = [], _triangles = [], _bytes = [], _bareDraws = [], _bareTriangles = [];

        public void Add((double Ms, double Draws, double Triangles, double Bytes) renderer, (double Ms, int Draws, int Triangles) bare)
        {
            _ms.Add(renderer.Ms);
            _draws.Add(renderer.Draws);
            _triangles.Add(renderer.Triangles);
            _bytes.Add(renderer.Bytes);
            _bare.Add(bare.Ms);
            _bareDraws.Add(bare.Draws);
            _bareTriangles.Add(bare.Triangles);
            // Taken per round, from two timings made close together: 3 ms against 2 ms gives 1.5.
            // The median of these ratios need not equal the ratio of the two medians.
            _ratio.Add(renderer.Ms / bare.Ms);
        }

        /// <summary>
        /// Needs at least one Add before it, since Median, Min and Max fail on empty lists.
        /// </summary>
        public void Print(int level) =>
            Console.WriteLine($"level {level} merging {(merging ? "on " : "off")}: renderer {Median(_ms):F3} ms/frame " +
                $"({Median(_draws):F1} draws, {Median(_triangles):F0} triangles, {Median(_bytes):F1} B/frame); " +
                $"replay {Median(_bare):F3} ms/frame ({Median(_bareDraws):F0} draws, {Median(_bareTriangles):F0} triangles); " +
                $"ratio median {Median(_ratio):F2} (min {_ratio.Min():F2}, max {_ratio.Max():F2}) over {_ratio.Count} rounds");
    }

    /// <summary>
    /// Sorts a copy, so the round order stays. Seven values give the one at index 3; an even count
    /// averages the middle two, so 1, 2, 3, 10 give 2.5.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>A captured frame drawn again and again from meshes uploaded once, without the renderer.</summary>
    private sealed unsafe class Replay : IDisposable
    {
        /// <summary>
        /// Just inside the far plane at 1, so that the depth test keeps the sky behind the meshes
        /// already drawn.
        /// </summary>
        private const float SkyDepth = 0.99999f;
        private readonly LitShader _shader = new();
        private Raylib_cs.Material _material = Raylib.LoadMaterialDefault();

        public Replay()
        {
            // With an invalid lit shader the material keeps raylib's default one.
            if (_shader.IsValid) _material.Shader = _shader.Shader;
            _shader.SetSurface(Engine.Color.Black, false);
        }

        /// <summary>
        /// Uploads the meshes before the clock starts and frees them after it stops, so the result
        /// holds only drawing and swapping. The frame count must be above zero, as the time is
        /// divided by it.
        /// </summary>
        public (double Ms, int Draws, int Triangles) Time(DrawCapture capture, int frames)
        {
            var draws = capture.Draws;
            var meshes = new Raylib_cs.Mesh[draws.Count];
            int triangles = 0;
            for (int i = 0; i < draws.Count; i++)
            {
                meshes[i] = Upload(draws[i]);
                triangles += meshes[i].TriangleCount;
            }
            // Ten untimed frames let the driver settle on the new meshes.
            for (int i = 0; i < 10; i++) Frame(draws, meshes);
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) Frame(draws, meshes);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / frames;
            foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
            // The sky is one more draw, as in the renderer's count.
            return (ms, draws.Count + 1, triangles);
        }

        private void Frame(List<DrawCapture.Draw> draws, Raylib_cs.Mesh[] meshes)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(120, 170, 230, 255));
            // Opens 3D mode with its depth test. The camera is a placeholder: the captured
            // matrices replace its view before the first mesh.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
            _shader.SetScene(Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f)), Engine.Color.White, 0.45f, Vector3.Zero, Engine.Color.White, 100f, 200f);
            bool sky = false;
            for (int i = 0; i < draws.Count; i++)
            {
                var d = draws[i];
                // The renderer draws the sky between the opaque and the transparent draws.
                if (d.Transparent && !sky) sky = Sky(d);
                // Sets the camera only when it differs from the previous draw's. The test for i ==
                // 0 comes first because there is no draw before it.
                if (i == 0 || d.Projection != draws[i - 1].Projection || d.View != draws[i - 1].View)
                {
                    Rlgl.SetMatrixProjection(d.Projection);
                    Rlgl.SetMatrixModelView(d.View);
                }
                Rlgl.SetCullFace(d.CullFace);
                // Transparent meshes are still tested against depth but do not write it, so they
                // cannot hide what is drawn after them. Writing comes back on right after the
                // mesh.
                if (d.Transparent) Rlgl.DisableDepthMask();
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Tint;
                Raylib.DrawMesh(meshes[i], _material, d.Model);
                if (d.Transparent) Rlgl.EnableDepthMask();
            }
            // A frame without transparent draws gets its sky last. An empty capture has no camera
            // to restore, so it is skipped.
            if (!sky && draws.Count > 0) Sky(draws[^1]);
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        /// <summary>
        /// Fills the screen with a vertical gradient. Identity matrices make the corners clip
        /// coordinates, from -1 to 1, and the given draw's camera is put back at the end. Returning
        /// true lets the caller set its flag in the same statement.
        /// </summary>
        private static bool Sky(DrawCapture.Draw camera)
        {
            Rlgl.SetMatrixProjection(Matrix4x4.Identity);
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.DisableBackfaceCulling();
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(90, 150, 230, 255);
            Rlgl.Vertex3f(-1f, 1f, SkyDepth);
            Rlgl.Color4ub(160, 200, 240, 255);
            Rlgl.Vertex3f(-1f, -1f, SkyDepth);
            Rlgl.Vertex3f(1f, -1f, SkyDepth);
            Rlgl.Color4ub(90, 150, 230, 255);
            Rlgl.Vertex3f(1f, 1f, SkyDepth);
            Rlgl.End();
            // The quad is only batched until now. It must be flushed while the identity matrices
            // and disabled culling still hold, or it would be drawn with the camera's.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetMatrixProjection(camera.Projection);
            Rlgl.SetMatrixModelView(camera.View);
            return true;
        }

        /// <summary>
        /// Copies a captured draw into buffers from raylib's allocator, because UnloadMesh later
        /// frees them. With 24 vertices and 36 indices that is 72 position floats, 96 colour bytes
        /// and 12 triangles. The extras travel in the tangent slot, four floats per vertex.
        /// </summary>
        private static Raylib_cs.Mesh Upload(DrawCapture.Draw d)
        {
            int vc = d.Positions.Length, ic = d.Indices.Length;
            var rl = new Raylib_cs.Mesh
            {
                VertexCount = vc,
                TriangleCount = ic / 3,
                Vertices = Raylib.New<float>((uint)(vc * 3)),
                Normals = Raylib.New<float>((uint)(vc * 3)),
                Colors = Raylib.New<byte>((uint)(vc * 4)),
                Tangents = Raylib.New<float>((uint)(vc * 4)),
                Indices = Raylib.New<ushort>((uint)Math.Max(3, ic)),
            };
            d.Positions.CopyTo(new Span<Vector3>(rl.Vertices, vc));
            d.Normals.CopyTo(new Span<Vector3>(rl.Normals, vc));
            d.Colors.CopyTo(new Span<byte>(rl.Colors, vc * 4));
            d.Extras.CopyTo(new Span<Vector4>(rl.Tangents, vc));
            d.Indices.CopyTo(new Span<ushort>(rl.Indices, ic));
            Raylib.UploadMesh(ref rl, false);
            return rl;
        }

        public void Dispose()
        {
            // UnloadMaterial also unloads a shader that is not the default. Putting the default
            // back leaves the lit shader to its owner, which releases it once, below.
            _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            Raylib.UnloadMaterial(_material);
            _shader.Dispose();
        }
    }
}
