using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The train of carts behind the truck: places the attached carts at path-percent offsets every
/// frame, buys and merges carts, runs the loading of the first cart (CartManager.Selling.cs) and
/// keeps the saved tiers. Bonus levels have no carts.
/// </summary>
public sealed partial class CartManager : Component
{
    public ICartSellTarget? sellZone;
    public PlayerController? playerController;

    /// <summary>Spacing of carts along the path, world units.</summary>
    public float followDistance = CartModel.FollowDistance;

    /// <summary><see cref="followDistance"/> as a fraction of the path's length.</summary>
    public float followDistancePercent;

    /// <summary>Tier given to newly bought carts.</summary>
    public int curSpawnTier;

    /// <summary>The attached train, nearest to the truck first.</summary>
    public readonly List<Cart> carts = [];

    // Every cart, attached or away; its order is the saved order.
    private readonly List<Cart> _allCarts = [];

    public Cart? cartTemplate;
    public int maxCarts = 11;

    /// <summary>Cart purchases per spawn tier.</summary>
    public int maxNextTier = 10;

    /// <summary>Tier of the pair a merge would join (picks the merge icon).</summary>
    public int mergeCartIndex;

    public bool canMergeCarts;

    /// <summary>Raised after every merge check (the MergeCart element listens).</summary>
    public event Action? onMergeCheck;

    /// <summary>Raised when the AddCart and MergeCart elements should refresh (a cart bought, merged or a loading run started).</summary>
    public event Action? onCartsChanged;

    public ICartUpgrades Upgrades { get; set; } = SavedCartUpgrades.Instance;
    public ICartTutorial Tutorial { get; set; } = CartTutorialNotBuilt.Instance;
    public INewCartView? NewCartView { get; set; }

    private bool _truckHooked;

    public IReadOnlyList<Cart> AllCarts => _allCarts;

    /// <summary>Number of carts, attached or away.</summary>
    public int currentCarts => _allCarts.Count;

    /// <summary>Progress within the current spawn tier ("{0}/{1}" on the AddCart element).</summary>
    public int nextTier => maxNextTier == 0 ? 0 : Upgrades.AddCartLevel % maxNextTier;

    /// <summary>The percent of the slot just behind the train.</summary>
    public double lastCartPercent => GetCartFollowerPosition(carts.Count);

    public bool IsBonusLevel => NodeOrNull?.Scene?.Name is Scenes.WondersConstruction or Scenes.Bonus;

    private SplineFollower? TruckFollower => playerController?.pathFollower;

    protected override void Awake()
    {
        playerController ??= PlayerController.Instance;
    }

    protected override void Start()
    {
        if (IsBonusLevel) return;
        PrepareLoadingRun();
        RecalculateFollowDistance();
        HookTruck();
        if (Data.GetTutorialStatus(Data.TutorialType.buyCart)) RestoreCarts();
    }

    protected override void OnDestroy() => UnhookTruck();

    /// <summary>Spacing as a path fraction, from the truck's path length (again after the path changes).</summary>
    public void RecalculateFollowDistance()
    {
        double length = TruckFollower?.Spline?.Length ?? 0;
        followDistancePercent = length > 0 ? (float)(followDistance / length) : 0f;
    }

    /// <summary>Spline percent of attached slot <paramref name="index"/> (0 = nearest the truck).</summary>
    public double GetCartFollowerPosition(int index) =>
        (TruckFollower?.Percent ?? 0) - (index + 1.2) * followDistancePercent;

    protected override void LateUpdate()
    {
        // After the truck has moved this frame, so the train never trails a frame behind.
        for (int i = 0; i < carts.Count; i++)
        {
            var follower = carts[i].pathFollower;
            if (follower != null) follower.Percent = GetCartFollowerPosition(i);
        }
    }

    // ---- buying ----

    /// <summary>Adds a cart of the current spawn tier to the end of the train (the AddCart upgrade).</summary>
    public Cart? SpawnCart()
    {
        var cart = CreateCart();
        if (cart == null) return null;
        SaveCarts();
        FinishSpawn();
        return cart;
    }

    private Cart? CreateCart()
    {
        if (!IsActiveAndEnabled || cartTemplate == null || IsBonusLevel) return null;
        // Carts away at the sell zone count too: the AddCart element shows MAX on the total.
        if (carts.Count >= maxCarts || _allCarts.Count >= maxCarts) return null;

        var anchor = carts.Count > 0 ? carts[^1].Node : Node;
        var position = anchor.Position + anchor.Forward * followDistance;
        var node = Node.Instantiate(cartTemplate.Node, position, Node.Rotation, null, Node.Scene);
        var cart = node.GetComponent<Cart>()!;
        cart.cartManager = this;
        cart.Setup(curSpawnTier);
        if (cart.pathFollower != null) cart.pathFollower.Spline = TruckFollower?.Spline;

        AddCart(cart);
        _allCarts.Add(cart);
        return cart;
    }

    private void FinishSpawn()
    {
        UpdateCartTier();
        onCartsChanged?.Invoke();
        if (!Data.GetTutorialStatus(Data.TutorialType.mergeCart) && carts.Count > 1) Tutorial.StartMergeCartTutorial();
    }

    /// <summary>
    /// One cart per saved tier. The saved list is read once and written once at the end: saving
    /// after each cart would overwrite the tiers not restored yet.
    /// </summary>
    private void RestoreCarts()
    {
        var saved = Data.carts;
        for (int i = 0; i < saved.Count; i++)
        {
            var cart = CreateCart();
            if (cart == null) break;
            FinishSpawn();
            cart.level = Math.Clamp(saved[i], 0, Cart.MaxLevel);
            cart.UpdateCart();
        }
        SaveCarts();
    }

