using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The wonder's "sale": the sell button sends the bed's build chunks onto the figure, each jumping to
/// the next voxel of the build order and paying its price when it lands; then the mesh takes them.
/// </summary>
public sealed class BuildZone : Component
{
    public const float JumpHeight = 6f;
    public float sellTime = 0.5f;
    public bool sell;
    public int localCount;

    public Collector? Collector;
    public MeshController? meshController;
    public Node? nullParent;
    public ChunksPool? Pool;
    public Chunk? ChunkTemplate;
    public IBoostState Boosts { get; set; } = NoBoosts.Instance;
    public float SellCoeff = 1f;
    public Color FigureColor = Color.White;

    public const float PoofLife = 0.5f;
    public PoolPoofs? Poofs;

    private readonly List<Chunk> _built = new(256);
    private readonly List<PoofObject> _poofs = new(64);
    private Action<Chunk>? _onLanded;
    private int _landed;
    private float _buildSoundTimer;

    /// <summary>Chunks sent onto the figure and waiting for the mesh.</summary>
    public int InFlight => _built.Count;

    /// <summary>Landing puffs still showing.</summary>
    public int LivePoofs => _poofs.Count;

    protected override void Awake() => _onLanded = Landed;

    /// <summary>The sell button: a build run, when none is going.</summary>
    public void StartSell()
    {
        if (sell || Collector == null || meshController == null) return;
        if (!TryRerun(_run)) _run = StartRoutine(SellDirect());
    }

    // The waits of a run, made again only when the run's length changes.
    private WaitSeconds? _settle;
    private float _settleFor = -1f;
    private readonly WaitSeconds _beforeReturn = new(0.1f);
    private RoutineHandle? _run;

    /// <summary>The build runs, one a pass: a run parks at its end and the next press runs it again.</summary>
    public IEnumerator SellDirect()
    {
        while (true)
        {
            sell = true;
            var collector = Collector!;
            var mesh = meshController!;
            localCount = Math.Max(localCount, mesh.Count);
            collector.ChangeCollectorState(CollectorState.Sell);
            int k = collector.CurrentChunksCount;
            float d = k > 0 ? sellTime / k : 0f;
            _landed = 0;
            for (int b = 0; b < k; b++)
            {
                if (localCount >= mesh.MaxCount) break;
                var chunk = collector.GetChunk();
                if (chunk == null) break;
                if (chunk.IsGoldChunk) continue;
                var target = mesh.Blocks[localCount];
                chunk.Node.SetParent(nullParent, worldPositionStays: true);
                chunk.Node.LocalScale = Vector3.One;
                chunk.Node.LocalRotation = Quaternion.Identity;
                chunk.JumpTo(target.ToVector3(), JumpHeight, d * b + 0.2f, null, _onLanded!);
                _built.Add(chunk);
                localCount++;
            }
            collector.ChangeCollectorState(CollectorState.Active);
            if (_settle == null || _settleFor != sellTime) (_settle, _settleFor) = (new WaitSeconds(sellTime + 0.7f), sellTime);
            yield return _settle;
            // Every chunk sent has landed by now (the longest jump is sellTime + 0.2 s).
            mesh.AddVoxels(_built.Count);
            localCount = mesh.Count;
            yield return _beforeReturn;
            foreach (var chunk in _built)
            {
                chunk.Node.SetParent(null, worldPositionStays: true);
                if (Pool != null && ChunkTemplate != null) Pool.ReturnToPool(ChunkTemplate, chunk);
                else chunk.Node.Destroy();
            }
            _built.Clear();
            sell = false;
            yield return Wait.Park;
        }
    }

    private void Landed(Chunk chunk)
    {
        _landed++;
        SellChunk(chunk, _landed);
    }

    /// <summary>Pays one landed chunk and counts its voxel as built in the save at once, so a kill never pays it twice.</summary>
    public void SellChunk(Chunk chunk, int index)
    {
        int amount = chunk.sellPrice;
        if (chunk.IsBoost)
        {
            amount = (int)(SellCoeff * chunk.sellPrice);
            chunk.CancelBoost();
        }
        chunk.SetColor(FigureColor);
        if (Poofs != null)
        {
            var puff = Poofs.GetObject(chunk.Node.Position);
            puff.Initialize(PoofLife);
            RegisterObject(puff);
        }
        Data.BonusLevelVoxelCount = Math.Max(Data.BonusLevelVoxelCount, (meshController?.Count ?? 0) + index);
        // Every 23rd chunk pays through a coin flying to the counter; the money is credited at once either way.
        if (index % MoneyIconInterval == 0 && Node.ActiveInHierarchy && Currency.Money is { } money)
            SpawnCurrency(money, chunk.Node.Position, amount, MoneyIconDelay);
        else Currency.Change(CurrencyType.Money, amount);
    }

    public const int MoneyIconInterval = 23;
    public const float MoneyIconDelay = 0.5f;

    /// <summary>A money icon rising from a world point after <paramref name="delay"/>, paying <paramref name="amount"/>.</summary>
    public static void SpawnCurrency(Currency money, Vector3 point, int amount, float delay) => money.SpawnCurrency(point, amount, 1, delay);

    public void RegisterObject(PoofObject puff) => _poofs.Add(puff);

    public void ReturnToPool(PoofObject puff)
    {
        _poofs.Remove(puff);
        Poofs?.ReturnToPool(puff);
    }

    protected override void Update()
    {
        // Puffs whose life has passed go back to their pool.
        double now = Time.Time;
        for (int i = _poofs.Count - 1; i >= 0; i--)
        {
            var puff = _poofs[i];
            if (!puff.Expired(now)) continue;
            _poofs.RemoveAt(i);
            Poofs?.ReturnToPool(puff);
        }
        if (!sell) return;
        _buildSoundTimer += Time.DeltaTime;
        if (_buildSoundTimer < 0.15f) return;
        _buildSoundTimer = 0f;
        AudioManager.Instance?.PlayBuildClip();
    }
}
