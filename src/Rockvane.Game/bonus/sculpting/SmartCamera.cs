using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Draws the camera back as the figure grows: its size moves towards the empty figure's size plus the
/// built share of the difference to the complete one's. An orthographic camera takes it as its size; the
/// perspective follow camera as a factor on its distance from the point it follows.
/// </summary>
public sealed class SmartCamera : Component
{
    public Camera? Camera;
    public CameraController? Follow;
    public MeshController? Mesh;

    /// <summary>x: size for an empty figure, y: for a complete one.</summary>
    public Vector2 CameraOrthographicSize = new(1f, 1.3f);
    public float speed = 2f;
    public float offset;

    /// <summary>The follow camera's offset at size 1.</summary>
    public Vector3 BaseOffset;

    public float Size { get; private set; }

    public float TargetSize => Mesh is { MaxCount: > 0 } m
        ? CameraOrthographicSize.X + offset * Math.Clamp(m.Count / (float)m.MaxCount, 0f, 1f)
        : CameraOrthographicSize.X;

    protected override void Awake()
    {
        offset = CameraOrthographicSize.Y - CameraOrthographicSize.X;
        // A resumed figure opens at its own size rather than zooming out from the empty one.
        Size = TargetSize;
        Apply();
    }

    protected override void LateUpdate()
    {
        if (Mesh == null || Mesh.IsFinished) return;
        Size += (TargetSize - Size) * Math.Clamp(speed * Time.DeltaTime, 0f, 1f);
        Apply();
    }

    private void Apply()
    {
        if (Camera is { Orthographic: true } cam) cam.OrthographicSize = Size;
        else if (Follow != null) Follow._offset = BaseOffset * Size;
    }
}