    /// <summary>Appends <paramref name="cart"/> to the end of the train, parked and Idle.</summary>
    public void AddCart(Cart cart)
    {
        cart.StopDriving();
        carts.Add(cart);
        if (cart.pathFollower != null) cart.pathFollower.Percent = GetCartFollowerPosition(carts.Count - 1);
        cart.ChangeCartState(CartState.Idle);
    }

    /// <summary>Tier of new carts: one up every <see cref="maxNextTier"/> purchases.</summary>
    public void UpdateCartTier()
    {
        curSpawnTier = maxNextTier == 0 ? 0 : Upgrades.AddCartLevel / maxNextTier;
        onCartsChanged?.Invoke();
    }

    // ---- merging ----

    /// <summary>Recomputes whether two attached carts of one tier (below the top tier) can merge.</summary>
    public bool CheckMergeCarts()
    {
        canMergeCarts = TryFindMergePair(out var first, out _);
        if (first != null) mergeCartIndex = first.level;
        onMergeCheck?.Invoke();
        return canMergeCarts;
    }

    /// <summary>Merges the best pair (the MergeCart upgrade): the second slides into the first, which goes up a tier.</summary>
    public void TryMergeCarts()
    {
        if (!IsActiveAndEnabled || !canMergeCarts || carts.Count < 2) return;
        if (!TryFindMergePair(out var stays, out var goes)) return;
        carts.Remove(goes);
        stays.PlayMergeAnimation();
        goes.PlayMergeAnimation();
        goes.StopDriving();
        goes.ChangeCartState(CartState.Merge);
        StartRoutine(SlideAndMerge(stays, goes));
    }

    // The pair nearest the manager, by the mean of the two distances; of equal keys the later pair wins.
    private bool TryFindMergePair([NotNullWhen(true)] out Cart? first, [NotNullWhen(true)] out Cart? second)
    {
        first = second = null;
        if (carts.Count < 2) return false;
        var origin = Node.Position;
        float best = float.PositiveInfinity;
        for (int i = 0; i < carts.Count; i++)
        {
            var a = carts[i];
            if (a.level >= Cart.MaxLevel) continue;
            float da = Vector3.Distance(a.Node.Position, origin);
            for (int j = i + 1; j < carts.Count; j++)
            {
                var b = carts[j];
                if (b.level != a.level) continue;
                float key = (da + Vector3.Distance(b.Node.Position, origin)) * 0.5f;
                if (key > best) continue;
                best = key;
                first = a;
                second = b;
            }
        }
        return first != null && second != null;
    }

    private IEnumerator SlideAndMerge(Cart stays, Cart goes)
    {
        const float duration = 0.15f;
        var from = goes.Node.Position;
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            if (!stays.IsDestroyed) goes.Node.Position = Vector3.Lerp(from, stays.Node.Position, t / duration);
            yield return null;
        }
        if (!stays.IsDestroyed) goes.Node.Position = stays.Node.Position;

        _allCarts.Remove(goes);
        onCartsChanged?.Invoke();
        CheckMergeCarts();
        goes.Node.Destroy();
        if (!stays.IsDestroyed)
        {
            stays.level = Math.Min(stays.level + 1, Cart.MaxLevel);
            stays.UpdateCart();
        }
        SaveCarts();
        GameSounds.Play(World, CartSounds.Merge);
    }

    // ---- money, saving, level end ----

    /// <summary>Money still riding in carts (saved as CartsMoney by the level).</summary>
    public int CartsTotalMoney()
    {
        int sum = 0;
        for (int i = 0; i < _allCarts.Count; i++) sum += _allCarts[i].TotalMoney();
        return sum;
    }

    /// <summary>Writes the tiers of all carts, in purchase order.</summary>
    public void SaveCarts()
    {
        Span<int> levels = stackalloc int[_allCarts.Count];
        for (int i = 0; i < _allCarts.Count; i++) levels[i] = _allCarts[i].level;
        Data.SetCarts(levels);
    }

    /// <summary>Forgets which tiers were announced, so the next level announces them again.</summary>
    public void ResetCartLevelUnlocks()
    {
        int max = Data.maxCartLevel;
        for (int i = 0; i <= max; i++) Data.SetCartUnlocked(i, false);
    }

    /// <summary>The truck left the level: the manager stops, the sell zone and every cart shrink away.</summary>
    public void OnLevelFinished()
    {
        Enabled = false;
        if (sellZone is Component { NodeOrNull: { } zoneNode }) zoneNode.ScaleTo(0f, 0.4f).SetEase(Ease.InElastic);
        for (int i = 0; i < _allCarts.Count; i++)
        {
            var node = _allCarts[i].Node;
            node.ScaleTo(0f, 0.4f).SetEase(Ease.InElastic).OnComplete(() => node.SetActive(false));
        }
    }

    private void HookTruck()
    {
        if (_truckHooked || playerController == null) return;
        playerController.ForwardMoved += OnTruckForward;
        playerController.LevelLeft += OnLevelFinished;
        _truckHooked = true;
    }

    private void UnhookTruck()
    {
        if (!_truckHooked || playerController == null) return;
        playerController.ForwardMoved -= OnTruckForward;
        playerController.LevelLeft -= OnLevelFinished;
        _truckHooked = false;
    }

    private void OnTruckForward()
    {
        for (int i = 0; i < carts.Count; i++) carts[i].OnForwardMove();
    }
}
