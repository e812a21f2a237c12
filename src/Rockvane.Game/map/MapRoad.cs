using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// One road piece from a tile to the next: a strip extruded along a spline that draws itself up to a
/// travelling marker when its tile is completed.
/// </summary>
public sealed class MapRoad : Component
{
    private static readonly Color Asphalt = Color.Hex("#F4E2B8");
    private const float DrawDelay = 1f;

    private readonly SplineExtruder _extruder = new() { Profile = SplineExtruder.RoadProfile(1.1f, 0.12f), Segments = 32, Color = Asphalt, SmoothNormals = false };
    private Spline _spline = null!;
    private Mesh _mesh = null!;
    private MeshRenderer _renderer = null!;
    private Node _marker = null!;
    private double _markerPercent;

    public MapLevel? fromTile;
    public MapLevel? toTile;

    /// <summary>Fraction of the road the marker covers each second.</summary>
    public float MarkerSpeed = 0.55f;

    /// <summary>True while the drawing animation runs.</summary>
    public bool filled { get; private set; }

    public double ClipEnd => _extruder.ClipTo;

    /// <summary>Builds a road from <paramref name="from"/> to <paramref name="to"/> bending through the midpoint in depth.</summary>
    public static MapRoad Create(Node parent, Vector3 from, Vector3 to, MapLevel fromTile, MapLevel toTile)
    {
        var node = new Node("Spline " + toTile.Node.Name, parent);
        var spline = node.AddComponent<Spline>();
        var d = to - from;
        spline.SetPoints([from, from + new Vector3(0, 0, d.Z * 0.5f), from + d]);
        var road = node.AddComponent(new MapRoad { fromTile = fromTile, toTile = toTile });
        road._spline = spline;
        road._renderer = node.AddComponent(new MeshRenderer { Material = new Material(Color.White, "Road") });
        road._mesh = new Mesh();
        road._renderer.Mesh = road._mesh;
        road._marker = new Node("Marker", node);
        road._marker.AddComponent(new MeshRenderer { Mesh = MarkerMesh(), Material = new Material(Color.White, "RoadMarker") });
        road.SetClip(0);
        road._marker.SetActive(false);
        return road;
    }

    /// <summary>true: the road is drawn at once; false: it draws itself after a short pause.</summary>
    public void Initialize(bool isOpen)
    {
        if (isOpen) Fill();
        else StartRoutine(DrawLater());
    }

    public void Fill()
    {
        filled = false;
        SetClip(1);
        _marker.SetActive(false);
    }

    private IEnumerator DrawLater()
    {
        yield return Wait.Seconds(DrawDelay);
        filled = true;
        _markerPercent = 0;
        _marker.LocalScale = Vector3.One;
        _marker.SetActive(true);
    }

    protected override void Update()
    {
        if (!filled) return;
        _markerPercent = Math.Min(1, _markerPercent + MarkerSpeed * World.Time.DeltaTime);
        _marker.Position = _spline.EvaluatePosition(_markerPercent) + new Vector3(0, 0.3f, 0);
        if (1 - _markerPercent >= 0.0001)
        {
            SetClip(_markerPercent);
            return;
        }
        filled = false;
        var marker = _marker;
        World.Tweens.Sequence().Append(marker.ScaleTo(0.1f, 0.1f)).AppendCallback(Fill);
    }

    private void SetClip(double end)
    {
        _extruder.ClipTo = end;
        _renderer.Visible = end > 0.001;
        if (_renderer.Visible) _extruder.Build(_spline, _mesh);
    }

    private static Mesh MarkerMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.15f, 0), new Vector3(0.6f, 0.3f, 0.9f), Color.Hex("#FF5A4E"));
        b.AddBox(new Vector3(0, 0.4f, -0.05f), new Vector3(0.5f, 0.22f, 0.5f), Color.Hex("#BFE6FF"));
        return b.ToMesh("RoadMarker");
    }
}
