/*
 * Checks the matrix and culling maths behind the renderer without opening a window. GlMatrices is
 * compared with Raymath for layout and with the engine's own camera for screen position. Frustum
 * is then built from the same view and projection product, so culling is tested against the matrix
 * that drawing would use.
 */
using System.Numerics;
using Raylib_cs;
using Rockvane.Desktop.Rendering;
using Rockvane.Engine;
using EngineCamera = Rockvane.Engine.Camera;

namespace Rockvane.Desktop.Tests;

public class RenderMathTests
{
    // The start scene's camera: above and behind the origin, looking at it, in a portrait window.
    private static EngineCamera MakeCamera(bool orthographic = false)
    {
        var world = new World();
        world.Scenes.Register("T", _ => { });
        var scene = world.Scenes.LoadScene("T");
        var node = scene.CreateNode("cam");
        node.Position = new Vector3(0f, 9f, -12f);
        node.LookAt(Vector3.Zero);
        var cam = node.AddComponent<EngineCamera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// The same ratio as the 540 by 960 screen used below; were they to differ, the engine's x
    /// would no longer match.
    /// </summary>
    private const float Aspect = 540f / 960f;

    [Fact]
    public void Matrices_reach_raylib_in_its_own_layout()
    {
        var ours = GlMatrices.ToRaylib(Matrix4x4.CreateTranslation(1f, 2f, 3f));
        Assert.Equal(Raymath.MatrixTranslate(1f, 2f, 3f), ours);
        // A rotation followed by a move shows that the order of multiplication survives the
        // conversion, which a single translation cannot.
        var rot = GlMatrices.ToRaylib(Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(4f, 0f, 0f));
        Assert.Equal(Raymath.MatrixMultiply(Raymath.MatrixRotateY(0.5f), Raymath.MatrixTranslate(4f, 0f, 0f)), rot);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_maps_near_and_far_to_gl_depth_and_keeps_screen_xy(bool orthographic)
    {
        var cam = MakeCamera(orthographic);
        var gl = cam.ViewMatrix * GlMatrices.Projection(cam, Aspect);
        var n = cam.Node;
        // Depth after the perspective divide, for a point straight ahead of the camera at the
        // given distance.
        float NdcZ(float distance)
        {
            var c = Vector4.Transform(new Vector4(n.Position + n.Forward * distance, 1f), gl);
            return c.Z / c.W;
        }
        // OpenGL depth runs from -1 to 1, while System.Numerics projections give 0 to 1, so the
        // near plane is where a missing conversion shows.
        Assert.Equal(-1f, NdcZ(cam.NearClip), 3);
        Assert.Equal(1f, NdcZ(cam.FarClip), 3);

        var p = new Vector3(2f, 1f, 3f);
        // Only x and y are compared with the engine's matrix, and each is divided by its own w
        // first.
        var engine = Vector4.Transform(new Vector4(p, 1f), cam.ViewProjection(new Vector2(540, 960)));
        var ours = Vector4.Transform(new Vector4(p, 1f), gl);
        Assert.Equal(engine.X / engine.W, ours.X / ours.W, 5);
        Assert.Equal(engine.Y / engine.W, ours.Y / ours.W, 5);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)]       // in the middle of the view
    [InlineData(0f, 9f, -20f, 0.5f, false)]    // behind the camera
    [InlineData(0f, 9f, -12.1f, 0.5f, true)]   // around the camera itself
    [InlineData(40f, 0f, 0f, 0.5f, false)]     // far off to the right
    [InlineData(-40f, 0f, 0f, 0.5f, false)]    // far off to the left
    [InlineData(-40f, 0f, 0f, 33f, true)]      // big enough to reach into the view
    [InlineData(0f, 0f, 600f, 5f, false)]      // beyond the far plane
    [InlineData(0f, -30f, 0f, 0.5f, false)]    // below the bottom edge
    public void Frustum_keeps_what_the_camera_sees(float x, float y, float z, float half, bool visible)
    {
        var cam = MakeCamera();
        // The planes must be read from a matrix with OpenGL depth; the boxes around the camera and
        // beyond the far plane test both ends of that range.
        var f = Frustum.FromViewProjection(cam.ViewMatrix * GlMatrices.Projection(cam, Aspect));
        Assert.Equal(visible, f.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(half))));
    }

    [Fact]
    public void Culling_agrees_with_world_to_screen_at_the_edges()
    {
        // A small box just inside each screen edge is drawn, just outside is culled.
        var cam = MakeCamera();
        var screen = new Vector2(540, 960);
        var f = Frustum.FromViewProjection(cam.ViewMatrix * GlMatrices.Projection(cam, Aspect));
        // These are the left and right edges at mid-height: on a width of 540, pixels 5 and 535
        // lie inside, -20 and 560 outside.
        foreach (var (pixel, inside) in new[] { (new Vector2(5, 480), true), (new Vector2(-20, 480), false), (new Vector2(535, 480), true), (new Vector2(560, 480), false) })
        {
            // The camera is 15 units from the origin (9 up, 12 back), so the boxes land at about
            // the depth of the scene's middle.
            var p = cam.ScreenToWorldPoint(pixel, 15f, screen);
            Assert.Equal(inside, f.Intersects(new Bounds(p, new Vector3(0.01f))));
        }
    }
}
