using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Desktop.Rendering;

/// <summary>
/// Conversions between the engine's row-vector System.Numerics matrices and what raylib and GL expect.
/// </summary>
public static class GlMatrices
{
    /// <summary>
    /// raylib's Matrix keeps translation where System.Numerics keeps it transposed, so every matrix
    /// handed to raylib (DrawMesh transforms, rlgl view and projection) is transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// The camera's projection with depth mapped to GL's -1..1 (System.Numerics maps it to 0..1).
    /// X and Y are untouched, so picking with the engine's own matrices still matches the picture.
    /// </summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var p = camera.ProjectionMatrix(aspect);
        // clip.z' = 2 clip.z - clip.w: the third column becomes twice itself minus the fourth.
        p.M13 = 2f * p.M13 - p.M14;
        p.M23 = 2f * p.M23 - p.M24;
        p.M33 = 2f * p.M33 - p.M34;
        p.M43 = 2f * p.M43 - p.M44;
        return p;
    }
}
