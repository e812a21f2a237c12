using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The game's products and its purchase listeners. The listeners belong to the scene: registered at
/// its start and removed when it ends, so a purchase pays once, into the live HUD. What a restored
/// non-consumable gives back (flags, no bars) is registered once for the whole run.
/// </summary>
public sealed class InApp : Component
{
    public const string adsRemoveKey = "com.ardeno.rockvane.adsremove";
    public const string Gold100Key = "com.ardeno.rockvane.gold100";
    public const string Gold550Key = "com.ardeno.rockvane.gold550";
    public const string Gold2600Key = "com.ardeno.rockvane.gold2600";
    public const string DiggerPackKey = "com.ardeno.rockvane.diggerpack";
    public const string DiggerPackDiscountKey = "com.ardeno.rockvane.diggerpackundiscounted";
    public const string LimitedOfferKey = "com.ardeno.rockvane.limitedoffer";
    public const string LimitedOfferDiscountKey = "com.ardeno.rockvane.limitedofferundiscounted";
    public const string CartSpeedKey = "com.ardeno.rockvane.cartspeedbooster";
    public const string CartCapacityKey = "com.ardeno.rockvane.cartcapacitybooster";

    /// <summary>The products as the SDK is configured with them: bar packs are consumable, the rest is owned for good.</summary>
    public static InAppConfig Config { get; } = new()
    {
        InAppRemoveAds = adsRemoveKey,
        CustomInapps =
        [
            new(Gold100Key, true), new(Gold550Key, true), new(Gold2600Key, true),
            new(DiggerPackKey, false), new(DiggerPackDiscountKey, false),
            new(LimitedOfferKey, false), new(LimitedOfferDiscountKey, false),
            new(CartSpeedKey, false), new(CartCapacityKey, false),
        ],
    };

    public UI? ui;
    public ShopPanel? shopPanel;
    public NoAdsPanel? noAdsPanel;
    public LimitedOffer? limitedOffer;

    private readonly List<(string Product, Action Listener)> _registered = [];
    private InAppManager? _manager;
    private bool _wasLoading;

    /// <summary>The entitlements a restore gives back; registered once by the bootstrap.</summary>
    public static void RegisterRestores(InAppManager manager)
    {
        manager.AddRestoreListener(adsRemoveKey, ShopBundles.NoAdsEntitlement);
        manager.AddRestoreListener(DiggerPackKey, ShopBundles.DiggerPackEntitlement);
        manager.AddRestoreListener(LimitedOfferKey, ShopBundles.LimitedOfferEntitlement);
        manager.AddRestoreListener(CartSpeedKey, () => Data.IsBonusCartSpeed = true);
        manager.AddRestoreListener(CartCapacityKey, () => Data.IsBonusCartCapacity = true);
    }

    protected override void Start()
    {
        _wasLoading = IsLoading;
        Initializate();
    }

    // Once the loading screen covers the scene its HUD is going: a purchase completing now waits for the next one.
    protected override void Update()
    {
        bool loading = IsLoading;
        if (loading && !_wasLoading) RemoveListeners();
        _wasLoading = loading;
    }

    private static bool IsLoading => UIPanelLoading.Instance?.LoadingScene != null;

    public void Initializate()
    {
        if (ui == null)
        {
            Log.Error("UI not found on scene!");
            return;
        }
        _manager = InAppManager.Instance;
        if (_manager == null)
        {
            Log.Error("InAppManager is not available");
            return;
        }
        SetupPurchases(ui);
    }

    public void SetupPurchases(UI hud)
    {
        if (!Data.IsDiggerPackPurchased && shopPanel != null) Register(DiggerPackKey, shopPanel.DiggerPack);
        if (!Data.IsLimitedPurchased && limitedOffer != null) Register(LimitedOfferKey, limitedOffer.GiveReward);
        if (((!Data.IsNoAdsPurchased && !Data.IsDiggerPackPurchased) || !Data.IsLimitedPurchased) && noAdsPanel != null)
            Register(adsRemoveKey, noAdsPanel.GiveReward);
        if (shopPanel == null) return;
        string[] rows = [Gold100Key, Gold550Key, Gold2600Key, CartSpeedKey, CartCapacityKey];
        for (int i = 0; i < rows.Length && i + 1 < shopPanel.buyElements.Count; i++)
            Register(rows[i], shopPanel.buyElements[i + 1].reward.Invoke);
    }

    private void Register(string product, Action listener)
    {
        _manager!.AddListener(product, listener);
        _registered.Add((product, listener));
    }

    protected override void OnDestroy() => RemoveListeners();

    private void RemoveListeners()
    {
        if (_manager is { IsDestroyed: false })
            foreach (var (product, listener) in _registered) _manager.RemoveListener(product, listener, true);
        _registered.Clear();
    }
}
