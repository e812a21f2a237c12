using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>What a cart is doing; the values are the cart's own and never stored.</summary>
public enum CartState
{
    /// <summary>Attached behind the truck.</summary>
    Idle = 0,
    Sell = 1,
    /// <summary>Being merged away.</summary>
    Merge = 2,
    /// <summary>Driving back to the train.</summary>
    MoveToPlayer = 3,
    /// <summary>Driving to the sell zone.</summary>
    MoveToSellZone = 4,
}

/// <summary>
/// One wagon of the train: its tier sets capacity and colour; it carries chunks to the sell zone and
/// drives back to the end of the train. The manager places it while it is attached.
/// </summary>
public sealed class Cart : Component, ISellCart
{
    /// <summary>The top tier; carts of this tier never merge.</summary>
    public const int MaxLevel = 9;

    public SplineFollower? pathFollower;
    public CartManager? cartManager;

    /// <summary>The wagon body: scaled by the animations, tinted by tier.</summary>
    public Node? cart;

    /// <summary>Puff template shown on creation and on every tier change.</summary>
    public ParticleEmitter? poof;

    public Node? chunksHolder;
    public List<Chunk> collectingChunks { get; set; } = [];
    public Node[] wheels = [];

    /// <summary>Wheel turn while the truck drives, degrees per second.</summary>
    public float rotationSpeed = 100f;

    /// <summary>Drive to and from the sell zone, world units per second along the path.</summary>
    public float speed = 8f;

    public int level;

    /// <summary>Whole number of chunks this cart takes.</summary>
    public float maxCapacity;

    public Color[] colors = CartModel.TierColors;
    public int[] levelCapacity = CartModel.TierCapacities;

    private CartState _currentState;
    private ParticleEmitter? _poofInstance;
    private RoutineHandle? _toSellZone, _toTrain;
    private MeshRenderer? _bodyRenderer;

    public CartState CurrentState => _currentState;

    private ICartUpgrades Upgrades => cartManager?.Upgrades ?? SavedCartUpgrades.Instance;

    // ---- tier ----

    /// <summary>First set-up of a new cart at <paramref name="newLevel"/>.</summary>
    public void Setup(int newLevel)
    {
        level = newLevel;
        maxCapacity = CapacityOf(level) + BonusCapacity();
        // A load never passes the capacity: room for it now, not chunk by chunk during the first loading.
        collectingChunks.EnsureCapacity((int)maxCapacity);
        chunksHolder?.ReserveChildren((int)maxCapacity);
        UpdateColor();
    }

    /// <summary>After a tier change: puff, capacity, colour, the announcement, back to Idle.</summary>
    public void UpdateCart()
    {
        PlayPoof();
        maxCapacity = CapacityOf(level) + BonusCapacity();
        collectingChunks.EnsureCapacity((int)maxCapacity);
        chunksHolder?.ReserveChildren((int)maxCapacity);
        UpdateColor();
        ShowNewCartPanel();
        cartManager?.CheckMergeCarts();
        ChangeCartState(CartState.Idle);
        cartManager?.CheckMergeCarts();
    }

    /// <summary>The shop's capacity reward: a quarter more, rounded half to even.</summary>
    public float BonusCapacity() =>
        Upgrades.IsBonusCartCapacity ? (float)Math.Round(CapacityOf(level) * 25 / 100.0, MidpointRounding.ToEven) : 0f;

    /// <summary>The shop's speed reward: about the base speed again.</summary>
    public float BonusSpeed() => Upgrades.IsBonusCartSpeed ? MathF.Round(speed, MidpointRounding.ToEven) : 0f;

    /// <summary>Base capacity of a tier; tiers past the table read its last entry.</summary>
    public int CapacityOf(int tier) =>
        levelCapacity.Length == 0 ? 0 : levelCapacity[Math.Clamp(tier, 0, levelCapacity.Length - 1)];

    private void UpdateColor()
    {
        if ((uint)level >= (uint)colors.Length) return;
        _bodyRenderer ??= cart?.GetComponent<MeshRenderer>();
        if (_bodyRenderer == null) return;
        var c = colors[level];
        _bodyRenderer.Material.Color = c;
        // The top tier glows a little, so it reads as the prize it is.
        _bodyRenderer.Material.Emission = level == MaxLevel ? new Color(c.R * 0.35f, c.G * 0.3f, c.B * 0.1f) : Color.Black;
    }

    private void ShowNewCartPanel()
    {
        if (level == 0 || Data.GetCartUnlocked(level) || NodeOrNull?.Scene?.Name == Scenes.Bonus) return;
        cartManager?.NewCartView?.SpawnNewCartView(level, CapacityOf(level - 1), (int)maxCapacity);
    }

    // ---- load ----

    /// <summary>Money in the cart; nothing once it has been sold and drives back.</summary>
    public int TotalMoney()
    {
        if (_currentState == CartState.MoveToPlayer) return 0;
        int sum = 0;
        for (int i = 0; i < collectingChunks.Count; i++) sum += collectingChunks[i].sellPrice;
        return sum;
    }

    /// <summary>Slot of the next chunk under <see cref="chunksHolder"/>.</summary>
    public Vector3 GetLocalPosition() => SlotPosition(collectingChunks.Count);

    /// <summary>Slot <paramref name="n"/>: rows of three, each chunk a little higher than the last.</summary>
    public static Vector3 SlotPosition(int n)
    {
        int m = n % 9;
        return new Vector3(m % 3 * 0.15f, (n / 9f + 1f) * 0.3f, m / 3f * 0.15f);
    }

