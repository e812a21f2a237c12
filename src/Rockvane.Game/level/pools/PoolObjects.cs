using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The scene's pools. Each pool is a component on its own child node (made here when the scene
/// does not bring one), and parks its inactive objects under that node. The fixed pools fill at
/// creation; block clones and chunks fill per level.
/// </summary>
public sealed class PoolObjects : Singleton<PoolObjects>
{
    private SellCurrencyPool? _sellCurrencyPool;
    private CurrencyPool? _currencyPool;
    private DamageTextPool? _damageTextPool;
    private ChunksPool? _chunksPool;
    private BlocksPool? _blocksPool;

    public SellCurrencyPool SellCurrencyPool => _sellCurrencyPool ??= FindOrAdd<SellCurrencyPool>("SellCurrencyPool");
    public CurrencyPool CurrencyPool => _currencyPool ??= FindOrAdd<CurrencyPool>("CurrencyPool");
    public DamageTextPool DamageTextPool => _damageTextPool ??= FindOrAdd<DamageTextPool>("DamageTextPool");
    public ChunksPool ChunksPool => _chunksPool ??= FindOrAdd<ChunksPool>("ChunksPool");
    public BlocksPool BlocksPool => _blocksPool ??= FindOrAdd<BlocksPool>("BlocksPool");

    protected override void OnSingletonAwake()
    {
        PhysicsLayers.Configure(World.Physics);
        SellCurrencyPool.InitializePool();
        CurrencyPool.InitializePool(this);
        DamageTextPool.InitializePool();
        _ = ChunksPool;
        _ = BlocksPool;
        Node.Scene?.ReserveRoots(CopiesOutAtOnce);
    }

    /// <summary>Copies out of the pools at once (signs, numbers, clones, chunks in flight), each a scene root while out.</summary>
    public const int CopiesOutAtOnce = 256;

    private T FindOrAdd<T>(string name) where T : Component, new()
    {
        var existing = Node.GetComponentInChildren<T>(includeInactive: true);
        if (existing != null) return existing;
        return new Node(name, Node).AddComponent<T>();
    }
}
