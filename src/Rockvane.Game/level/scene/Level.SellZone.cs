using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// Where the sell zone stands and the marker that shows it. The zone moves to each sell-zone block
// the run digs past and sinks down its column as the path descends; the save keeps both the block
// and the carts' stop, so a restarted run puts the zone back exactly where the live run had it.
public sealed partial class Level
{
    /// <summary>The sell zone's fixed pitch (the zone agrees with block positions when the level's offset is 3).</summary>
    public const float SellZonePitch = 3f;

    /// <summary>Seconds the zone takes to move to a new block.</summary>
    public const float SellZoneMoveTime = 1f;

    private static readonly Int3 Down = new(0, 1, 0);

    /// <summary>The sell zone that follows the path down; it arrives with selling.</summary>
    public ISellZoneMover SellZone { get; set; } = NoSellZoneMover.Instance;

    /// <summary>Builds a sell-zone marker; the level manager sets it.</summary>
    public Func<SellZonePoint>? SellZonePointTemplate { get; set; }

    /// <summary>The marker showing where the sell zone stands.</summary>
    public SellZonePoint? SellZonePoint { get; private set; }

    private Int3 _sellBlock;

    /// <summary>The block the sell zone stands on.</summary>
    public Int3 SellBlock => _sellBlock;

    /// <summary>World position of the sell zone on block <paramref name="id"/>: the block's centre on the fixed pitch.</summary>
    public static Vector3 SellZonePosition(Int3 id) =>
        new(SellZonePitch * id.X, SellZonePitch / 2f - SellZonePitch * id.Y, SellZonePitch * id.Z);

    /// <summary>The tunnel floor of block <paramref name="id"/>, where markers stand.</summary>
    public Vector3 FloorOf(Int3 id) => WorldPosition(id) - new Vector3(0f, offset / 2f, 0f);

    /// <summary>Stands the sell zone where the save says, at once (the path start on a fresh level).</summary>
    private void PlaceSellZone()
    {
        if (splineIds.Count == 0) return;
        _sellBlock = SavedSellBlock();
        SellZone.MoveTo(SellZonePosition(_sellBlock), Data.SellZonePercent, 0f);
    }

    /// <summary>
    /// The saved sell-zone block. (0,0,0) with no saved stop means it never moved; a stop above 0
    /// tells a zone that moved onto a block at (0,0,0) apart from that.
    /// </summary>
    private Int3 SavedSellBlock()
    {
        var saved = Data.CurrentSellZone;
        bool moved = saved != Int3.Zero || Data.SellZonePercent > 0f;
        return moved && pseudoBlocks.ContainsKey(saved) ? saved : splineIds[0];
    }

    /// <summary>Creates the first marker: on the floor of the start block, or of the last sell-zone block the run dug.</summary>
    public void InitSellZonePoint()
    {
        if (SellZonePointTemplate == null || splineIds.Count == 0) return;
        var at = LastDugSellZoneBlock();
        var marker = SellZonePointTemplate();
        Node.Scene!.Add(marker.Node);
        marker.Node.Position = FloorOf(at);
        SellZonePoint = marker;
        marker.Activate();
        HideWaitingMarkerUnder(at);
    }

    /// <summary>
    /// The block whose marker the live run shows: markers change hands when their block is dug, so it
    /// is the last sell-zone block up to the last cleared one (blocks 0 and 1 never carry one).
    /// </summary>
    private Int3 LastDugSellZoneBlock()
    {
        var cleared = Data.lastClearedBlock;
        int last = -1;
        for (int i = 0; i < splineIds.Count && last < 0; i++)
            if (splineIds[i] == cleared) last = i;
        for (int i = last; i > 1; i--)
            if (pseudoBlocks.TryGetValue(splineIds[i], out var marker) && marker.IsSellZoneBlock) return splineIds[i];
        return splineIds[0];
    }

    /// <summary>A sell-zone block two points behind the truck: the zone moves onto it and the save keeps where and the carts' stop.</summary>
    public void SetSellPoint(int pathIndex)
    {
        var id = splineIds[pathIndex];
        Data.CurrentSellZone = id;
        Data.SellZonePercent = (float)PointPercent(pathIndex);
        _sellBlock = id;
        SellZone.MoveTo(SellZonePosition(id), Data.SellZonePercent, SellZoneMoveTime);
    }

    /// <summary>
    /// When the path passes under the sell zone's block, the zone sinks to that layer. Only deeper: a
    /// resumed run passes again the points before its resume point, and those must not lift it back.
    /// </summary>
    private void FollowShaftDown(int index)
    {
        if (index < 0) return;
        var id = splineIds[index];
        if (id.X != _sellBlock.X || id.Z != _sellBlock.Z || id.Y <= _sellBlock.Y) return;
        _sellBlock = id;
        double percent = PointPercent(index);
        Data.CurrentSellZone = id;
        if (percent > 0) Data.SellZonePercent = (float)percent;
        SellZone.MoveTo(SellZonePosition(id), Data.SellZonePercent, SellZoneMoveTime);
        // The bed and the cart gold go with it: an older snapshot beside today's money would pay a cart's gold twice on resume.
        SaveChunks();
        Data.Save();
    }

    /// <summary>Shrinks the current marker away and keeps <paramref name="sellZonePoint"/> in its place.</summary>
    public void UpdateSellZonePoint(SellZonePoint sellZonePoint)
    {
        var old = SellZonePoint;
        SellZonePoint = sellZonePoint;
        if (old == null || old.IsDestroyed || old == sellZonePoint) return;
        old.Leave();
    }

    /// <summary>
    /// The next marker down the column waits raised on its block's top, which is the floor the
    /// standing marker lies on; it stays hidden until its own block is dug.
    /// </summary>
    public void HideWaitingMarkerUnder(Int3 id)
    {
        if (blocks.TryGetValue(id + Down, out var below) && !below.IsDestroyed && below.SellZonePoint is { IsDestroyed: false } waiting)
            waiting.SetActive(false);
    }
}
