using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The bin on the back of the truck. Freed chunks hop into a grid of slots on the truck's chunk
/// holder and are stacked last in, first out; gold chunks turn into bars instead. Beyond the
/// capacity the load is overload: the truck slows, a cube pulses over the load, an alarm plays and
/// the HUD gauge turns red.
/// </summary>
public sealed partial class Collector : Singleton<Collector>, IChunkCollector, IOverloadGauge
{
    /// <summary>Hop height of a chunk flying in.</summary>
    public const float HopHeight = 5f;

    /// <summary>Where a gold chunk's bar icon starts, from the truck.</summary>
    public static readonly Vector3 BarSpawnOffset = new(4f, -2f, 0f);

    /// <summary>The grid offset after the endless capacity boost widens the bed.</summary>
    public static readonly Vector3 BoostOffsetGrid = new(0f, 0f, -0.7f);

    /// <summary>Current capacity.</summary>
    public int maxChunks;

    /// <summary>Duration of a chunk's hop in, seconds.</summary>
    public float collectTime = 0.6f;

    /// <summary>The bed's grid before the endless capacity boost widens it; the truck models' beds are cut to it.</summary>
    public static readonly Int3 DefaultGridSize = new(5, 1, 4);
    public static readonly Vector3 DefaultGridOffset = new(0.4f, 0.4f, 0.4f);

    /// <summary>Slots per row (X) and rows per layer (Z); Y is unused.</summary>
    public Int3 gridSize = DefaultGridSize;

    /// <summary>Distance between neighbouring slots along x, y (layer height) and z.</summary>
    public Vector3 gridOffset = DefaultGridOffset;

    /// <summary>Chunks still hopping in.</summary>
    public List<Chunk> collectingChunks = new(64);

    /// <summary>The truck model's node the chunks lie on (see <see cref="UseBed"/>).</summary>
    public Node? chunksHolder;

    /// <summary>The overload marker over the load.</summary>
    public Node? overloadCube;

    /// <summary>The HUD gauge this collector drives.</summary>
    public UIPanelCapacity? capacityPanel;

    public CollectorServices Services { get; set; } = new();

    /// <summary>Chunk kinds by id for a restore; the level manager's table unless set.</summary>
    public IReadOnlyDictionary<int, Chunk>? chunkTemplates;

    private readonly Stack<Chunk> _chunks = new(256);
    private Action<Chunk>? _onChunkLanded;
    private Vector3 _boostOffsetGrid;
    private CollectorState _currentState = CollectorState.Active;
    private ChunksPool? _chunksPool;
    private ICapacitySource? _subscribed;
    private Node? _ownBed;
    private int _room;

    /// <summary>Chunks lying in the bin (hops in flight not counted).</summary>
    public int CurrentChunksCount => _chunks.Count;

    /// <summary>The held chunks, top first.</summary>
    public Chunk[] CopyOfChunks => _chunks.ToArray();

    /// <summary>Adds each held ore chunk to its layer's entry of <paramref name="counts"/>; gold and unknown layers are left out.</summary>
    public void CountOreByLayer(int[] counts)
    {
        foreach (var chunk in _chunks)
            if (!chunk.IsGoldChunk && chunk.id >= 0 && chunk.id < counts.Length) counts[chunk.id]++;
    }

    public CollectorState CurrentState => _currentState;

    public Vector3 boostOffsetGrid => _boostOffsetGrid;

    /// <summary>The chunk pool a restore takes from; the scene's unless set.</summary>
    public ChunksPool? ChunksPool { get => _chunksPool ??= PoolObjects.Instance?.ChunksPool; set => _chunksPool = value; }

    /// <summary>
    /// A collector on <paramref name="truck"/> with a stand-in chunk holder at <paramref name="bedCorner"/>
    /// (the first slot, local to the truck) and a hidden overload marker over the bed, used until a
    /// truck model's bed takes over (<see cref="UseBed"/>).
    /// </summary>
    public static Collector Attach(Node truck, Vector3 bedCorner, UIPanelCapacity? panel = null)
    {
        var holder = new Node("ChunksHolder", truck) { LocalPosition = bedCorner };
        var collector = new Collector { chunksHolder = holder, capacityPanel = panel, _ownBed = holder };
        collector.overloadCube = OverloadMarker.Create(holder, CollectorRules.BedSpan(collector.gridSize, collector.gridOffset), collector.gridOffset);
        truck.AddComponent(collector);
        return collector;
    }

