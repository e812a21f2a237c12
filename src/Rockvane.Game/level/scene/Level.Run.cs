using Rockvane.Engine;

namespace Rockvane.Game;

// The run of a level: blocks activated ahead of the truck, blocks destroyed behind it (the sell zone
// follows, in the file beside this one), and the finish at the end of the path.
public sealed partial class Level
{
    /// <summary>Collector, truck, boosts and the rest, handed over by the level manager.</summary>
    public LevelServices Services { get; set; } = new();

    /// <summary>Writes the collector and cart snapshot; it arrives with the collector and carts.</summary>
    public ILevelSnapshot Snapshot { get; set; } = NoLevelSnapshot.Instance;

    public bool isFinished;
    private int _lastPoint;
    private double _splineLength;
    private float _chunksSaveTimer;

    /// <summary>Raised once when the truck reaches the end of the path (or the level is skipped).</summary>
    public event Action<Level>? Finished;

    public int LastActivatedPoint => _lastPoint;

    protected override void Start()
    {
        _splineLength = Spline.Length;
        PlaceSellZone();
        LoadCartMoney();
        InitSellZonePoint();
        Services.Analytics.PrepareLayerStats(layerSchemes.Count);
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
        Data.SaveNow();
    }

    protected override void OnApplicationQuit()
    {
        if (isFinished) return;
        SaveChunks();
        Data.SaveNow();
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
