using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The normal drill head: a cone carrying rings of spikes and a spinning frontal spike, rebuilt on
/// every Damage upgrade so that higher levels get a bigger cone, more rings, more and bigger spikes.
/// The head points along its node's +Z.
/// </summary>
public sealed class OldDrillHandler : Component, IDrillBonusLook
{
    /// <summary>Start and end of the spiked stretch, as fractions of the drill length.</summary>
    public Vector2 spikedLengthLimits = new(0.08f, 0.8f);

    /// <summary>Extra twist of each ring against the previous one, degrees.</summary>
    public float ringRotationDelta = 17f;

    public Node? drillModelHolder;
    public DrillModel? currentDrillModel;
    public Node? ringsHolder;
    private List<DrillRing> _drillRings = [];
    private List<DrillRing> _spareRings = [];

    /// <summary>Parent of the frontal spike; its right axis is the drill's forward axis, which it spins about.</summary>
    public Node? frontalSpikeHolder;
    public MeshRenderer? currentFrontalSpike;
    public Vector3 baseFrontalSpikeScale = new(2f, 1.4f, 1.4f);
    public Vector3 frontalSpikeScalePerLevel = new(0.12f, 0.06f, 0.06f);

    /// <summary>Where the frontal spike sits along the cone, as a fraction of its length.</summary>
    public float frontalSpikeAlong = 0.92f;

    private float _spikeRotationSpeed;

    public DrillModel[] drillModelTemplates = [];
    public DrillRing? drillRingTemplate;

    /// <summary>Spike templates; the first is used for the frontal spike and the rings.</summary>
    public MeshRenderer[] spikeTemplates = [];

    public Material? drillMaterial;
    public Material? spikeMaterial;
    private DrillTint _drillTint = new();
    private DrillTint _spikeTint = new();
    public float colorLerpModifier = 4f;
    public Color lerpColor = new(1f, 0.25f, 0.1f);
    private float _targetSaturation;

    public ParticleEmitter? sparks;
    public DrillGrinder? grinder;
    public Vector2 sparkEmitLimits = new(12f, 48f);

    /// <summary>Spin multiplier while the grinder is in a block.</summary>
    public float diggingSpinMultiplier = 2.2f;

    /// <summary>The Damage level and bonus look this head follows.</summary>
    public IDrillUpgrades upgrades = new DrillUpgradeState();

    /// <summary>Drawn on the body while the daily-reward damage bonus runs.</summary>
    public Material? bonusMaterial;

    /// <summary>Whether the parts of every level are made at the start (the level's truck; not menu displays).</summary>
    public bool prebuildAllLevels;

    /// <summary>The truck's drill pulse, run on every Damage upgrade as well.</summary>
    public Action? startDrillBump;

    private Action? _onTierUpgrade;
    private DamageUpgradeSubscription _subscription;
    private DrillEffects _effects = new();
    private int _level;

    public IReadOnlyList<DrillRing> DrillRings => _drillRings;
    public float SpikeRotationSpeed => _spikeRotationSpeed;
    public float TargetSaturation => _targetSaturation;
    public int CosmeticLevel => _level;
    public Color BaseDrillColor => _drillTint.BaseColor;
    public Color BaseSpikeColor => _spikeTint.BaseColor;

    protected override void Start()
    {
        _subscription.Subscribe(upgrades, _onTierUpgrade ??= OnTierUpgrade, startDrillBump);
        // Built once at the top level and then at the real one: the parts of every later upgrade exist
        // (switched off), so buying Damage in play instantiates nothing.
        if (prebuildAllLevels)
        {
            _level = DrillLevels.MaxCosmeticLevel;
            BuildFrontalSpike();
            BuildModel();
            BuildRings();
        }
        OnTierUpgrade();
    }

    protected override void OnDestroy() => _subscription.Unsubscribe();

    public void SetTargetSaturation(float s) => _targetSaturation = s;

    /// <summary>Rebuilds the head for the current Damage level.</summary>
    public void OnTierUpgrade()
    {
        _level = DrillLevels.GetCosmeticLevel(upgrades.DamageLevel);
        BuildFrontalSpike();
        BuildModel();
        BuildRings();
        FitGrinder();
    }

    /// <summary>The body wears the bonus material while the damage bonus runs, else its own.</summary>
    void IDrillBonusLook.UpdateDrillMaterial(bool bonus) => UpdateMaterial();

    public void UpdateMaterial()
    {
        var renderer = currentDrillModel?.Renderer;
        if (renderer == null) return;
        if (upgrades.IsBonusDamage && bonusMaterial != null) renderer.Material = bonusMaterial;
        else if (drillMaterial != null) renderer.Material = drillMaterial;
    }