    // ---- states and drives ----

    public void ChangeCartState(CartState newState)
    {
        _currentState = newState;
        switch (newState)
        {
            case CartState.Idle:
                cartManager?.CheckMergeCarts();
                break;
            case CartState.MoveToSellZone:
                cartManager?.CheckMergeCarts();
                Resume(ref _toSellZone, ToSellZoneOf);
                break;
            case CartState.MoveToPlayer:
                Resume(ref _toTrain, ToTrainOf);
                break;
        }
    }

    /// <summary>Parks the cart on the path: no following, no speed.</summary>
    public void StopDriving()
    {
        if (pathFollower == null) return;
        pathFollower.Follow = false;
        pathFollower.FollowSpeed = 0f;
    }

    private static readonly Func<Cart, IEnumerator> ToSellZoneOf = static c => c.DriveToSellZone();
    private static readonly Func<Cart, IEnumerator> ToTrainOf = static c => c.DriveToTrain();

    // Each drive waits parked and every trip resumes it: a cart makes these trips all level long. Both
    // are made with the cart, so its first trip makes nothing in the middle of play.
    private IEnumerator DriveToSellZone()
    {
        while (true)
        {
            yield return Wait.Park;
            var follower = pathFollower;
            var zone = cartManager?.sellZone;
            if (follower != null && zone != null)
            {
                follower.Follow = true;
                follower.FollowSpeed -= speed + BonusSpeed();
                while (follower.Percent > zone.sellZonePercent) yield return null;
                StopDriving();
                follower.Percent = zone.sellZonePercent;
                zone.SellRoutine(this, null);
                if (!Data.GetTutorialStatus(Data.TutorialType.capacity)) cartManager?.Tutorial.StartCapacityTutorial();
            }
        }
    }

    private IEnumerator DriveToTrain()
    {
        while (true)
        {
            yield return Wait.Park;
            var follower = pathFollower;
            var manager = cartManager;
            if (follower != null && manager != null)
            {
                follower.Follow = true;
                follower.FollowSpeed = speed + BonusSpeed();
                // The end of the train moves on while the cart drives, so it is read again every frame.
                while (follower.Percent < manager.lastCartPercent && follower.Percent < 1) yield return null;
                StopDriving();
                manager.AddCart(this);
            }
        }
    }

    /// <summary>Turns the wheels (each frame the truck drives).</summary>
    public void OnForwardMove()
    {
        float step = rotationSpeed * Time.DeltaTime;
        for (int i = 0; i < wheels.Length; i++) wheels[i].Rotate(new Vector3(step, 0f, 0f));
    }

    // ---- looks ----

    protected override void Start()
    {
        StartParked(ref _toSellZone, ToSellZoneOf);
        StartParked(ref _toTrain, ToTrainOf);
        PlayPoof();
        if (cart != null)
        {
            cart.LocalScale = new Vector3(1f, 0f, 1f);
            World.Tweens.Sequence()
                .Append(cart.ScaleTo(Vector3.One, 0.1f))
                .Append(cart.ScaleTo(1.3f, 0.1f))
                .AppendInterval(0.01f)
                .Append(cart.ScaleTo(1f, 0.1f))
                .SetTarget(cart);
        }
        UpdateColor();
    }

    /// <summary>The merge pulse: everything else on the cart stops first.</summary>
    public void PlayMergeAnimation()
    {
        StopAllRoutines();
        if (cart == null) return;
        World.Tweens.KillTarget(cart);
        cart.LocalScale = Vector3.One;
        StartRoutine(MergePulse(cart));
    }

    private IEnumerator MergePulse(Node body)
    {
        const float half = 0.09f;
        for (float t = 0f; t < half; t += Time.DeltaTime)
        {
            body.LocalScale = new Vector3(1f + 0.4f * t / half);
            yield return null;
        }
        for (float t = 0f; t < half; t += Time.DeltaTime)
        {
            body.LocalScale = new Vector3(1.4f - 0.4f * t / half);
            yield return null;
        }
        body.LocalScale = Vector3.One;
    }

    private void PlayPoof()
    {
        if (poof == null || cart == null) return;
        if (_poofInstance == null || _poofInstance.IsDestroyed)
        {
            var node = Node.Instantiate(poof.Node, cart.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), cart);
            node.LocalPosition = new Vector3(0f, 0.1f, 0f);
            _poofInstance = node.GetComponent<ParticleEmitter>();
        }
        _poofInstance?.Burst(CartModel.PoofParticles);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (Cart)base.CloneFor(newNode, map);
        if (pathFollower != null) copy.pathFollower = map.Remap(pathFollower);
        if (cart != null) copy.cart = map.Remap(cart);
        if (chunksHolder != null) copy.chunksHolder = map.Remap(chunksHolder);
        copy.wheels = new Node[wheels.Length];
        for (int i = 0; i < wheels.Length; i++) copy.wheels[i] = map.Remap(wheels[i]);
        copy.collectingChunks = [];
        copy._poofInstance = null;
        copy._toSellZone = copy._toTrain = null;
        copy._bodyRenderer = null;
        return copy;
    }

    /// <summary>Sold out at the sell zone: back to the train.</summary>
    void ISellCart.OnUnloaded() => ChangeCartState(CartState.MoveToPlayer);
}
