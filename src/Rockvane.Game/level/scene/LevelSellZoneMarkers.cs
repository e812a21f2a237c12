using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The markers sell-zone blocks carry: each block gets one standing on its floor with the pad raised
/// onto its top, showing where the zone goes next; when the block is dug the marker settles, lights
/// up and the level takes it as the marker of the zone.
/// </summary>
public sealed class LevelSellZoneMarkers : ISellZoneMarkers
{
    /// <summary>The level that takes the markers over; without one a dug marker only plays its animation.</summary>
    public Level? Level { get; init; }

    public Node? CreateMarker(Block block)
    {
        var marker = SellZonePoint.Create();
        marker.Node.SetParent(block.Node, worldPositionStays: false);
        // The placeholder is the whole cube: its floor is half its height below the block's centre.
        float half = (block.deactive?.LocalScale.Y ?? 0f) / 2f;
        marker.Node.LocalPosition = new Vector3(0f, -half, 0f);
        marker.Initialize();
        return marker.Node;
    }

    public void UpdateSellZonePoint(Block block, Node marker)
    {
        var point = marker.GetComponent<SellZonePoint>();
        if (point == null) return;
        point.PlayAnimation();
        if (Level == null) return;
        Level.UpdateSellZonePoint(point);
        Level.HideWaitingMarkerUnder(block.id);
    }
}
