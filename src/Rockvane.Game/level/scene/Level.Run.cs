using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// The run of a level: blocks activated ahead of the truck, blocks destroyed behind it, the sell zone
// following the path down the shaft, and the finish at the end of the path.
public sealed partial class Level
{
    /// <summary>Height of a sell-zone marker above its block's layer.</summary>
    public const float SellMarkerHeight = 1.75f;

    /// <summary>The sell zone's fixed pitch (the markers agree with block positions when the level's offset is 3).</summary>
    public const float SellZonePitch = 3f;

    /// <summary>Collector, truck, boosts and the rest, handed over by the level manager.</summary>
    public LevelServices Services { get; set; } = new();

    /// <summary>The sell zone that follows the path down; it arrives with selling.</summary>
    public ISellZoneMover SellZone { get; set; } = NoSellZoneMover.Instance;

    /// <summary>Writes the collector and cart snapshot; it arrives with the collector and carts.</summary>
    public ILevelSnapshot Snapshot { get; set; } = NoLevelSnapshot.Instance;

    /// <summary>Builds a sell-zone marker; the level manager sets it.</summary>
    public Func<SellZonePoint>? SellZonePointTemplate { get; set; }

    /// <summary>The marker showing where the sell zone stands.</summary>
    public SellZonePoint? SellZonePoint { get; private set; }

    /// <summary>Loop position of the sell zone, as the sell zone reads it.</summary>
    public double SellZonePercent { get; private set; }

    public bool isFinished;
    private int _lastPoint;
    private double _splineLength;
    private float _chunksSaveTimer;
    private Int3 _sellBlock;

    /// <summary>Raised once when the truck reaches the end of the path (or the level is skipped).</summary>
    public event Action<Level>? Finished;

    public int LastActivatedPoint => _lastPoint;

    protected override void Start()
    {
        _splineLength = Spline.Length;
        _sellBlock = splineIds.Count > 0 ? splineIds[0] : Int3.Zero;
        LoadCartMoney();
        InitSellZonePoint();
    }

    /// <summary>Gold still travelling in carts when the app closed is credited now, once.</summary>
    public void LoadCartMoney()
    {
        int money = Data.CartsMoney;
        Log.Info($"Cart money: {money}");
        if (money > 0) Services.Money.CreditCartMoney(money);
        Data.CartsMoney = 0;
    }

    protected override void Update()
    {
        if (isFinished) return;
        var follower = Services.Truck.Follower;
        if (follower == null) return;
        double p = follower.Percent;
        if (p >= 1.0) LevelFinished();
        RunActivationWindow(p);
        if (World.Input.IsKeyPressed(Key.S) && DevKeys.Enabled)
        {
            Log.Info("Skip!");
            LevelFinished();
        }
    }

    protected override void LateUpdate()
    {
        if (isFinished) return;
        _chunksSaveTimer += Time.DeltaTime;
        if (_chunksSaveTimer < chunksSaveTime) return;
        _chunksSaveTimer = 0f;
        SaveChunks();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || isFinished) return;
        SaveChunks();
        Data.Save();
    }

    protected override void OnApplicationQuit()
    {
        if (isFinished) return;
        SaveChunks();
        Data.Save();
    }

    /// <summary>The in-level snapshot; the collector and carts fill it in once they exist.</summary>
    public void SaveChunks() => Snapshot.SaveChunks(this);

    /// <summary>
    /// Activates path points ahead of the truck, destroying the block two points behind each. The
    /// first test is on the next point; later ones are on the point just activated, so when the next
    /// point comes within reach it and the one after it activate together and the window always ends
    /// one point at or beyond the look-ahead distance.
    /// </summary>
    private void RunActivationWindow(double p)
    {
        int count = splineIds.Count;
        double pointPercent = PointPercent(_lastPoint + 1);
        while (_lastPoint + 1 < count && (pointPercent - p) * _splineLength < _activateDistance)
        {
            _lastPoint++;
            TryActivate(_lastPoint);
            int behind = _lastPoint - 2;
            if (behind >= 0 && blocks.TryGetValue(splineIds[behind], out var old))
            {
                if (old.isSellZoneBlock) SetSellPoint(behind);
                if (!old.IsDestroyed && !old.IsBlockDestroyed) old.DestroyBlock();
            }
            FollowShaftDown(_lastPoint - 1);
            pointPercent = PointPercent(_lastPoint);
        }
    }

    private void TryActivate(int index)
    {
        if (blocks.TryGetValue(splineIds[index], out var block) && !block.IsDestroyed && !block.IsBlockDestroyed)
        {
            try { block.ActivateBlock(); }
            catch (Exception e) { Log.Error($"Level {levelId}: activating block {splineIds[index]} failed: {e.Message}"); }
        }
    }

    /// <summary>When the path passes under the sell zone's column, the sell zone sinks to that layer.</summary>
    private void FollowShaftDown(int index)
    {
        if (index < 0) return;
        var id = splineIds[index];
        if (id.X != _sellBlock.X || id.Z != _sellBlock.Z || id == _sellBlock) return;
        _sellBlock = id;
        double percent = PointPercent(index);
        SellZonePercent = percent == 0 ? Data.SellZonePercent : percent;
        SellZone.MoveToLayer(_sellBlock.Y, SellZonePercent);
        Data.Save();
    }

    // ---- the sell-zone marker ----

    /// <summary>Creates the first marker: over the path start, or where the save says the sell zone stands.</summary>
    public void InitSellZonePoint()
    {
        if (SellZonePointTemplate == null || splineIds.Count == 0) return;
        var marker = SellZonePointTemplate();
        Node.Scene!.Add(marker.Node);
        var saved = Data.CurrentSellZone;
        var at = saved == Int3.Zero ? splineIds[0] : saved;
        // A saved zone on a deeper layer stands on that layer's floor, as the sell zone itself does.
        float height = saved == Int3.Zero ? SellZonePitch * at.Y + SellMarkerHeight : SellMarkerHeight - SellZonePitch * at.Y;
        marker.Node.Position = new Vector3(SellZonePitch * at.X, height, SellZonePitch * at.Z);
        SellZonePoint = marker;
        marker.Activate();
    }

    /// <summary>Stores where the sell zone stands and its loop percent.</summary>
    public void SetSellPoint(int pathIndex)
    {
        Data.CurrentSellZone = splineIds[pathIndex];
        Data.SellZonePercent = (float)PointPercent(pathIndex);
        SellZonePercent = Data.SellZonePercent;
    }

    /// <summary>Shrinks the current marker away and keeps <paramref name="sellZonePoint"/> in its place.</summary>
    public void UpdateSellZonePoint(SellZonePoint sellZonePoint)
    {
        var old = SellZonePoint;
        SellZonePoint = sellZonePoint;
        if (old == null || old.IsDestroyed) return;
        var node = old.Node;
        World.Tweens.KillTarget(node);
        node.ScaleTo(Vector3.Zero, 0.4f).OnComplete(node.Destroy);
    }

    // ---- the finish ----

    /// <summary>Ends the level once: every standing block goes, the truck leaves, the level manager writes the finish.</summary>
    public void LevelFinished()
    {
        if (isFinished) return;
        isFinished = true;
        foreach (var block in blocks.Values)
            if (!block.IsDestroyed) block.Node.Destroy();
        Data.CartsMoney = 0;
        Data.CollectorChunks = [];
        Finished?.Invoke(this);
    }
}
