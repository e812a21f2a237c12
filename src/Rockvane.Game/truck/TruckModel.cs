using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// One truck body: the wheel sets the Speed level cycles through, the exhaust smoke and flames, the
/// chunk holder and overload marker the collector uses, and the ground trails under the drive parts.
/// The same model serves as a menu display after <see cref="CutObjectsForUI"/>.
/// </summary>
public sealed class TruckModel : Component
{
    /// <summary>Render layer of menu displays.</summary>
    public const int UiLayer = 5;
    public const float TrailDelay = 1f;

    /// <summary>Localisation term of the model's name.</summary>
    public string name = "";
    public float garageScale = 1f;

    public Node? bot;
    public Node? drillBase;
    public float drillBaseRotationSpeed = 150f;
    public ObjectShake? shaker;
    public Node? chunksHolder;
    public Node? overloadCube;

    public Node? wheelsHolder;
    public Node? boostWheelsHolder;
    public List<Node> wheels = [];
    public Node? currentWheel;
    public int wheelForUI;

    public List<ParticleEmitter> pipeSmokes = [];
    public List<ParticleEmitter> pipeFires = [];
    public List<ParticleEmitter> pipeFiresBoosted = [];

    /// <summary>Particle edge of a boost flame at size 1.</summary>
    public float BoostFlameSize = 0.2f;

    public bool _isUi;
    public List<MeshRenderer> meshRenderers = [];

    public Node? TrailsHolder;
    public Node? TrailForWheels;
    public Node? TrailForTracks;

    private RoutineHandle? _trailRoutine;

    protected override void Awake()
    {
        wheels.Clear();
        currentWheel = null;
        if (wheelsHolder == null) return;
        foreach (var child in wheelsHolder.Children)
        {
            wheels.Add(child);
            if (child.ActiveSelf) currentWheel = child;
        }
    }

    protected override void Start()
    {
        if (!_isUi)
        {
            OnSpeedUpgrade(-1);
            return;
        }
        OnSpeedUpgrade(wheelForUI);
        SwitchOffDriveParts();
    }

