using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The wonder's own HUD and framing: its title and how much of the figure is built, the "tap to carve"
/// hint of the sculpting, and the camera's aim between the truck and the figure, which rides beside the
/// truck on its platform (dropping with it, never rising).
/// </summary>
public sealed class WonderHud : Component
{
    public Label? Title;
    public Label? Built;
    public Label? TupToHitPanel;
    public Node CameraTarget = null!;
    public LevelWondersConstruction? Level;
    public PlayerController? Truck;
    private int _shownPercent = -1;
    private float _pulse;

    public static WonderHud Create(UICanvas hud, LevelWondersConstruction level)
    {
        var root = hud.Root;
        var title = root.Add(UiStyle.Term("wonder", "wonder_title", 90, level.CurrentConfig.Name));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(900, 120));
        var built = root.Add(UiStyle.Term("built", "wonder_built", 60, 0));
        built.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(700, 90));
        var tap = root.Add(UiStyle.Term("TupToHitPanel", "tap_to_hit", 80));
        tap.Place(new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(900, 140));
        tap.Active = false;
        var target = level.Node.Scene!.CreateNode("CameraTarget");
        return hud.Node.AddComponent(new WonderHud { Title = title, Built = built, TupToHitPanel = tap, CameraTarget = target, Level = level });
    }

    public void Follow(PlayerController truck, LevelWondersConstruction level)
    {
        Truck = truck;
        Level = level;
        _figureOffset = WonderFraming.FigureOffsetFor(level.MeshController.Grid);
        PlacePlatform(snap: true);
    }

    protected override void LateUpdate()
    {
        if (Level == null) return;
        var mesh = Level.MeshController;
        int percent = mesh.MaxCount > 0 ? Math.Clamp(mesh.Count * 100 / Math.Max(1, Level.Loader.Total), 0, 100) : 0;
        if (Level.BuildPhaseDone) percent = Level.Loader.Total > 0 ? mesh.Blocks.Count * 100 / Level.Loader.Total : 0;
        if (percent != _shownPercent && Built != null)
        {
            _shownPercent = percent;
            Built.SetArgs(percent.ToString(CultureInfo.InvariantCulture));
        }
        if (!Level.BuildPhaseDone) PlacePlatform(snap: false);
        if (TupToHitPanel is { Active: true } tap)
        {
            _pulse += Time.DeltaTime;
            tap.LocalScale = new Vector2(HintScale(_pulse));
        }
    }

    // The figure keeps abreast of the truck and sinks with it; the camera aims between the two.
    private void PlacePlatform(bool snap)
    {
        if (Truck == null || Level == null) return;
        var root = Level.WrapFigure.Node;
        var t = Truck.Node.Position;
        var want = t + _figureOffset;
        var at = root.Position;
        float y = snap ? want.Y : Math.Min(at.Y, want.Y);
        float z = snap ? want.Z : at.Z + (want.Z - at.Z) * Math.Min(1f, Time.DeltaTime * 2f);
        root.Position = new Vector3(want.X, y, z);
        CameraTarget.Position = WonderFraming.Aim(t, root.Position, BuiltHeight());
    }

    private Vector3 _figureOffset = WonderFraming.FigureOffset;
    private int _heightSeen;
    private int _builtTop = int.MinValue;

    // Height of the built part's top above the figure's base, in world units; voxels only come during the build.
    private float BuiltHeight()
    {
        var mesh = Level!.MeshController;
        var blocks = mesh.Blocks;
        int count = Math.Min(mesh.Count, blocks.Count);
        if (count < _heightSeen) (_heightSeen, _builtTop) = (0, int.MinValue);
        for (; _heightSeen < count; _heightSeen++) _builtTop = Math.Max(_builtTop, blocks[_heightSeen].Y);
        if (_builtTop == int.MinValue) return 0f;
        return (_builtTop - mesh.Grid.MinY) * WrapFigure.VoxelSize;
    }

    /// <summary>The sculpting began: the build counter reads what is left; the tap hint shows.</summary>
    public void ShowTapHint()
    {
        Built?.SetTerm("wonder_left", "100");
        _shownPercent = -1;
        _pulse = 0f;
        if (TupToHitPanel == null) return;
        TupToHitPanel.Active = true;
        TupToHitPanel.LocalScale = Vector2.Zero;
    }

    public const float HintGrow = 0.2f;
    public const float HintPulse = 1.25f;

    /// <summary>The hint grows in 0.2 s (back-out), then pulses 1 to 1.15 and back, 1.25 s each way.</summary>
    public static float HintScale(float t)
    {
        if (t < HintGrow) return Eases.Evaluate(Ease.OutBack, t / HintGrow);
        float p = (t - HintGrow) % (2f * HintPulse);
        return 1f + 0.15f * (p < HintPulse ? p / HintPulse : 2f - p / HintPulse);
    }

    public void Won()
    {
        if (TupToHitPanel != null) TupToHitPanel.Active = false;
        if (Built != null) Built.Active = false;
    }
}
