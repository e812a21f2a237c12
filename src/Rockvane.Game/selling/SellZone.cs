using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Where chunks turn into money. A cart that arrives, or the collector in a direct sale, hands its
/// chunks over one by one, spread evenly over <see cref="sellTime"/>; each hops onto the sell point,
/// pays its price into the money counter, pops a coin sign and goes back to its pool. The timed runs
/// and the signs are stepped in the partial files beside this one.
/// </summary>
public sealed partial class SellZone : Component, ISellZoneMover
{
    public const float JumpHeight = 10f;
    public const float JumpTime = 0.3f;
    public const float SellSoundInterval = 0.25f;

    /// <summary>Where chunks hop to when sold; the zone's own node when not set.</summary>
    public Node? sellPoint;

    /// <summary>Seconds over which one unloading run is spread.</summary>
    public float sellTime = 1f;

    /// <summary>Loop percent of the zone; carts stop here.</summary>
    public double sellZonePercent;

    /// <summary>Moves the zone itself in the classic bonus level.</summary>
    public SplineFollower? pathFollower;

    public float speed = 1f;
    public float followDistance = 7f;
    public bool isLevelBonus;

    /// <summary>The truck the zone keeps up with in the classic bonus level.</summary>
    public Node? truck;

    public ISellBoosts BoostManager { get; set; } = NoSellBoosts.Instance;
    public IDirectSaleSource Collector { get; set; } = NoDirectSaleSource.Instance;
    public PoolObjects? PoolObjects;

    private bool _sell;
    private bool _closed;
    private float _soundTimer;

    /// <summary>An unloading run or a direct sale is in progress.</summary>
    public bool IsSelling => _sell;

    public Node SellPoint => sellPoint ?? Node;

    protected override void Awake()
    {
        MakeRoom();
        if (sellZonePercent == 0) sellZonePercent = Data.SellZonePercent;
    }

    protected override void Update()
    {
        StepMove(Time.DeltaTime);
        StepRuns();
        StepSigns(Time.DeltaTime);
        PlaySellSound();
        if (isLevelBonus) FollowTruck();
    }

    /// <summary>Unloads a cart that has arrived, last loaded chunk first; the cart drives back when done.</summary>
    public void SellRoutine(ISellCart cart, Node? sellPointTransform = null) =>
        BeginRun(cart, sellPointTransform ?? SellPoint, cart.collectingChunks.Count);

    /// <summary>Empties the collector into the zone.</summary>
    public void SellDirect(Node? sellPointTransform = null)
    {
        Collector.SetDirectSale(true);
        BeginRun(null, sellPointTransform ?? SellPoint, Collector.CurrentChunksCount);
    }

    /// <summary>The sell-all offer: the whole collector at the sell point.</summary>
    public void SellAllGems() => SellDirect(SellPoint);

    /// <summary>The sell button: only a bonus level sells directly (base levels sell through carts).</summary>
    public void StartSell()
    {
        if (isLevelBonus && !_sell) SellDirect(SellPoint);
    }

    /// <summary>The chunk hops onto <paramref name="jumpPosTransform"/> and is sold when it lands.</summary>
    public void JumpAndSell(Chunk chunk, Node jumpPosTransform)
    {
        var ticket = TakeTicket(chunk);
        chunk.JumpTo(Vector3.Zero, JumpHeight, JumpTime, jumpPosTransform, ticket.Land);
    }

    /// <summary>
    /// The level is won and its money reset: chunks still hopping in land without paying, so none of
    /// it leaks into the next level.
    /// </summary>
    public void OnLevelFinished() => _closed = true;

    /// <summary>Pays the chunk's price (boosted when it carries the money boost), pops a sign, pools the chunk.</summary>
    public void SellChunk(Chunk chunk)
    {
        if (_closed)
        {
            ReturnChunk(chunk);
            return;
        }
        int amount = SellPrice(chunk.sellPrice, chunk.IsBoost, BoostManager.SellCoeff);
        Currency.Change(CurrencyType.Money, amount);
        ShowSign(amount);
        ReturnChunk(chunk);
    }

    /// <summary>A chunk's pay: its price, or the boosted price truncated toward zero.</summary>
    public static int SellPrice(int sellPrice, bool boosted, float sellCoeff) =>
        boosted ? (int)(sellCoeff * sellPrice) : sellPrice;

    /// <summary>While a sale runs the sell sound plays every quarter second.</summary>
    public void PlaySellSound()
    {
        if (!_sell)
        {
            _soundTimer = 0f;
            return;
        }
        _soundTimer -= Time.DeltaTime;
        if (_soundTimer > 0f) return;
        _soundTimer += SellSoundInterval;
        if (_soundTimer <= 0f) _soundTimer = SellSoundInterval;
        GameSounds.Play(World, SellingSounds.Sell);
    }

    /// <summary>The level moves the zone onto sell-zone blocks and down the shaft, and sets where carts stop.</summary>
    public void MoveTo(Vector3 position, double percent, float seconds)
    {
        sellZonePercent = percent;
        World.Tweens.KillTarget(Node);
        if (seconds <= 0f)
        {
            _moveElapsed = -1f;
            Node.Position = position;
            return;
        }
        // Stepped here rather than tweened: the zone moves on every few layers, and a tween is made each time.
        (_moveFrom, _moveTo, _moveTime, _moveElapsed) = (Node.Position, position, seconds, 0f);
    }

    private Vector3 _moveFrom, _moveTo;
    private float _moveTime, _moveElapsed = -1f;

    /// <summary>Eases out (quad) from where a move began to its end.</summary>
    private void StepMove(float deltaTime)
    {
        if (_moveElapsed < 0f) return;
        _moveElapsed += deltaTime;
        float t = Math.Min(1f, _moveElapsed / _moveTime);
        Node.Position = Vector3.Lerp(_moveFrom, _moveTo, Eases.Evaluate(Ease.OutQuad, t));
        if (t >= 1f) _moveElapsed = -1f;
    }

    private void ReturnChunk(Chunk chunk)
    {
        if (chunk.IsDestroyed) return;
        var pool = (PoolObjects ??= PoolObjects.Instance)?.ChunksPool;
        var template = chunk.ChunkTemplate;
        if (pool != null && template != null && pool.PoolChunks.ContainsKey(template)) pool.ReturnToPool(template, chunk);
        else chunk.Node.SetActive(false);
    }

    /// <summary>Speeds up toward the truck when it is more than <see cref="followDistance"/> away, else slows to a stop.</summary>
    private void FollowTruck()
    {
        if (pathFollower == null || truck == null) return;
        float target = Vector3.Distance(Node.Position, truck.Position) > followDistance ? speed : 0f;
        float fraction = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
        pathFollower.FollowSpeed += (target - pathFollower.FollowSpeed) * fraction;
    }
}
