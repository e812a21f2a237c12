/*
 * Exercises SceneRenderer on a real graphics context and compares pixels with colours worked out
 * by hand. Scene3D builds the world, InWindow owns the window and the renderer, and Frame steps
 * the world, draws it and can capture the result. The colour tests take one frame through Render;
 * the mesh cache and allocation tests stay inside InWindow for many frames, because what they
 * check builds up between frames. A captured image is unmanaged memory, so whoever receives it
 * must unload it.
 */
using System.Numerics;
using Raylib_cs;
using Rockvane.Desktop.Hosting;
using Rockvane.Desktop.Rendering;
using Rockvane.Engine;
using EngineCamera = Rockvane.Engine.Camera;
using EngineColor = Rockvane.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Rockvane.Desktop.Tests;

/// <summary>Draws small scenes in a real window and reads the pixels back.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class RenderSceneTests
{
    private const int Size = 200;

    /// <summary>
    /// A world with a camera at z = -6 looking along +z, so the face of a box that shows has its
    /// normal along -z. Tests change the light or the returned renderers before drawing.
    /// </summary>
    private sealed class Scene3D
    {
        public readonly World World = new();
        public readonly Engine.Scene Scene;
        public readonly EngineCamera Camera;
        public readonly Lighting Light;

        public Scene3D()
        {
            World.Scenes.Register("T", _ => { });
            Scene = World.Scenes.LoadScene("T");
            var cam = Scene.CreateNode("cam");
            cam.Position = new Vector3(0f, 0f, -6f);
            Camera = cam.AddComponent<EngineCamera>();
            // Both background colours are black, so there is no gradient and an undrawn pixel
            // reads exactly 0, 0, 0.
            Camera.Background = Camera.BackgroundBottom = new EngineColor(0f, 0f, 0f);
            Light = Scene.CreateNode("sun").AddComponent<Lighting>();
            // Light travels away from the camera: faces toward it are fully lit, faces away get ambient only.
            Light.SunDirection = Vector3.UnitZ;
            Light.Ambient = 0.4f;
            Light.SunColor = EngineColor.White;
            // Fog starts far behind the boxes, so it leaves colours alone unless a test brings it
            // closer.
            Light.FogStart = 100f;
            Light.FogEnd = 200f;
        }

        public MeshRenderer Box(Vector3 at, Vector3 size, EngineColor color)
        {
            var b = new MeshBuilder();
            // The vertices are white so that the material colour alone decides the result; the
            // mesh is centred on zero and the node places it.
            b.AddBox(Vector3.Zero, size, EngineColor.White);
            var node = Scene.CreateNode("box");
            node.Position = at;
            var r = node.AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh();
            r.Material = new Engine.Material(color);
            return r;
        }
    }

    /// <summary>
    /// The image holds its pixels in main memory, so it stays usable after the window has closed.
    /// The caller unloads it.
    /// </summary>
    private static Image Render(Scene3D s)
    {
        Image image = default;
        InWindow(renderer => image = Frame(renderer, s, capture: true));
        return image;
    }

    private static void InWindow(Action<SceneRenderer> body)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Size, Size, "render test");
        try
        {
            // The renderer is disposed when the try block ends, before CloseWindow, because its
            // GPU resources need the live graphics context. A failed assertion in the body takes
            // the same path, so the next test can open its own window.
            using var renderer = new SceneRenderer();
            body(renderer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Image Frame(SceneRenderer renderer, Scene3D s, bool capture)
    {
        // The step comes first, so the frame shows the changes a test has just made to the scene.
        s.World.Step(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(s.World, Size, Size);
        Image image = default;
        if (capture)
        {
            // Raylib queues some draws, so they are flushed before the pixels are read. The read
            // must also come before EndDrawing, which swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            image = Raylib.LoadImageFromScreen();
        }
        Raylib.EndDrawing();
        return image;
    }

    private static RlColor CentreAfterFrame(SceneRenderer renderer, Scene3D s)
    {
        var image = Frame(renderer, s, capture: true);
        var c = Pixel(image, Size / 2, Size / 2);
        Raylib.UnloadImage(image);
        return c;
    }

    private static RlColor Pixel(Image image, int x, int y) => Raylib.GetImageColor(image, x, y);

    /// <summary>
    /// Three steps out of 255 allow for rounding in the shader and the frame buffer.
    /// </summary>
    private static void AssertNear(int expected, int actual, string what) =>
        Assert.True(Math.Abs(expected - actual) <= 3, $"{what}: expected about {expected}, got {actual}");

    [WindowFact]
    public void Faces_toward_the_camera_are_drawn_and_sunlit_not_inside_out()
    {
        var s = new Scene3D();
        s.Box(Vector3.Zero, new Vector3(2f), new EngineColor(1f, 0.5f, 0.25f));
        var image = Render(s);
        var c = Pixel(image, Size / 2, Size / 2);
        Raylib.UnloadImage(image);
        // The near face (normal toward the camera) gets the full sun; the far face would show ambient only.
        AssertNear(255, c.R, "red");
        // 0.5 * 255 is 127.5 and 0.25 * 255 is 63.75, so full sun gives 128 and 64.
        AssertNear(128, c.G, "green");
        AssertNear(64, c.B, "blue");
    }

    [WindowFact]
    public void World_x_shows_to_the_right_and_culling_keeps_both_sides()
    {
        var s = new Scene3D();
        s.Box(new Vector3(2f, 0f, 0f), Vector3.One, EngineColor.Red);
        s.Box(new Vector3(-2f, 0f, 0f), Vector3.One, EngineColor.Blue);
        var cam = s.Camera;
        var screen = new Vector2(Size, Size);
        var right = cam.WorldToScreenPoint(new Vector3(2f, 0f, 0f), screen);
        var left = cam.WorldToScreenPoint(new Vector3(-2f, 0f, 0f), screen);
        // The engine's projection is settled first; the pixels are then read at those same points,
        // so a mirrored picture would swap the two colours and fail.
        Assert.True(right.X > Size / 2 && left.X < Size / 2, "the engine puts +x on the right");
        var image = Render(s);
        var r = Pixel(image, (int)right.X, (int)right.Y);
        var l = Pixel(image, (int)left.X, (int)left.Y);
        Raylib.UnloadImage(image);
        Assert.True(r.R > 200 && r.B < 30, $"right box should be red, got {r}");
        Assert.True(l.B > 200 && l.R < 30, $"left box should be blue, got {l}");
    }

    [WindowFact]
    public void Unlit_emission_and_alpha_reach_the_pixels()
    {
        var s = new Scene3D();
        s.Light.SunDirection = -Vector3.UnitZ; // the near faces get ambient (0.4) only
        var unlit = s.Box(new Vector3(-1.5f, 1.5f, 0f), Vector3.One, new EngineColor(0.2f, 0.6f, 1f));
        unlit.Material.Unlit = true;
        var glowing = s.Box(new Vector3(1.5f, 1.5f, 0f), Vector3.One, new EngineColor(0.5f, 0.5f, 0.5f));
        glowing.Material.Emission = new EngineColor(0.3f, 0f, 0f);
        var glass = s.Box(new Vector3(-1.5f, -1.5f, 0f), Vector3.One, new EngineColor(1f, 1f, 1f, 0.5f));
        var hidden = s.Box(new Vector3(1.5f, -1.5f, 0f), Vector3.One, EngineColor.White);
        hidden.Visible = false;

        var image = Render(s);
        var u = ScreenPixel(image, s.Camera, unlit.Node.Position);
        var g = ScreenPixel(image, s.Camera, glowing.Node.Position);
        var a = ScreenPixel(image, s.Camera, glass.Node.Position);
        var h = ScreenPixel(image, s.Camera, hidden.Node.Position);
        Raylib.UnloadImage(image);

        // Unlit ignores the ambient light: 0.2, 0.6 and 1 arrive as 51, 153 and 255, not at 0.4 of
        // that.
        AssertNear(51, u.R, "unlit red"); AssertNear(153, u.G, "unlit green"); AssertNear(255, u.B, "unlit blue");
        // Grey 0.5 in ambient 0.4 gives 0.2, or 51. Emission is added after lighting and is not
        // dimmed: 0.3 * 255 is about 77.
        AssertNear(51 + 77, g.R, "grey in ambient plus red emission"); AssertNear(51, g.G, "grey in ambient");
        // White in ambient is 0.4, and half of that over black is 0.2, or 51.
        AssertNear(51, a.R, "half-transparent white in ambient over black");
        Assert.Equal(new RlColor(0, 0, 0, 255), h);
    }

    [WindowFact]
    public void Distant_surfaces_fade_into_the_fog_colour()
    {
        var s = new Scene3D();
        var near = s.Box(new Vector3(-1f, 0f, -3f), new Vector3(0.5f), EngineColor.White);
        // The front of this box is 34 units ahead of the camera, past FogEnd, so it must be pure
        // fog. The near box is under 3 units away, before FogStart, and keeps its white.
        var far = s.Box(new Vector3(6f, 0f, 30f), new Vector3(4f), EngineColor.White);
        s.Light.FogColor = new EngineColor(0f, 1f, 0f);
        s.Light.FogStart = 10f;
        s.Light.FogEnd = 20f;
        var image = Render(s);
        var n = ScreenPixel(image, s.Camera, near.Node.Position);
        var f = ScreenPixel(image, s.Camera, far.Node.Position);
        Raylib.UnloadImage(image);
        Assert.Equal(new RlColor(255, 255, 255, 255), n);
        Assert.Equal(new RlColor(0, 255, 0, 255), f);
    }

    /// <summary>
    /// Reads the pixel where a box's centre projects, which falls on its near face. For a unit box
    /// at x = -1.5, z = 0 the line of sight crosses the face at x = -1.375, inside its span of
    /// -2..-1.
    /// </summary>
    private static RlColor ScreenPixel(Image image, EngineCamera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world, new Vector2(Size, Size));
        return Pixel(image, (int)p.X, (int)p.Y);
    }

    [WindowFact]
    public void Changed_meshes_are_updated_in_place_or_reuploaded_and_idle_ones_freed()
    {
        var s = new Scene3D();
        s.Light.SunDirection = Vector3.UnitZ;
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(2f), EngineColor.Red);
        var r = s.Box(Vector3.Zero, Vector3.One, EngineColor.White);
        // The box's own mesh is replaced by one the test can rewrite; the material stays white, so
        // the vertex colours show.
        r.Mesh = builder.ToMesh();
        var mesh = r.Mesh;

        InWindow(renderer =>
        {
            // A mesh this small is merged into the frame's batch otherwise.
            renderer.Merging = false;
            Assert.Equal(new RlColor(255, 0, 0, 255), CentreAfterFrame(renderer, s));
            Assert.Equal(new RlColor(255, 0, 0, 255), CentreAfterFrame(renderer, s));
            // The second frame drew an unchanged mesh and must not have touched the buffers.
            Assert.Equal((1, 0), (renderer.Meshes.Uploads, renderer.Meshes.InPlaceUpdates));

            // Same size, new colour: written into the existing buffers.
            builder.Clear();
            builder.AddBox(Vector3.Zero, new Vector3(2f), EngineColor.Blue);
            // The same Mesh object is rewritten, so the cache has to notice changed content and
            // not a new reference.
            builder.WriteTo(mesh);
            Assert.Equal(new RlColor(0, 0, 255, 255), CentreAfterFrame(renderer, s));
            Assert.Equal((1, 1), (renderer.Meshes.Uploads, renderer.Meshes.InPlaceUpdates));

            // Grown: a fresh upload; then shrunk back: fits the grown buffers.
            builder.AddBox(new Vector3(5f, 0f, 0f), Vector3.One, EngineColor.Blue);
            // There was no Clear, so the blue box is still in the mesh. The green one is larger
            // and encloses it, which is why the centre turns green.
            builder.AddBox(Vector3.Zero, new Vector3(2.5f), EngineColor.Green);
            builder.WriteTo(mesh);
            Assert.Equal(new RlColor(0, 255, 0, 255), CentreAfterFrame(renderer, s));
            builder.Clear();
            builder.AddBox(Vector3.Zero, new Vector3(2f), EngineColor.Red);
            builder.WriteTo(mesh);
            Assert.Equal(new RlColor(255, 0, 0, 255), CentreAfterFrame(renderer, s));
            // Two uploads: the first draw and the growth. Two updates in place: the blue
            // recolouring and the shrink back to one box.
            Assert.Equal((2, 2), (renderer.Meshes.Uploads, renderer.Meshes.InPlaceUpdates));

            // Nobody draws it any more: freed after the idle time.
            r.Mesh = null;
            // Idle time is counted in frames, so frames must go on being drawn; 120 more than the
            // limit leave room for the freeing to happen.
            for (int i = 0; i < GpuMeshCache.MaxIdleFrames + 120; i++) Frame(renderer, s, capture: false);
            Assert.Equal(0, renderer.Meshes.Count);
        });
    }

    [WindowFact]
    public void A_busy_frame_allocates_nothing_once_warm()
    {
        var s = new Scene3D();
        var moving = new MeshRenderer[4];
        for (int i = 0; i < moving.Length; i++) moving[i] = s.Box(new Vector3(i - 2f, 1f, 0f), new Vector3(0.5f), EngineColor.Red);
        for (int i = 0; i < 2; i++) s.Box(new Vector3(i, -1f, 0f), Vector3.One, EngineColor.Green).StaticBatch = 1;
        // The see-through boxes stand at z = -1, -2 and -3, so drawing them back to front needs a
        // real sort.
        for (int i = 0; i < 3; i++) s.Box(new Vector3(i - 1f, 0f, -1f - i), new Vector3(0.4f), new EngineColor(0f, 0f, 1f, 0.5f));
        var big = new MeshBuilder();
        for (int i = 0; i < 40; i++) big.AddBox(new Vector3(i * 0.1f, -2f, 1f), new Vector3(0.05f), EngineColor.White);
        s.Box(Vector3.Zero, Vector3.One, EngineColor.White).Mesh = big.ToMesh();
        var emitter = s.Scene.CreateNode("dust").AddComponent<ParticleEmitter>();
        emitter.Capacity = 400;
        // 300 a second living one second settles at about 300 particles, below the capacity of
        // 400.
        emitter.Rate = 300f;
        emitter.Lifetime = 1f;
        emitter.Play();

        InWindow(renderer =>
        {
            long allocated = 0;
            // Created once outside the loop, so the delegate itself is not counted. Only Draw is
            // measured; moving the boxes and stepping the world are not.
            Action draw = () => renderer.Draw(s.World, Size, Size);
            for (int frame = 0; frame < 300; frame++)
            {
                for (int i = 0; i < moving.Length; i++) moving[i].Node.Position = new Vector3(i - 2f, MathF.Sin(frame * 0.1f + i), 0f);
                s.World.Step(1f / 60f);
                Raylib.BeginDrawing();
                long made = Allocations.Of(draw);
                // The first 150 frames, 2.5 s of game time, let buffers grow and the particles
                // reach their steady number. The other 150 are summed.
                if (frame >= 150) allocated += made;
                Raylib.EndDrawing();
            }
            // Opaque and transparent draws were sorted, moving boxes and particles refilled their batches.
            Assert.True(renderer.DrawCallsLastFrame >= 7, $"{renderer.DrawCallsLastFrame} draws");
            Assert.Equal(0, allocated);
        });
    }
}
