using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>A ground trail laid under one wheel or track: its objects come on a second after it is laid.</summary>
public sealed class WheelTrail : Component
{
    public const float Delay = 1f;

    public List<Node> Trails = [];

    // A countdown rather than a routine: a trail switched on in play starts nothing that allocates.
    private double _at = -1;

    protected override void Start() => _at = Time.Time + Delay;

    protected override void Update()
    {
        if (_at < 0 || Time.Time < _at - 1e-9) return;
        _at = -1;
        foreach (var trail in Trails) trail.SetActive(true);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (WheelTrail)base.CloneFor(newNode, map);
        copy.Trails = Trails.ConvertAll(map.Remap);
        return copy;
    }
}
