using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The alternative drill head: its spikes are already placed under <see cref="spikesHolder"/> and a
/// Damage upgrade only shows more of them (every eleventh at level 0, all at level 10) and grows them.
/// The whole model spins about <see cref="drillModelHolder"/>'s right axis.
/// </summary>
public sealed class NewDrillHandler : Component
{
    /// <summary>Spike i shows when i modulo (SpikeCycle − L) is 0.</summary>
    public const int SpikeCycle = 11;
    private const float BumpPeak = 1.2f;

    /// <summary>Spin of the model holder, degrees per second.</summary>
    public float rotationSpeed = 240f;

    public Node? drillModelHolder;
    public MeshRenderer? drillModel;
    public Node? spikesHolder;
    private List<Node> _spikes = [];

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
    public float diggingSpinMultiplier = 1.8f;

    public IDrillUpgrades upgrades = new DrillUpgradeState();

    /// <summary>The truck's drill pulse, run on every Damage upgrade as well.</summary>
    public Action? startDrillBump;

    /// <summary>Up and Down arrows change the Damage level (developer builds only: Up also drives).</summary>
    public bool developerKeys;

    private Action? _onDamageUpgrade;
    private DamageUpgradeSubscription _subscription;
    private DrillEffects _effects = new();
    private int _level;

    public IReadOnlyList<Node> spikes => _spikes;
    public float TargetSaturation => _targetSaturation;

    protected override void Awake()
    {
        if (drillModel != null) drillModel.Material = drillMaterial = _drillTint.Copy(drillModel.Material);
        _spikes.Clear();
        if (spikesHolder == null) return;
        for (int i = 0; i < spikesHolder.ChildCount; i++) _spikes.Add(spikesHolder.GetChild(i));
        var first = _spikes.Count > 0 ? _spikes[0].GetComponent<MeshRenderer>() : null;
        if (first == null) return;
        spikeMaterial = _spikeTint.Copy(first.Material);
        for (int i = 0; i < _spikes.Count; i++)
        {
            var renderer = _spikes[i].GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Material = spikeMaterial;
        }
    }

    protected override void Start()
    {
        _subscription.Subscribe(upgrades, _onDamageUpgrade ??= OnDamageUpgrade, startDrillBump);
        OnDamageUpgrade();
    }

    protected override void OnDestroy() => _subscription.Unsubscribe();

    public void SetTargetSaturation(float s) => _targetSaturation = s;

    /// <summary>A bump, then the spikes of the current level shown at their grown size.</summary>
    public void OnDamageUpgrade()
    {
        _level = DrillLevels.GetCosmeticLevel(upgrades.DamageLevel);
        if (drillModelHolder != null) DrillParts.Bump(drillModelHolder, BumpPeak);
        int cycle = SpikeCycle - _level;
        var scale = new Vector3(DrillLevels.SpikeScale(_level));
        for (int i = 0; i < _spikes.Count; i++)
        {
            bool shown = i % cycle == 0;
            _spikes[i].SetActive(shown);
            if (shown) _spikes[i].LocalScale = scale;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool digging = grinder != null && grinder.IsDigging;
        _effects.Step(digging, diggingSpinMultiplier, dt, sparks, sparkEmitLimits, _level);
        if (drillModelHolder != null) DrillParts.SpinAboutRight(drillModelHolder, rotationSpeed * _effects.Spin * dt);
        _drillTint.Ease(lerpColor, _targetSaturation, dt, colorLerpModifier);
        _spikeTint.Ease(lerpColor, _targetSaturation, dt, colorLerpModifier);
        if (!developerKeys) return;
        var input = World.Input;
        if (input.IsKeyPressed(Key.Up)) upgrades.ChangeDamageLevel(1);
        if (input.IsKeyPressed(Key.Down)) upgrades.ChangeDamageLevel(-1);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (NewDrillHandler)base.CloneFor(newNode, map);
        copy._spikes = [];
        copy._drillTint = new DrillTint();
        copy._spikeTint = new DrillTint();
        copy._effects = new DrillEffects();
        copy._onDamageUpgrade = null;
        if (drillModelHolder != null) copy.drillModelHolder = map.Remap(drillModelHolder);
        if (drillModel != null) copy.drillModel = map.Remap(drillModel);
        if (spikesHolder != null) copy.spikesHolder = map.Remap(spikesHolder);
        if (sparks != null) copy.sparks = map.Remap(sparks);
        if (grinder != null) copy.grinder = map.Remap(grinder);
        return copy;
    }
}
