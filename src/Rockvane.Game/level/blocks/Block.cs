using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// One destructible cube of the digging path. Shows a cheap whole-cube placeholder until the level
/// activates it; then a pooled, pre-cut clone takes its place, the grinder breaks its fragments off,
/// and the block is destroyed when the last one is gone. Its ore chunks live under "Chunks" and
/// follow the block's own enable and disable.
/// </summary>
public sealed partial class Block : Component
{
    public Int3 id;

    /// <summary><see cref="id"/> as stored text, made at the level build.</summary>
    public string idText = "";

    /// <summary>Position within its layer's stretch of the path (0-based).</summary>
    public int numberOnLayer;

    /// <summary>The level's layer containers, by layer index.</summary>
    public Node?[] layers = [];
    public int numberLayer;
    public int blocksOnLayer;

    /// <summary>Index on the path.</summary>
    public int numberBlock;

    public float maxHealth;
    public float curHealth;

    /// <summary>The block's own coloured material (made by <see cref="SetAlbedo"/>).</summary>
    public Material? origin;
    public Material? goldMaterial;
    public Color targetEmissionColor = new(1f, 0f, 0f, 1f);

    /// <summary>Glow of a gold block.</summary>
    public ParticleEmitter? lightParticle;
    public Node? drillTarget;

    /// <summary>Ore chunk of this block's layer; set by the level manager.</summary>
    internal Chunk? _chunkTemplate;
    public Chunk? goldChunkTemplate;
    public bool isGoldenBlock;
    public bool isSellZoneBlock;
    public Node? chunksHolder;
    public Node? goldChunksHolder;

    /// <summary>Ore chunks in all; <see cref="visualChunks"/> of them are made at initialisation, the rest come from the pool at activation.</summary>
    public int maxChunks = 12;
    public int visualChunks = 4;
    public int goldChunksAmount;
    public float spawnRadius = 0.9f;
    public float chunkOffset;
    public float goldChunkOffset;

    public BlockClone? BlockClone;

    /// <summary>The whole-cube placeholder (its renderer carries the block material).</summary>
    public Node? deactive;

    /// <summary>Fragments still attached.</summary>
    public List<BlockFragment> fragments { get; private set; } = [];

    /// <summary>Chunks still inside.</summary>
    public List<Chunk> chunks { get; private set; } = [];

    public bool isDamaged;
    public bool isDamagedText;
    // The bump (up, hold, back) is stepped in Update from these: a tween sequence per block would allocate on its first hit.
    private float _bumpElapsed = -1f;
    private Vector3 _bumpFrom;
    private bool _bumpFromSet;
    private bool _isDestroyed;

    public PoolObjects? PoolObjects;

    /// <summary>Collector, boosts, truck, quests and the rest, handed over by the level manager.</summary>
    public LevelServices Services = new();

    /// <summary>The sell-zone marker a sell-zone block carries.</summary>
    public Node? SellZonePoint;

    /// <summary>"Crush!" was shown: no more numbers for this block.</summary>
    public bool isCrush;
    public bool isActivate;

    /// <summary>A fragment touches some trigger.</summary>
    public bool isShake;
    public int tutorialHits;
    private bool _callOnceTutorial;
    public bool IsBonusLevelBlock;

    public bool IsBlockDestroyed => _isDestroyed;

    private PoolObjects Pools => PoolObjects ?? PoolObjects.Instance
        ?? throw new InvalidOperationException($"Block {id} has no PoolObjects.");

    private Vector3 FirstChildPosition => Node.ChildCount > 0 ? Node.GetChild(0).Position : Node.Position;

    // ---- set-up ----

    /// <summary>Gives the placeholder its own copy of <paramref name="material"/> in <paramref name="color"/>.</summary>
    public void SetAlbedo(Material material, Color color)
    {
        var copy = material.Clone();
        copy.Color = color;
        origin = copy;
        var renderer = deactive?.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        renderer.Material = copy;
        // Placeholders stand still until their block wakes: one merged mesh per layer.
        renderer.StaticBatch = id.Y + 1;
    }

