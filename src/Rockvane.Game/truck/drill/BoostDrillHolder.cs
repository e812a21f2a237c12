using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The three-drill head shown while a damage boost runs: each drill is a cone with its own rings of
/// spikes and a spinning frontal spike, all sized by the Damage level like the normal head. Past
/// level 10 it no longer rebuilds once it has been built.
/// </summary>
public sealed class BoostDrillHolder : Component
{
    public const int DrillCount = 3;

    public Vector2 spikedLengthLimits = new(0.08f, 0.8f);
    public float ringRotationDelta = 17f;
    public Node? drillModelHolder;

    /// <summary>Exactly three drill bodies, replaced on every rebuild.</summary>
    public List<DrillModel> DrillModels = [];

    /// <summary>One ring parent per drill, at that drill's base.</summary>
    public List<Node> ringsHolders = [];
    private List<DrillRing> _drillRings = [];

    /// <summary>The three frontal spike holders (each spins by its <see cref="BoostDrill"/>).</summary>
    public Node[] frontalSpikes = [];
    public MeshRenderer? currentFrontalSpike;
    public Vector3 baseFrontalSpikeScale = new(2f, 1.4f, 1.4f);
    public Vector3 frontalSpikeScalePerLevel = new(0.12f, 0.06f, 0.06f);
    public float frontalSpikeAlong = 0.92f;
    private float _spikeRotationSpeed;

    public DrillModel[] drillModelTemplates = [];
    public DrillRing? drillRingTemplate;
    public Material? spikeMaterial;
    public MeshRenderer? spikeTemplate;

    public IDrillUpgrades upgrades = new DrillUpgradeState();
    public Action? startDrillBump;

    /// <summary>True once built.</summary>
    public bool IsActive { get; private set; }

    private Action? _onTierUpgrade;
    private DamageUpgradeSubscription _subscription;
    private bool _ownSpikeMaterial;

    /// <summary>Each drill's own rings, kept between rebuilds.</summary>
    private List<List<DrillRing>> _ringsPerDrill = [];

    /// <summary>Every ring of the three drills, drill by drill.</summary>
    public IReadOnlyList<DrillRing> DrillRings => _drillRings;
    public float SpikeRotationSpeed => _spikeRotationSpeed;

    protected override void Start()
    {
        _subscription.Subscribe(upgrades, _onTierUpgrade ??= OnTierUpgrade, startDrillBump);
        OnTierUpgrade();
    }

    protected override void OnDestroy() => _subscription.Unsubscribe();

    public void OnTierUpgrade()
    {
        int damageLevel = upgrades.DamageLevel;
        if (damageLevel > DrillLevels.MaxCosmeticLevel && IsActive) return;
        IsActive = true;
        // One private spike material for the head's life; a rebuild re-lays the parts it already has.
        if (currentFrontalSpike != null && !_ownSpikeMaterial)
        {
            spikeMaterial = currentFrontalSpike.Material.Clone();
            _ownSpikeMaterial = true;
        }
        int level = DrillLevels.GetCosmeticLevel(damageLevel);
        ReplaceModels(level);
        BuildRings(level);
    }

    private void ReplaceModels(int level)
    {
        int k = DrillLevels.ModelIndex(level, drillModelTemplates.Length);
        var spikeScale = baseFrontalSpikeScale + frontalSpikeScalePerLevel * k;
        for (int i = 0; i < DrillModels.Count; i++)
        {
            var old = DrillModels[i];
            var at = old.NodeOrNull?.Position ?? Vector3.Zero;
            if (i < frontalSpikes.Length)
            {
                frontalSpikes[i].LocalScale = spikeScale;
                if (spikeMaterial != null) TintFrontalSpike(frontalSpikes[i], spikeMaterial);
            }
            if (drillModelTemplates.Length == 0 || drillModelHolder == null) continue;
            var template = drillModelTemplates[k];
            var model = old;
            if (old is not { IsDestroyed: false })
            {
                model = Node.Instantiate(template, drillModelHolder);
                model.Node.Position = at;
                model.upgrades = upgrades;
                DrillModels[i] = model;
            }
            else
            {
                // Same body, the level's mesh and measures: its own node stays where it is.
                model.radius = template.radius;
                model.length = template.length;
                var renderer = model.Renderer;
                var shape = template.Renderer;
                if (renderer != null && shape != null)
                {
                    renderer.Mesh = shape.Mesh;
                    renderer.Material = shape.Material;
                }
                model.upgrades = upgrades;
            }
            if (i < frontalSpikes.Length)
                frontalSpikes[i].Position = model.Node.TransformPoint(new Vector3(0f, 0f, model.length * frontalSpikeAlong));
        }
    }

    private static void TintFrontalSpike(Node holder, Material material)
    {
        var renderer = holder.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer != null) renderer.Material = material;
    }

    private void BuildRings(int level)
    {
        _drillRings.Clear();
        if (DrillModels.Count == 0 || drillRingTemplate == null || spikeTemplate == null || spikeMaterial == null) return;
        var first = DrillModels[0];
        var measures = new DrillRingMeasures(first.radius, first.length, spikedLengthLimits, ringRotationDelta, level);
        while (_ringsPerDrill.Count < ringsHolders.Count) _ringsPerDrill.Add([]);
        for (int i = 0; i < ringsHolders.Count; i++)
        {
            _spikeRotationSpeed = DrillRingLayout.Build(measures, ringsHolders[i], drillRingTemplate, spikeTemplate, spikeMaterial, _ringsPerDrill[i]);
            _drillRings.AddRange(_ringsPerDrill[i]);
        }
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (BoostDrillHolder)base.CloneFor(newNode, map);
        copy._drillRings = [];
        copy._ringsPerDrill = [];
        copy._ownSpikeMaterial = false;
        copy._onTierUpgrade = null;
        copy.IsActive = false;
        if (drillModelHolder != null) copy.drillModelHolder = map.Remap(drillModelHolder);
        copy.DrillModels = new List<DrillModel>(DrillModels.Count);
        for (int i = 0; i < DrillModels.Count; i++) copy.DrillModels.Add(map.Remap(DrillModels[i]));
        copy.ringsHolders = new List<Node>(ringsHolders.Count);
        for (int i = 0; i < ringsHolders.Count; i++) copy.ringsHolders.Add(map.Remap(ringsHolders[i]));
        copy.frontalSpikes = new Node[frontalSpikes.Length];
        for (int i = 0; i < frontalSpikes.Length; i++) copy.frontalSpikes[i] = map.Remap(frontalSpikes[i]);
        if (currentFrontalSpike != null) copy.currentFrontalSpike = map.Remap(currentFrontalSpike);
        return copy;
    }
}

/// <summary>A spinning part of a boost drill: turns about its right axis.</summary>
public sealed class BoostDrill : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 360f;

    protected override void Update() => DrillParts.SpinAboutRight(Node, rotationSpeed * Time.DeltaTime);
}
