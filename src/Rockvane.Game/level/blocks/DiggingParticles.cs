using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// On the drill's grinding volume: dust in the colour of the block being dug while the drill is in
/// a fragment, stopped when it leaves.
/// </summary>
public sealed class DiggingParticles : Component
{
    private const float DustAlpha = 0.45f;

    public ParticleEmitter? dust;

    /// <summary>Materials of the flying fragment bits; they take the block's colour.</summary>
    public Material[] fragmentMaterials = [];

    protected override void OnTriggerEnter(Collider other) => TryStart(other);

    protected override void OnTriggerStay(Collider other) => TryStart(other);

    protected override void OnTriggerExit(Collider other) => dust?.Stop();

    private void TryStart(Collider other)
    {
        if (dust == null || dust.IsPlaying) return;
        var node = other.Node;
        if (node.Layer != PhysicsLayers.ActiveBlock || !node.CompareTag(PhysicsTags.BlockFragment)) return;
        var block = node.GetComponent<BlockFragment>()?.Block;
        if (block == null) return;
        var color = block.BlockColor;
        dust.StartColor = color with { A = DustAlpha };
        for (int i = 0; i < fragmentMaterials.Length; i++) fragmentMaterials[i].Color = color;
        dust.Play();
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (DiggingParticles)base.CloneFor(newNode, map);
        if (dust != null) copy.dust = map.Remap(dust);
        copy.fragmentMaterials = new Material[fragmentMaterials.Length];
        for (int i = 0; i < fragmentMaterials.Length; i++) copy.fragmentMaterials[i] = fragmentMaterials[i].Clone();
        return copy;
    }
}
