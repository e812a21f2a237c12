using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// A caterpillar track. Its tread "animation" runs the cleats round the belt: the mesh of cleats is
/// rebuilt in place while the animator speed is not 0, so a standing truck costs nothing.
/// </summary>
public sealed class Track : DriveElement
{
    /// <summary>Animator speed while the truck drives.</summary>
    public float speed = 1f;

    /// <summary>Plays the backward clip: the cleats run the other way.</summary>
    public bool IsBackword;

    /// <summary>Renderers recoloured for the daily speed bonus (the belt).</summary>
    public List<MeshRenderer> _singleRenderer = [];

    /// <summary>Belt length along z, the wheel radius at its ends, the cleats' edge and count.</summary>
    public float length = 2.4f;
    public float radius = 0.32f;
    public float width = 0.42f;
    public int cleats = 16;
    public Color cleatColor = Color.Hex("#3B4150");

    /// <summary>Tread travel in units per second at animator speed 1.</summary>
    public const float TreadUnitsPerSecond = 1.6f;

    public ITruckDrive? playerController;

    public MeshRenderer? cleatRenderer;

    public bool IsPlaying { get; private set; }

    /// <summary>The animator's playback speed (0 holds the tread still).</summary>
    public float AnimatorSpeed { get; private set; }

    /// <summary>The animator is switched on (the track is active).</summary>
    public bool AnimatorEnabled { get; private set; }

    private MeshBuilder _builder = new();
    private Mesh? _cleatMesh;
    private float _phase;
    private bool _dirty = true;

    protected override void Awake()
    {
        playerController ??= Node.GetComponentInParent<ITruckDrive>();
        RebuildCleats(); // a menu display switches the track off at once, and still shows its cleats
    }

    protected override void OnEnable()
    {
        AnimatorEnabled = true;
        AnimatorSpeed = 1f;
        IsPlaying = false;
        StartRoutine(StartPlaying());
    }

    protected override void OnDisable() => AnimatorEnabled = false;

    // The clip starts for a moment and then holds, so the tread sits at a clean pose until the truck drives.
    private IEnumerator StartPlaying()
    {
        AnimatorSpeed = 1f;
        yield return Wait.Seconds(0.2f);
        AnimatorSpeed = 0f;
        yield return Wait.Seconds(0.1f);
        IsPlaying = true;
    }

    protected override void Update()
    {
        if (IsPlaying) AnimatorSpeed = playerController?.Moving == true ? speed : 0f;
        if (AnimatorSpeed != 0f)
        {
            float loop = Perimeter;
            _phase += AnimatorSpeed * TreadUnitsPerSecond * Time.DeltaTime * (IsBackword ? -1f : 1f);
            _phase -= MathF.Floor(_phase / loop) * loop;
            _dirty = true;
        }
        if (_dirty) RebuildCleats();
    }

    public float Perimeter => 2f * (length - 2f * radius) + MathF.Tau * radius;

    public float Phase => _phase;

    public override void SetBonusVisual(Material bonusMaterial)
    {
        foreach (var renderer in _singleRenderer) renderer.Material = bonusMaterial;
    }

    private void RebuildCleats()
    {
        _dirty = false;
        if (cleatRenderer == null) return;
        _builder.Clear();
        float loop = Perimeter;
        for (int i = 0; i < cleats; i++)
        {
            float s = _phase + loop * i / cleats;
            PointOnBelt(s - MathF.Floor(s / loop) * loop, out var at, out var tangent, out var outward);
            _builder.AddOrientedBox(at, Vector3.UnitX, outward, tangent, new Vector3(width + 0.04f, 0.07f, 0.12f), cleatColor);
        }
        _cleatMesh ??= new Mesh { Name = "TrackCleats" };
        _builder.WriteTo(_cleatMesh);
        cleatRenderer.Mesh = _cleatMesh;
    }

    /// <summary>
    /// A point of the belt loop at arc distance <paramref name="s"/>: the top run goes forward (+z), the
    /// front end rounds down, the bottom run comes back, the rear end rounds up.
    /// </summary>
    public void PointOnBelt(float s, out Vector3 at, out Vector3 tangent, out Vector3 outward)
    {
        float straight = length - 2f * radius;
        float half = straight * 0.5f;
        float arc = MathF.PI * radius;
        if (s < straight)
        {
            at = new Vector3(0, 2f * radius, -half + s);
            tangent = Vector3.UnitZ;
            outward = Vector3.UnitY;
            return;
        }
        s -= straight;
        if (s < arc)
        {
            float a = s / radius; // 0 at the top, π at the bottom
            outward = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            at = new Vector3(0, radius, half) + outward * radius;
            tangent = new Vector3(0, -MathF.Sin(a), MathF.Cos(a));
            return;
        }
        s -= arc;
        if (s < straight)
        {
            at = new Vector3(0, 0, half - s);
            tangent = -Vector3.UnitZ;
            outward = -Vector3.UnitY;
            return;
        }
        s -= straight;
        float b = s / radius; // 0 at the bottom, π at the top, round the rear
        outward = new Vector3(0, -MathF.Cos(b), -MathF.Sin(b));
        at = new Vector3(0, radius, -half) + outward * radius;
        tangent = new Vector3(0, MathF.Sin(b), -MathF.Cos(b));
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (Track)base.CloneFor(newNode, map);
        copy._builder = new MeshBuilder();
        copy.playerController = null; // found again above the copy
        copy._cleatMesh = null;
        copy._dirty = true;
        copy.IsPlaying = false;
        copy.AnimatorEnabled = false;
        map.AfterAll(() =>
        {
            copy._singleRenderer = _singleRenderer.ConvertAll(map.Remap);
            if (cleatRenderer != null) copy.cleatRenderer = map.Remap(cleatRenderer);
        });
        return copy;
    }
}
