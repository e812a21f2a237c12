using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The endless speed boost's pikes on a mesh-built caterpillar track (the node-built links of
/// <see cref="PikeOnTrack"/> get theirs there): three on every tread link (two large
/// ones side by side, a small one on the outer edge), riding round the belt with the links. It
/// sits with the track's other boost spikes, so it is hidden, and costs nothing, until the boost shows them.
/// </summary>
public sealed class TreadPikes : Component
{
    public const float LargeScale = 0.7f, SmallScale = 0.5f;
    private const float PikeHeight = 0.26f, PikeBase = 0.14f;

    public Track? traks;
    public bool isRight;
    public MeshRenderer? Renderer;

    private MeshBuilder _builder = new();
    private Mesh? _mesh;
    private float _builtPhase = float.NaN;

    /// <summary>Pikes for <paramref name="track"/> on a hidden child of its node, listed with its boost spikes.</summary>
    public static TreadPikes Attach(Track track, bool isRight)
    {
        var node = new Node("Pikes", track.Node);
        var renderer = node.AddComponent(new MeshRenderer { Material = new Material(Color.White, "Pikes") });
        var pikes = node.AddComponent(new TreadPikes { traks = track, isRight = isRight, Renderer = renderer });
        node.SetActive(false);
        track.Spikes.Add(node);
        return pikes;
    }

    protected override void OnEnable() => Rebuild();

    protected override void LateUpdate()
    {
        if (traks != null && traks.Phase != _builtPhase) Rebuild();
    }

    private void Rebuild()
    {
        if (traks == null || Renderer == null) return;
        _builtPhase = traks.Phase;
        _builder.Clear();
        float loop = traks.Perimeter;
        float half = traks.width / 2f;
        float edge = isRight ? half : -half;
        for (int i = 0; i < traks.cleats; i++)
        {
            float s = _builtPhase + loop * i / traks.cleats;
            traks.PointOnBelt(s - MathF.Floor(s / loop) * loop, out var at, out var tangent, out var outward);
            var top = at + outward * 0.035f;
            Pike(top + new Vector3(-0.12f, 0, 0), outward, tangent, LargeScale, Color.Hex("#E8ECF2"));
            Pike(top + new Vector3(0.12f, 0, 0), outward, tangent, LargeScale, Color.Hex("#E8ECF2"));
            Pike(top + new Vector3(edge, 0, 0), outward, tangent, SmallScale, Color.Hex("#C7CDD8"));
        }
        _mesh ??= new Mesh { Name = "TrackPikes" };
        _builder.WriteTo(_mesh);
        Renderer.Mesh = _mesh;
    }

    // A four-sided pyramid standing on the link, pointing outward.
    private void Pike(Vector3 at, Vector3 up, Vector3 along, float scale, Color color)
    {
        var across = Vector3.UnitX * (PikeBase * scale / 2f);
        var fore = along * (PikeBase * scale / 2f);
        var tip = at + up * (PikeHeight * scale);
        Vector3 a = at - across - fore, b = at + across - fore, c = at + across + fore, d = at - across + fore;
        var dark = Color.Lerp(color, Color.Black, 0.2f);
        _builder.AddTriangle(a, b, tip, color);
        _builder.AddTriangle(b, c, tip, dark);
        _builder.AddTriangle(c, d, tip, color);
        _builder.AddTriangle(d, a, tip, dark);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (TreadPikes)base.CloneFor(newNode, map);
        copy._mesh = null;
        copy._builder = new MeshBuilder();
        copy._builtPhase = float.NaN;
        map.AfterAll(() =>
        {
            copy.traks = traks == null ? null : map.Remap(traks);
            copy.Renderer = Renderer == null ? null : map.Remap(Renderer);
        });
        return copy;
    }
}
