using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// One wheel. Its node's local z is the axle, so the drive controller turns it about local z.
/// The tyre is material slot 0, the hub slot 3: the bonus look replaces both.
/// </summary>
public sealed class Wheel : DriveElement
{
    public MeshRenderer? Renderer;
    public MeshRenderer? HubRenderer;

    public override void SetBonusVisual(Material bonusMaterial)
    {
        if (Renderer != null) Renderer.Material = bonusMaterial;
        if (HubRenderer != null) HubRenderer.Material = bonusMaterial;
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (Wheel)base.CloneFor(newNode, map);
        map.AfterAll(() =>
        {
            if (Renderer != null) copy.Renderer = map.Remap(Renderer);
            if (HubRenderer != null) copy.HubRenderer = map.Remap(HubRenderer);
        });
        return copy;
    }
}
