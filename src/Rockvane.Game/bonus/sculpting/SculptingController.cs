using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The sculpting phase: a tap on the figure finds its voxel by walking the figure's grid, the pickaxe
/// swings, and at the blow every voxel within the capsule along the tap ray goes, a quarter of them
/// falling as debris. Below the figure's crumble share (of its complete size) the rest crumbles and the
/// wonder is won. The carved figure is saved after every swing.
/// </summary>
public sealed class SculptingController : Component
{
    /// <summary>How far into the figure a cut reaches from the tapped point, in world units.</summary>
    public const float CutDepth = 5f;
    public const float CrumbleDelay = 4f;
    public const int MaxCrumbleCubes = 1200;

    public MeshController MeshController = null!;
    public LevelWondersConstruction Level = null!;
    public WrapFigure WrapFigure = null!;
    public Loader Loader = null!;
    public Pickaxe Pickaxe = null!;
    public PoolVoxels Debris = null!;
    public Camera Camera = null!;
    public float Radius = 2.5f;
    public bool isFinished;
    public bool isFirstTouch = true;

    /// <summary>The tap hint's HUD panel, hidden at the first tap.</summary>
    public Engine.UI.Widget? TupToHitPanel;

    /// <summary>The first tap began (the orbit starts, the hint goes).</summary>
    public event Action? FirstTouch;

    private GeneratePointOnSphere _sphere = null!;
    private List<Coordinate> _remaining = [];
    private List<Coordinate> _removed = [];
    private readonly List<int> _swingDebris = new(512);
    private Vector3 _swingCentre;

    protected override void Awake() => _sphere = new GeneratePointOnSphere(World.Random.Cosmetics);

    /// <summary>Voxels of the complete figure: the crumble share is of this.</summary>
    public int FullSize => Loader.Total;

    /// <summary>Whether <paramref name="remaining"/> voxels left of a figure of <paramref name="fullSize"/> crumble.</summary>
    public static bool Crumbles(float percentForFinished, int fullSize, int remaining) => percentForFinished / 100f * fullSize > remaining;

    protected override void Update()
    {
        if (DevKeys.Enabled && World.Input.IsKeyPressed(Key.S)) Level.LevelFinished();
        if (isFinished) return;
        var input = World.Input;
        if (!input.PointerDown || input.PointerOverUI) return;
        var ray = Camera.ScreenPointToRay(input.PointerPosition, input.ScreenSize);
        if (isFirstTouch)
        {
            isFirstTouch = false;
            if (TupToHitPanel != null) TupToHitPanel.Active = false;
            Pickaxe.StopHint();
            FirstTouch?.Invoke();
        }
        TrySwing(ray);
    }

    /// <summary>A tap along <paramref name="ray"/> (world): true when it cut something and the pickaxe swings.</summary>
    public bool TrySwing(Ray ray)
    {
        if (isFinished || Pickaxe.isAnimation) return false;
        var figure = WrapFigure.Figure;
        // Into the figure's own units (one voxel each) through its inverse transform, whatever its scale.
        var originLocal = figure.InverseTransformPoint(ray.Origin);
        var dirLocal = figure.InverseTransformPoint(ray.Origin + ray.Direction) - originLocal;
        if (!VoxelRaycast.Cast(MeshController.Grid, originLocal, dirLocal, 1e4f, out var hit)) return false;
        var p = figure.TransformPoint(hit.Point);
        var deep = p + ray.Direction * CutDepth;
        var start = hit.Point;
        var end = figure.InverseTransformPoint(deep);
        MeshCalculation.RemoveCubesInCapsule(MeshController.Blocks, start, end, Radius, _remaining, _removed);
        if (_removed.Count == 0) return false;
        var normal = Vector3.Normalize(figure.TransformDirection(hit.Normal));
        var swingStart = _sphere.GetPosition(deep, p + normal * 4f);
        if (!Pickaxe.TryHit(p, swingStart)) return false;
        // Every fourth cut voxel becomes a loose cube, waiting in place for the blow.
        _swingDebris.Clear();
        for (int i = 0; i < _removed.Count; i += 4)
            _swingDebris.Add(Debris.GetObject(figure.TransformPoint(_removed[i].ToVector3())));
        _swingCentre = p;
        return true;
    }

    /// <summary>The blow: the cut voxels leave the figure, the carved figure is saved, the debris falls.</summary>
    public void DropVoxels()
    {
        if (isFinished) return;
        Data.TouchOnFigureCount += 1;
        MeshController.RemoveVoxels(_removed);
        (MeshController.Blocks, _remaining) = (_remaining, MeshController.Blocks);
        MeshController.Count = MeshController.Blocks.Count;
        Loader.SetCarved(MeshController.Color, MeshController.Blocks);
        Loader.Save();
        foreach (int k in _swingDebris) Debris.Drop(k, _swingCentre, 3f);
        _swingDebris.Clear();
        if (Crumbles(WrapFigure.PercentForFinished, FullSize, MeshController.Blocks.Count)) StartRoutine(DropAllVoxels());
    }

    /// <summary>The crumble: the rest of the figure falls apart, then the wonder is won.</summary>
    public IEnumerator DropAllVoxels()
    {
        if (isFinished) yield break;
        isFinished = true;
        var figure = WrapFigure.Figure;
        var blocks = MeshController.Blocks;
        int step = Math.Max(1, (blocks.Count + MaxCrumbleCubes - 1) / MaxCrumbleCubes);
        var centre = WrapFigure.Centre;
        for (int i = 0; i < blocks.Count; i += step)
        {
            int k = Debris.GetObject(figure.TransformPoint(blocks[i].ToVector3()));
            Debris.Drop(k, centre, 6f);
        }
        var scale = figure.LocalScale;
        var seq = World.Tweens.Sequence();
        seq.Append(figure.ScaleTo(scale * 1.35f, 0.1f)).Append(figure.ScaleTo(scale, 0.15f));
        yield return new WaitSeconds(0.25f);
        MeshController.ClearMesh();
        yield return new WaitSeconds(CrumbleDelay);
        Level.LevelFinished();
    }
}
