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
    private Node[] _layers = [];
    private int _layer;

    /// <summary>Layer <paramref name="layer"/>'s stand-in; <paramref name="layers"/> are all the level's containers, top first.</summary>
    public static LayerSilhouette Create(Level level, int layer, Node[] layers, MeshBuilder builder)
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
        silhouette.Container = layers[layer];
        silhouette._layers = layers;
        silhouette._layer = layer;
        silhouette._renderer = node.AddComponent(new MeshRenderer { Mesh = builder.ToMesh(node.Name), Material = new Material(Color.White, "Rock"), StaticBatch = layer + 1 });
        silhouette.Sync();
        return silhouette;
    }

    protected override void LateUpdate() => Sync();

    // Rock still to come: hidden, with a shown layer above it. A hidden layer with nothing shown
    // above it was dug already (a resumed run), and stays open.
    private void Sync()
    {
        if (_renderer == null || Container == null) return;
        bool below = false;
        for (int i = 0; i < _layer && !below; i++) below = _layers[i].ActiveSelf;
        _renderer.Visible = !Container.ActiveSelf && below;
    }
}