    protected override void Update()
    {
        if (drillBase == null) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, drillBaseRotationSpeed * Time.DeltaTime * (MathF.PI / 180f));
        drillBase.LocalRotation = drillBase.LocalRotation * turn;
    }

    /// <summary>The wheel set by number, cycling through the sets (−1 = the Speed upgrade level).</summary>
    public Node? GetWheel(int id)
    {
        if (wheels.Count == 0) return null;
        if (id < 0) id = Data.GetUpgrade(UpgradeType.Speed);
        return wheels[id % wheels.Count];
    }

    /// <summary>Shows wheel set <paramref name="wheelId"/> (−1 = by the Speed level) and, outside the map, lays its trails.</summary>
    public void OnSpeedUpgrade(int wheelId)
    {
        var next = GetWheel(wheelId);
        if (next == null) return;
        currentWheel?.SetActive(false);
        currentWheel = next;
        currentWheel.SetActive(true);
        if (Node.Scene?.Name != Scenes.Map) CheckSpawnTrail(currentWheel);
    }

    /// <summary>Prepares the model as a menu display: no driver, no tremble, the menu render layer, a bump.</summary>
    public void CutObjectsForUI(bool particlesInclude)
    {
        _isUi = true;
        bot?.SetActive(false);
        if (shaker != null) shaker.Enabled = false;
        meshRenderers.Clear();
        Node.GetComponentsInChildren(meshRenderers, includeInactive: true);
        foreach (var renderer in meshRenderers) renderer.Node.Layer = UiLayer;
        StartBump();
        if (!particlesInclude) return;
        foreach (var e in pipeSmokes) e.Node.SetActive(false);
        foreach (var e in pipeFires) e.Node.SetActive(false);
        foreach (var e in pipeFiresBoosted) e.Node.SetActive(false);
    }

    public void StartBump()
    {
        if (NodeOrNull?.World == null) return;
        Node.KillTweens();
        World.Tweens.Sequence()
            .Append(Node.ScaleTo(1.15f, 0.12f))
            .Append(Node.ScaleTo(1f, 0.12f));
    }

    public void StartWheelsBump()
    {
        if (wheelsHolder?.World == null) return;
        wheelsHolder.KillTweens();
        World.Tweens.Sequence()
            .Append(wheelsHolder.ScaleTo(1.4f, 0.1f))
            .Append(wheelsHolder.ScaleTo(1f, 0.1f));
    }

    /// <summary>The boost flames: started at <paramref name="size"/> when <paramref name="play"/>, else stopped.</summary>
    public void PlayFireOnSpeedBoost(bool play, float size)
    {
        foreach (var flame in pipeFiresBoosted)
        {
            // The third part of a boost flame is only for the garage shot.
            if (flame.Node.ChildCount > 2) flame.Node.GetChild(2).SetActive(false);
            if (play)
            {
                flame.Size = BoostFlameSize * size;
                flame.Node.LocalScale = new Vector3(size, size, size);
                if (!flame.IsPlaying) flame.Play();
            }
            else flame.Stop();
        }
    }

    public void SetSmokeColor(Color color)
    {
        foreach (var smoke in pipeSmokes) smoke.StartColor = color;
    }

    /// <summary>Smoke puffs per second.</summary>
    public void SetEmission(float emission)
    {
        foreach (var smoke in pipeSmokes) smoke.Rate = emission;
    }

    // Trails laid for each wheel set, kept (switched off) when the set changes: speed upgrades cycle
    // through the sets, and laying them again each time would instantiate a new set per purchase.
    private Dictionary<Node, List<Node>> _trailSets = new(ReferenceEqualityComparer.Instance);

    /// <summary>Takes the trails away and, a second later, lays one under each drive part of <paramref name="wheelSet"/>.</summary>
    public void CheckSpawnTrail(Node? wheelSet)
    {
        if (TrailsHolder == null) return;
        foreach (var trails in _trailSets.Values)
            foreach (var trail in trails) trail.SetActive(false);
        if (_trailRoutine != null) StopRoutine(_trailRoutine);
        _trailRoutine = null;
        if (wheelSet == null || !IsActiveAndEnabled) return;
        // A set's trails are made now, switched off, so the second later only switches them on.
        if (!_trailSets.TryGetValue(wheelSet, out var laid) || !laid.TrueForAll(static t => !t.IsDestroyed))
        {
            laid = [];
            _trailSets[wheelSet] = laid;
            foreach (var child in wheelSet.Children) LayTrail(child, laid);
            // Their dust is woken once too, so the lists it joins have room when it comes on in play.
            foreach (var trail in laid)
            {
                if (trail.GetComponent<WheelTrail>() is { } parts)
                    foreach (var part in parts.Trails) { part.SetActive(true); part.SetActive(false); }
                trail.SetActive(false);
            }
        }
        _trailRoutine = StartRoutine(SpawnTrails(wheelSet, laid));
    }

    private IEnumerator SpawnTrails(Node wheelSet, List<Node> laid)
    {
        yield return Wait.Seconds(TrailDelay);
        _trailRoutine = null;
        if (TrailsHolder == null || wheelSet.IsDestroyed) yield break;
        foreach (var trail in laid) trail.SetActive(true);
    }

    // A track gets the track trail although it is a drive element too; a node that is neither is searched below.
    private void LayTrail(Node part, List<Node> laid)
    {
        if (part.GetComponent<Track>() != null) LayTrail(part, TrailForTracks, laid);
        else if (part.GetComponent<DriveElement>() != null) LayTrail(part, TrailForWheels, laid);
        else foreach (var child in part.Children) LayTrail(child, laid);
    }

    private void LayTrail(Node part, Node? template, List<Node> laid)
    {
        if (template == null || TrailsHolder == null) return;
        var trail = Node.Instantiate(template, TrailsHolder);
        var at = part.Position;
        trail.Position = new Vector3(at.X, TrailsHolder.Position.Y, at.Z);
        laid.Add(trail);
    }

    /// <summary>Switches the drive parts of a menu display off: a standing model shows no tread motion.</summary>
    private void SwitchOffDriveParts()
    {
        if (wheelsHolder == null) return;
        var tracks = new List<Track>();
        wheelsHolder.GetComponentsInChildren(tracks, includeInactive: true);
        foreach (var track in tracks) track.Enabled = false;
        var elements = new List<DriveElement>();
        wheelsHolder.GetComponentsInChildren(elements, includeInactive: true);
        foreach (var element in elements) element.Enabled = false;
    }

    // A copy (a menu display made from a placed model) points at its own parts; the trail templates stay shared.
    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (TruckModel)base.CloneFor(newNode, map);
        copy._trailRoutine = null;
        copy._trailSets = new(ReferenceEqualityComparer.Instance);
        map.AfterAll(() =>
        {
            copy.bot = Remap(map, bot);
            copy.drillBase = Remap(map, drillBase);
            copy.shaker = Remap(map, shaker);
            copy.chunksHolder = Remap(map, chunksHolder);
            copy.overloadCube = Remap(map, overloadCube);
            copy.wheelsHolder = Remap(map, wheelsHolder);
            copy.boostWheelsHolder = Remap(map, boostWheelsHolder);
            copy.currentWheel = Remap(map, currentWheel);
            copy.TrailsHolder = Remap(map, TrailsHolder);
            copy.wheels = wheels.ConvertAll(map.Remap);
            copy.pipeSmokes = pipeSmokes.ConvertAll(map.Remap);
            copy.pipeFires = pipeFires.ConvertAll(map.Remap);
            copy.pipeFiresBoosted = pipeFiresBoosted.ConvertAll(map.Remap);
            copy.meshRenderers = meshRenderers.ConvertAll(map.Remap);
        });
        return copy;
    }

    private static T? Remap<T>(CloneMap map, T? original) where T : class => original == null ? null : map.Remap(original);
}
