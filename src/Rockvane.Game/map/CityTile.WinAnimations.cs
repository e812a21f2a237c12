using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// The win in a level scene: the buildings grow to their finished height, the tile bumps, the
// fireworks go off, then the win panel comes.
public sealed partial class CityTile
{
    /// <summary>Growth steps of the rise: the mesh is rebuilt a few times, not every frame.</summary>
    public const int GrowSteps = 6;
    public const float GrowTime = 1.2f;
    public const float BumpScale = 1.3f;
    public const float BumpStep = 0.15f;
    public const float PanelDelay = 0.4f;

    /// <summary>Seconds from the start of the win to the win panel.</summary>
    public const float WinDuration = GrowTime + 2 * BumpStep + PanelDelay;

    /// <summary>Plays the win; <paramref name="fireworks"/> fires at the bump, <paramref name="showPanel"/> at the end.</summary>
    public void WinAnimations(Action fireworks, Action showPanel)
    {
        float from = Growth;
        var tweens = World.Tweens;
        var seq = tweens.Sequence().SetTarget(this);
        for (int i = 1; i <= GrowSteps; i++)
        {
            float growth = from + (1f - from) * i / GrowSteps;
            seq.InsertCallback(GrowTime * i / GrowSteps, () => Grow(growth));
        }
        seq.InsertCallback(GrowTime, fireworks);
        seq.Insert(GrowTime, Node.ScaleTo(BumpScale, BumpStep));
        seq.Insert(GrowTime + BumpStep, Node.ScaleTo(1f, BumpStep));
        seq.InsertCallback(WinDuration, showPanel);
    }

    private void Grow(float growth)
    {
        Growth = growth;
        if (_renderer != null) _renderer.Mesh = CityTileMesh.Build(id, _size, growth, maxHeight: _maxHeight);
    }
}