    // The spike, the body and their tinted materials are made once; an upgrade swaps the body's
    // mesh and measures for the level's template, so a purchase creates nothing new but parts added.
    private void BuildFrontalSpike()
    {
        if (spikeTemplates.Length == 0 || frontalSpikeHolder == null) return;
        if (currentFrontalSpike is not { IsDestroyed: false })
        {
            currentFrontalSpike = Node.Instantiate(spikeTemplates[0], frontalSpikeHolder);
            currentFrontalSpike.Node.ResetTransform();
            _spikeTint = new DrillTint();
        }
        if (_spikeTint.Material == null) currentFrontalSpike.Material = spikeMaterial = _spikeTint.Copy(currentFrontalSpike.Material);
    }

    private void BuildModel()
    {
        int k = DrillLevels.ModelIndex(_level, drillModelTemplates.Length);
        if (frontalSpikeHolder != null) frontalSpikeHolder.LocalScale = baseFrontalSpikeScale + frontalSpikeScalePerLevel * k;
        if (drillModelTemplates.Length == 0 || drillModelHolder == null) return;
        var template = drillModelTemplates[k];
        var model = currentDrillModel;
        if (model is not { IsDestroyed: false })
        {
            model = Node.Instantiate(template, drillModelHolder);
            model.upgrades = upgrades;
            model.bonusMaterial = bonusMaterial;
            currentDrillModel = model;
            _drillTint = new DrillTint();
        }
        else
        {
            model.radius = template.radius;
            model.length = template.length;
            var renderer = model.Renderer;
            if (renderer != null) renderer.Mesh = template.Renderer?.Mesh;
        }
        var body = model.Renderer;
        if (_drillTint.Material == null && body != null) body.Material = drillMaterial = _drillTint.Copy(template.Renderer?.Material ?? body.Material);
        UpdateMaterial();
        if (frontalSpikeHolder != null) frontalSpikeHolder.LocalPosition = new Vector3(0f, 0f, model.length * frontalSpikeAlong);
        if (sparks != null) sparks.Node.LocalPosition = new Vector3(0f, model.radius * 0.5f, model.length * 0.7f);
    }

    private void BuildRings()
    {
        var model = currentDrillModel;
        if (model == null || ringsHolder == null || drillRingTemplate == null || spikeTemplates.Length == 0 || spikeMaterial == null) return;
        var measures = new DrillRingMeasures(model.radius, model.length, spikedLengthLimits, ringRotationDelta, _level);
        _spikeRotationSpeed = DrillRingLayout.Build(measures, ringsHolder, drillRingTemplate, spikeTemplates[0], spikeMaterial, _drillRings, _spareRings);
        ApplySpin();
    }

    private void FitGrinder()
    {
        var model = currentDrillModel;
        if (grinder == null || model == null) return;
        float reach = spikeTemplates.Length > 0 ? SpikeReach(spikeTemplates[0]) : 0f;
        float tip = model.length * frontalSpikeAlong + reach * (frontalSpikeHolder?.LocalScale.X ?? 1f);
        grinder.FitTo(model.radius + reach * DrillLevels.SpikeScale(_level), tip);
    }

    /// <summary>How far a spike template reaches along its +X.</summary>
    public static float SpikeReach(MeshRenderer spike) =>
        (spike.Mesh?.Bounds.Max.X ?? 0f) * spike.Node.LocalScale.X;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool digging = grinder != null && grinder.IsDigging;
        if (_effects.Step(digging, diggingSpinMultiplier, dt, sparks, sparkEmitLimits, _level)) ApplySpin();
        if (frontalSpikeHolder != null) DrillParts.SpinAboutRight(frontalSpikeHolder, _spikeRotationSpeed * _effects.Spin * dt);
        _drillTint.Ease(lerpColor, _targetSaturation, dt, colorLerpModifier);
        _spikeTint.Ease(lerpColor, _targetSaturation, dt, colorLerpModifier);
    }

    private void ApplySpin()
    {
        for (int i = 0; i < _drillRings.Count; i++) _drillRings[i].spinMultiplier = _effects.Spin;
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (OldDrillHandler)base.CloneFor(newNode, map);
        copy._drillRings = [];
        copy._spareRings = [];
        copy._drillTint = new DrillTint();
        copy._spikeTint = new DrillTint();
        copy._effects = new DrillEffects();
        copy._onTierUpgrade = null;
        if (drillModelHolder != null) copy.drillModelHolder = map.Remap(drillModelHolder);
        if (ringsHolder != null) copy.ringsHolder = map.Remap(ringsHolder);
        if (frontalSpikeHolder != null) copy.frontalSpikeHolder = map.Remap(frontalSpikeHolder);
        if (currentDrillModel != null) copy.currentDrillModel = map.Remap(currentDrillModel);
        if (currentFrontalSpike != null) copy.currentFrontalSpike = map.Remap(currentFrontalSpike);
        if (sparks != null) copy.sparks = map.Remap(sparks);
        if (grinder != null) copy.grinder = map.Remap(grinder);
        return copy;
    }
}