    /// <summary>Creates the visual chunks, then <see cref="Init"/>.</summary>
    public void Initialize()
    {
        var template = _chunkTemplate ?? throw new InvalidOperationException($"Block {id} has no chunk template.");
        for (int i = 0; i < visualChunks; i++)
        {
            var chunk = CreateVisualChunk(template, chunkOffset);
            chunk.ChunkTemplate = template;
        }
        Init();
    }

    /// <summary>The wonder level's variant: chunks of the build material, none when <paramref name="maxChunks"/> is 0.</summary>
    public void Initialize(int maxChunks, Chunk buildMaterialChunk)
    {
        this.maxChunks = maxChunks;
        _chunkTemplate = buildMaterialChunk;
        if (maxChunks == 0)
        {
            visualChunks = 0;
            return;
        }
        for (int i = 0; i < visualChunks; i++) CreateVisualChunk(buildMaterialChunk, 0f);
        Init();
    }

    private Chunk CreateVisualChunk(Chunk template, float offsetY)
    {
        var random = World.Random.Rules;
        Vector3 direction;
        do direction = RandomOnSphere(random);
        while (direction.Y < -0.4f);
        var position = FirstChildPosition + direction * spawnRadius + new Vector3(0f, offsetY, 0f);
        var chunk = Chunk.Create(template, position, RandomRotation(), chunksHolder, Node.Scene, active: false);
        chunk.block = this;
        chunks.Add(chunk);
        return chunk;
    }

    /// <summary>Hit points, the drill, the look; gold chunks and the sell-zone marker where they apply.</summary>
    public void Init()
    {
        curHealth = maxHealth;
        // Room for every chunk the block will hold, so filling it at activation grows no list.
        chunks.EnsureCapacity(maxChunks + goldChunksAmount);
        // Every clone is a copy of the pool's one template: room for its fragments too.
        if (Pools.BlocksPool?.CurrentTemplate is { } template) fragments.EnsureCapacity(template.fragments.Count);
        drillTarget = Services.Truck.Drill;
        SetPlaceholderMaterial(origin);
        if (isGoldenBlock)
        {
            CreateGoldChunks();
            SetPlaceholderMaterial(goldMaterial);
        }
        if (isSellZoneBlock) SellZonePoint = Services.SellZone.CreateMarker(this);
        deactive?.SetActive(true);
    }

    private void SetPlaceholderMaterial(Material? material)
    {
        var renderer = deactive?.GetComponent<MeshRenderer>();
        if (renderer != null && material != null) renderer.Material = material;
    }

    private void CreateGoldChunks()
    {
        StartGlow();
        if (goldChunkTemplate == null) return;
        var random = World.Random.Rules;
        var first = FirstChildPosition;
        for (int i = 0; i < goldChunksAmount; i++)
        {
            var r = RandomInSphere(random);
            var position = new Vector3(first.X + r.X * spawnRadius, first.Y + goldChunkOffset, first.Z + r.Z * spawnRadius);
            // In line with the block: a block in a hidden layer keeps its chunks hidden, unwoken.
            var chunk = Chunk.Create(goldChunkTemplate, position, RandomRotation(), chunksHolder, Node.Scene, active: IsActiveAndEnabled);
            chunk.block = this;
            chunks.Add(chunk);
        }
    }

    // ---- activation ----

    /// <summary>Swaps the placeholder for a pooled clone and fills the block with chunks (once).</summary>
    public void ActivateBlock()
    {
        if (isActivate) return;
        isActivate = true;
        deactive?.SetActive(false);

        if (numberOnLayer > blocksOnLayer - 5 && numberLayer + 2 < layers.Length && layers[numberLayer + 2] is { ActiveSelf: false } below)
            below.SetActive(true);
        if (numberOnLayer == blocksOnLayer - 5 && numberLayer + 1 < layers.Length)
            Services.Analytics.LayerStats(LayerLabel.Of(numberLayer + 1));

        var clone = Pools.BlocksPool.GetObject(numberLayer, Node);
        BlockClone = clone;
        fragments.Clear();
        fragments.AddRange(clone.fragments);
        for (int i = 0; i < fragments.Count; i++)
        {
            fragments[i].Node.SetActive(true);
            fragments[i].Initialize(this);
        }
        clone.ResetFragmentPoses();
        var look = isGoldenBlock ? goldMaterial : origin;
        if (look != null) clone.ApplyLook(look);
        for (int i = 0; i < fragments.Count; i++) fragments[i].target = drillTarget;
        clone.Node.SetActive(true);

        for (int i = 0; i < chunks.Count; i++) chunks[i].Node.SetActive(true);
        if (PooledChunksAtActivation > 0) GetChunks();
    }

