namespace Rockvane.Engine;

/// <summary>Draws a mesh with a material at its node's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();

    /// <summary>When false the renderer is skipped without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Non-zero: the renderer rarely moves or changes, and the renderer may merge it with the others of
    /// the same number into one mesh, rebuilt only when one of them changes, goes or comes.
    /// </summary>
    public int StaticBatch { get; set; }

    /// <summary>Layer mask bit the camera tests (cameras draw layers in their culling mask).</summary>
    public int RenderLayer => NodeOrNull?.Layer ?? 0;

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (MeshRenderer)base.CloneFor(newNode, map);
        copy.Material = Material.Clone(); // each copy tints and fades on its own
        return copy;
    }
}
