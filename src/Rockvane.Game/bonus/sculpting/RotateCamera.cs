using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Turns the camera slowly round the figure (degrees per second, so the pace does not follow the frame rate).</summary>
public sealed class RotateCamera : Component
{
    public Vector3 Centre;
    public float DegreesPerSecond = 12f;

    protected override void LateUpdate()
    {
        float a = DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime;
        var rel = Node.Position - Centre;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        rel = new Vector3(rel.X * cos - rel.Z * sin, rel.Y, rel.X * sin + rel.Z * cos);
        Node.Position = Centre + rel;
        Node.LookAt(Centre);
    }
}
