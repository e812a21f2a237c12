using System.Numerics;

namespace Rockvane.Game;

/// <summary>
/// Where the wonder stands beside the truck and how the build camera frames the two: the camera looks
/// along the road from behind and a little to the left, so the blocks ahead run up the screen, the
/// figure rises on the right, and the truck keeps to the middle of the field, clear of the HUD.
/// </summary>
public static class WonderFraming
{
    /// <summary>Figure beside the road: this far to the side and ahead of the truck, standing on the road bed.</summary>
    public static readonly Vector3 FigureOffset = new(9.5f, -1.5f, 9f);

    /// <summary>
    /// The figure's offset from the truck for a figure spanning <paramref name="grid"/>: its near side and
    /// its plinth keep a clear step from the road's trench whatever the figure's width.
    /// </summary>
    public static Vector3 FigureOffsetFor(VoxelGrid grid)
    {
        // The grid keeps an empty cell round the figure: its first voxel column is MinX + 1.
        float nearSide = -(grid.MinX + 0.5f) * WrapFigure.VoxelSize;
        float x = WonderScenery.BedHalfWidth + WonderScenery.RimWidth + WonderScenery.PlinthMargin + 1f + nearSide;
        return FigureOffset with { X = Math.Max(FigureOffset.X, x) };
    }

    /// <summary>The follow camera's offset from its aim at zoom 1.</summary>
    public static readonly Vector3 CameraOffset = new(-13f, 22f, -29f);

    /// <summary>Share of the way from the truck to the built part's middle that the camera aims at.</summary>
    public const float TowardsFigure = 0.4f;

    /// <summary>
    /// The camera's aim: between the truck and the middle of the figure's built part, so the truck stays
    /// near the middle while the growing top comes into view.
    /// </summary>
    public static Vector3 Aim(Vector3 truck, Vector3 figureBase, float builtHeight) =>
        Vector3.Lerp(truck, figureBase + new Vector3(0f, builtHeight * 0.5f, 0f), TowardsFigure);
}