    /// <summary>
    /// Lays the bin on a truck model's bed: held chunks and chunks still hopping in move onto
    /// <paramref name="holder"/> at their slots, and <paramref name="cube"/> becomes the overload
    /// marker. The stand-in bed goes once a model's bed replaces it.
    /// </summary>
    public void UseBed(Node holder, Node? cube)
    {
        if (holder == chunksHolder) return;
        bool warned = overloadCube is { IsDestroyed: false, ActiveSelf: true };
        _overloadFade?.Kill();
        _overloadMaterial = null;
        if (overloadCube is { IsDestroyed: false } oldCube) oldCube.SetActive(false);
        foreach (var chunk in _chunks) chunk.Node.SetParent(holder, worldPositionStays: false);
        for (int i = 0; i < collectingChunks.Count; i++) collectingChunks[i].Node.SetParent(holder, worldPositionStays: false);
        var old = chunksHolder;
        chunksHolder = holder;
        holder.ReserveChildren(_room);
        overloadCube = cube;
        cube?.SetActive(false);
        if (old != null && old == _ownBed)
        {
            if (!old.IsDestroyed) old.Destroy();
            _ownBed = null;
        }
        if (warned) ShowOverloadCube();
        else if (HasStarted) PrepareOverloadFade();
    }

    protected override void OnSingletonAwake()
    {
        // Made once, not on the level's first chunk.
        _onChunkLanded = OnChunkLanded;
        _chunksPool ??= PoolObjects.Instance?.ChunksPool;
        overloadCube?.SetActive(false);
    }

    protected override void Start()
    {
        _subscribed = Services.Capacity;
        _subscribed.Changed += UpdateMaxChunks;
        UpdateMaxChunks();
        PrepareOverloadFade();
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.Changed -= UpdateMaxChunks;
        _subscribed = null;
        base.OnDestroy();
    }

    protected override void Update() => UpdateOverloadCube();

    /// <summary>Starts a chunk's hop into the next free slot; it lands on the stack (or turns into a bar) when the hop ends.</summary>
    public bool CollectChunk(Chunk chunk)
    {
        if (chunk.IsDestroyed) return false;
        int slot = _chunks.Count + collectingChunks.Count;
        collectingChunks.Add(chunk);
        var node = chunk.Node;
        node.SetActive(true);
        node.LocalRotation = RandomRotation();
        chunk.JumpTo(GetLocalPosition(slot), HopHeight, collectTime, chunksHolder, _onChunkLanded ??= OnChunkLanded);
        return true;
    }

    /// <summary>
    /// Room for <paramref name="chunks"/> in the bin and in flight: a player who never sells can load
    /// every chunk of the level, and the lists would grow mid-level.
    /// </summary>
    public void MakeRoom(int chunks)
    {
        _room = chunks;
        _chunks.EnsureCapacity(chunks);
        collectingChunks.EnsureCapacity(chunks);
        chunksHolder?.ReserveChildren(chunks);
    }

    /// <summary>Refreshes the display, then pops the top chunk; null when the bin is empty.</summary>
    public Chunk? GetChunk()
    {
        UpdateUICapacity();
        if (!_chunks.TryPop(out var chunk)) return null;
        // The gauge also shows the count after the pop, so an emptied bin never reads one chunk too many.
        UpdateUICapacity();
        return chunk;
    }

    /// <summary>(held − capacity) / capacity × 100; the truck's overload slow-down reads it.</summary>
    public float CalculateOverloadPercentage() => CollectorRules.OverloadPercentage(_chunks.Count, maxChunks);

