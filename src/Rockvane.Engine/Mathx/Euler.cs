using System.Numerics;

namespace Rockvane.Engine;

/// <summary>
/// Euler angles in degrees, applied Z then X then Y (roll, pitch, yaw) as authored level data expects.
/// </summary>
public static class Euler
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromDegrees(Vector3 e) => FromDegrees(e.X, e.Y, e.Z);

    public static Quaternion FromDegrees(float x, float y, float z)
    {
        // Yaw about Y, pitch about X, roll about Z: q = qY * qX * qZ.
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Degrees in [0, 360) per axis.</summary>
    public static Vector3 ToDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Matrix of q in row-vector form; rows are the rotated basis vectors.
        var m = Matrix4x4.CreateFromQuaternion(q);
        // For R = Rz * Rx * Ry (row-vector order of qY*qX*qZ), M32 = -sin(x).
        float sx = -m.M32;
        float x, y, z;
        if (MathF.Abs(sx) > 0.99999f)
        {
            x = MathF.PI / 2f * MathF.Sign(sx);
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(Math.Clamp(sx, -1f, 1f));
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        return new Vector3(Wrap(x * Rad2Deg), Wrap(y * Rad2Deg), Wrap(z * Rad2Deg));
    }

    public static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        if (d >= 359.9995f) d = 0f;
        return d;
    }
}
