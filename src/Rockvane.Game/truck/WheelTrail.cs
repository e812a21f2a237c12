using System.Collections;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>A ground trail laid under one wheel or track: its objects come on a second after it is laid.</summary>
public sealed class WheelTrail : Component
{
    public const float Delay = 1f;

    public List<Node> Trails = [];

    protected override void Start() => StartRoutine(SwitchOn());

    private IEnumerator SwitchOn()
    {
        yield return Wait.Seconds(Delay);
        foreach (var trail in Trails) trail.SetActive(true);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (WheelTrail)base.CloneFor(newNode, map);
        copy.Trails = Trails.ConvertAll(map.Remap);
        return copy;
    }
}