    /// <summary>Chunks the block takes from the pool when it wakes: the first blocks of a road come with theirs made.</summary>
    public int PooledChunksAtActivation => numberBlock > 2 ? Math.Max(0, maxChunks - visualChunks) : 0;

    /// <summary>Tops the block up to <see cref="maxChunks"/> with pooled chunks.</summary>
    public void GetChunks()
    {
        var template = _chunkTemplate ?? throw new InvalidOperationException($"Block {id} has no chunk template.");
        var pool = Pools.ChunksPool;
        var random = World.Random.Rules;
        bool moneyBoost = Services.Boosts.IsMoneyBoost || Services.Boosts.IsMoneyBoostEndless;
        var first = FirstChildPosition;
        for (int i = 0; i < maxChunks - visualChunks; i++)
        {
            var chunk = pool.GetObject(template, Node.Position);
            if (chunksHolder != null) chunk.Node.SetParent(chunksHolder, worldPositionStays: true);
            chunk.Node.Position = first + RandomInSphere(random) * (spawnRadius / 2.5f) + new Vector3(0f, chunkOffset, 0f);
            chunk.block = this;
            if (moneyBoost) chunk.ApplyBoost();
            chunks.Add(chunk);
        }
    }

    /// <summary>The colour the block shows (digging dust takes it).</summary>
    public Color BlockColor => (isGoldenBlock ? goldMaterial : origin)?.Color ?? Color.Gray;

    // ---- chunks follow the block ----

    protected override void OnEnable() => SetChunksActive(true);

    protected override void OnDisable()
    {
        // A destroyed block has handed its chunks on; they no longer follow it.
        if (!_isDestroyed) SetChunksActive(false);
    }

    /// <summary>Brings every chunk in line with the block: shown while it is enabled, hidden otherwise.</summary>
    public void AlignChunks() => SetChunksActive(IsActiveAndEnabled && !_isDestroyed);

    private void SetChunksActive(bool active)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk != null && !chunk.IsDestroyed) chunk.Node.SetActive(active);
        }
    }

    private void StartGlow() => lightParticle?.Play();

    private void StopGlow() => lightParticle?.Stop();

    private Quaternion RandomRotation()
    {
        var random = World.Random.Cosmetics;
        return Euler.FromDegrees(new Vector3(
            RandomSources.Range(random, 0f, 180f),
            RandomSources.Range(random, 0f, 180f),
            RandomSources.Range(random, 0f, 180f)));
    }

    internal static Vector3 RandomOnSphere(Random random)
    {
        while (true)
        {
            var v = RandomInCube(random);
            float lengthSquared = v.LengthSquared();
            if (lengthSquared > 1e-6f && lengthSquared <= 1f) return v / MathF.Sqrt(lengthSquared);
        }
    }

    internal static Vector3 RandomInSphere(Random random)
    {
        while (true)
        {
            var v = RandomInCube(random);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private static Vector3 RandomInCube(Random random) => new(
        (float)random.NextDouble() * 2f - 1f,
        (float)random.NextDouble() * 2f - 1f,
        (float)random.NextDouble() * 2f - 1f);

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (Block)base.CloneFor(newNode, map);
        copy.fragments = [];
        copy.chunks = [];
        copy._bumpElapsed = -1f;
        copy._bumpFromSet = false;
        copy._isDestroyed = false;
        copy.BlockClone = null;
        copy.SellZonePoint = null;
        if (deactive != null) copy.deactive = map.Remap(deactive);
        if (lightParticle != null) copy.lightParticle = map.Remap(lightParticle);
        return copy;
    }
}
