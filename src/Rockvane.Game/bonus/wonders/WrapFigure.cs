using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The figure object: its mesh (one node per render group), the debris parent and the sculpting values.</summary>
public sealed class WrapFigure : Component
{
    /// <summary>World units per voxel.</summary>
    public const float VoxelSize = 0.5f;

    public Node Figure = null!;
    public Node NullParent = null!;
    public MeshController MeshController = null!;
    public float PercentForFinished = 20f;
    public float HitRadius = 2.5f;

    /// <summary>Camera size for an empty figure (x) and a complete one (y), as a factor on the follow camera's distance.</summary>
    public Vector2 CameraOrthographicSize = new(0.8f, 2.5f);

    /// <summary>Creates the figure at <paramref name="position"/> (its base centre) under the scene root.</summary>
    public static WrapFigure Create(Scene scene, Vector3 position)
    {
        var root = scene.CreateNode("Wonder");
        root.Position = position;
        var figure = new Node("Figure", root) { LocalScale = new Vector3(VoxelSize) };
        var mesh = figure.AddComponent<MeshController>();
        var debris = new Node("Debris", root);
        return root.AddComponent(new WrapFigure { Figure = figure, NullParent = debris, MeshController = mesh });
    }

    /// <summary>World centre of the figure's voxels' box (the camera aims at it).</summary>
    public Vector3 Centre
    {
        get
        {
            var g = MeshController.Grid;
            var local = new Vector3(g.MinX + g.SizeX / 2f - 0.5f, g.MinY + g.SizeY / 2f - 0.5f, g.MinZ + g.SizeZ / 2f - 0.5f);
            return Figure.TransformPoint(local);
        }
    }

    /// <summary>Height of the figure's box in world units.</summary>
    public float Height => MeshController.Grid.SizeY * VoxelSize * Figure.LocalScale.Y / VoxelSize;
}
