using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>One drill body: a cone of <see cref="radius"/> at its base and <see cref="length"/> along +Z.</summary>
public sealed class DrillModel : Component
{
    public float radius = 0.6f;
    public float length = 1.4f;

    /// <summary>The body's renderer (on this node).</summary>
    public MeshRenderer? Renderer => NodeOrNull?.GetComponent<MeshRenderer>();

    /// <summary>Worn from the first frame while the daily-reward damage bonus runs.</summary>
    public Material? bonusMaterial;
    public IDrillUpgrades? upgrades;

    protected override void Start()
    {
        if (upgrades?.IsBonusDamage == true) ApplyBonusMaterial();
    }

    public void ApplyBonusMaterial()
    {
        var renderer = Renderer;
        if (renderer != null && bonusMaterial != null) renderer.Material = bonusMaterial;
    }
}
