using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// A perspective or orthographic camera looking down its node's +Z. Screen coordinates are pixels
/// with (0,0) top-left, as the host's pointer reports them.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 10f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;
    public Color Background { get; set; } = new(0.55f, 0.78f, 0.95f);

    /// <summary>Second colour of the sky gradient, at the bottom of the screen.</summary>
    public Color BackgroundBottom { get; set; } = new(0.93f, 0.86f, 0.74f);

    /// <summary>Bit mask of node layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Higher depth draws later (on top).</summary>
    public int Depth { get; set; }

    /// <summary>
    /// When set, the camera draws into this picture instead of the screen, cleared to
    /// <see cref="Background"/> (its alpha kept) with no sky gradient.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The camera used for world-to-screen when nobody says which.</summary>
    public static Camera? Main
    {
        get
        {
            // A camera that draws into a picture (a menu preview) is never the screen's.
            var first = World.Current?.FindObjectOfType<Camera>();
            if (first == null || first.TargetTexture == null) return first;
            foreach (var camera in World.Current!.FindObjectsOfType<Camera>())
                if (camera.TargetTexture == null) return camera;
            return null;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var n = Node;
            var pos = n.Position;
            // The world is authored left-handed (x right, y up, z ahead): a right-handed look-at mirrored
            // in x shows it that way. The mirror flips triangle winding, which the renderer accounts for.
            return Matrix4x4.CreateLookAt(pos, pos + n.Forward, n.Up) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Orthographic
            ? Matrix4x4.CreateOrthographic(OrthographicSize * 2f * aspect, OrthographicSize * 2f, NearClip, FarClip)
            : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Euler.Deg2Rad, aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection(Vector2 screen) => ViewMatrix * ProjectionMatrix(screen.X / Math.Max(1f, screen.Y));

    /// <summary>World point to screen pixels; Z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(screen));
        float depth = Vector3.Dot(world - Node.Position, Node.Forward);
        if (MathF.Abs(clip.W) < 1e-8f) return new Vector3(float.NaN, float.NaN, depth);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx + 1f) * 0.5f * screen.X, (1f - ny) * 0.5f * screen.Y, depth);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 pixel, Vector2 screen)
    {
        float nx = pixel.X / screen.X * 2f - 1f;
        float ny = 1f - pixel.Y / screen.Y * 2f;
        if (!Matrix4x4.Invert(ViewProjection(screen), out var inv)) return new Ray(Node.Position, Node.Forward);
        var near = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    /// <summary>Screen pixel at a given distance in front of the camera, back to world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 pixel, float distance, Vector2 screen)
    {
        var ray = ScreenPointToRay(pixel, screen);
        float cos = Vector3.Dot(ray.Direction, Node.Forward);
        return ray.Origin + ray.Direction * ((distance - Vector3.Dot(ray.Origin - Node.Position, Node.Forward)) / Math.Max(1e-6f, cos));
    }
}
