using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Stands in for a layer while its container is hidden: one merged mesh of the layer's cells with
/// the faces between neighbours left out, in the layer's base colour. The stack then reads as solid
/// rock down to the city, for the cost of one draw per hidden layer.
/// </summary>
public sealed class LayerSilhouette : Component
{
    public Node? Container;
    private MeshRenderer? _renderer;

    public static LayerSilhouette Create(Level level, int layer, Node container, MeshBuilder builder)
    {
        builder.Clear();
        var color = level.layerSchemes[layer].LightAlbedo.Evaluate(0.5f) * 0.9f;
        var size = new Vector3(level.offset);
        foreach (var id in level.pseudoBlocks.Keys)
        {
            if (id.Y != layer) continue;
            var faces = MeshBuilder.Faces.None;
            if (!level.pseudoBlocks.ContainsKey(id + new Int3(1, 0, 0))) faces |= MeshBuilder.Faces.PosX;
            if (!level.pseudoBlocks.ContainsKey(id + new Int3(-1, 0, 0))) faces |= MeshBuilder.Faces.NegX;
            if (!level.pseudoBlocks.ContainsKey(id + new Int3(0, 0, 1))) faces |= MeshBuilder.Faces.PosZ;
            if (!level.pseudoBlocks.ContainsKey(id + new Int3(0, 0, -1))) faces |= MeshBuilder.Faces.NegZ;
            // Seen from above only the top of the highest hidden layer shows; the others' tops are covered.
            faces |= MeshBuilder.Faces.PosY;
            builder.AddBox(level.WorldPosition(id), size, (color with { A = 1f }), faces);
        }
        var node = new Node($"Silhouette - {layer + 1}", level.Node);
        var silhouette = node.AddComponent<LayerSilhouette>();
        silhouette.Container = container;
        silhouette._renderer = node.AddComponent(new MeshRenderer { Mesh = builder.ToMesh(node.Name), Material = new Material(Color.White, "Rock") });
        silhouette.Sync();
        return silhouette;
    }

    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        if (_renderer == null || Container == null) return;
        _renderer.Visible = !Container.ActiveSelf;
    }
}