    /// <summary>Recomputes the capacity from the lesson, the upgrade, the daily bonus, the endless boost and the truck.</summary>
    public void UpdateMaxChunks()
    {
        var tutorial = Services.Tutorial;
        maxChunks = tutorial.IsBuyCartDone ? UpgradedCapacity : tutorial.TutorialCapacity;
        UpdateUICapacity();
    }

    /// <summary>The capacity outside the lesson: the upgrade, the daily bonus, the endless boost and the truck.</summary>
    public int UpgradedCapacity
    {
        get
        {
            var source = Services.Capacity;
            var boosts = Services.Boosts;
            return CollectorRules.Capacity(source.UpgradeValue, source.TruckPercent, Data.IsBonusCapacity,
                boosts.IsCapacityBoostEndless, boosts.CapacityCoeff);
        }
    }

    /// <summary>Refreshes the overload marker, the alarm and the gauge.</summary>
    public void UpdateUICapacity()
    {
        int held = _chunks.Count;
        var state = CapacityState.Stable;
        if (!Services.Boosts.IsNoOverload && CollectorRules.IsFull(held, maxChunks)) state = CapacityState.Overload;

        if (state == CapacityState.Overload)
        {
            ShowOverloadCube();
            PlayOverloadAlarm();
        }
        else
        {
            HideOverloadCube();
            StopOverloadAlarm();
        }

        if (capacityPanel != null)
        {
            capacityPanel.capacityState = state;
            capacityPanel.UpdateCapacity(held, maxChunks);
        }

        var tutorial = Services.Tutorial;
        if (!tutorial.IsBuyCartDone && held == maxChunks) tutorial.StartBuyCartTutorial();
    }

    public void ChangeCollectorState(CollectorState newState)
    {
        _currentState = newState;
        if (newState is CollectorState.Sell or CollectorState.Active) UpdateUICapacity();
    }

    /// <summary>The endless capacity boost's wider bed: the grid shifts and every held chunk moves to its slot.</summary>
    public void ApplyBoost()
    {
        _boostOffsetGrid = BoostOffsetGrid;
        int i = _chunks.Count - 1;
        foreach (var chunk in _chunks) chunk.Node.LocalPosition = GetLocalPosition(i--);
    }

    /// <summary>The money boost's look on every held chunk.</summary>
    public void ApplyBoostLook()
    {
        foreach (var chunk in _chunks) chunk.ApplyBoost();
    }

    /// <summary>
    /// Forgets every held chunk: they lie on the truck model that is about to go. Chunks still hopping
    /// in step off that bed (keeping their course) until <see cref="UseBed"/> gives them the next one.
    /// </summary>
    public void ResetChunks()
    {
        _chunks.Clear();
        for (int i = 0; i < collectingChunks.Count; i++)
        {
            var node = collectingChunks[i].NodeOrNull;
            if (node is { IsDestroyed: false } && node.Parent == chunksHolder) node.SetParent(Node, worldPositionStays: false);
        }
    }

    /// <summary>Slot <paramref name="i"/> in the holder's space.</summary>
    public Vector3 GetLocalPosition(int i) => CollectorRules.SlotPosition(i, gridSize, gridOffset, _boostOffsetGrid);

    // One landing callback per chunk object, made the first time it flies in: pooled chunks come back,
    // so a running level stops allocating them.
    private void OnChunkLanded(Chunk chunk)
    {
        collectingChunks.RemoveSame(chunk);
        if (chunk.IsDestroyed) return;
        if (chunk.IsGoldChunk)
        {
            Data.BarsOnLevel += 1;
            Services.Bars.SpawnCurrency(Node.Position + BarSpawnOffset, 1, 1);
            chunk.Node.SetActive(false);
            return;
        }
        chunk.Node.LocalPosition = GetLocalPosition(_chunks.Count);
        PlayGemLanding();
        _chunks.Push(chunk);
        UpdateUICapacity();
    }

    private Quaternion RandomRotation()
    {
        var random = World.Random.Cosmetics;
        return Euler.FromDegrees(new Vector3(random.Next(0, 360), random.Next(0, 360), random.Next(0, 360)));
    }
}
