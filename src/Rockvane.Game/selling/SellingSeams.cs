using Rockvane.Engine;

namespace Rockvane.Game;

// Narrow views of what selling and the currency counters reach outside themselves. Each has a plain
// default so the sell zone and the counters run (and are tested) before the boost manager, the
// collector, the carts, quests, ads and analytics exist; the scene hands the real ones over.

/// <summary>The money boost's coefficient, read when a boosted chunk is sold.</summary>
public interface ISellBoosts
{
    float SellCoeff { get; }
}

/// <summary>What a direct sale takes from the collector.</summary>
public interface IDirectSaleSource
{
    int CurrentChunksCount { get; }

    /// <summary>Pops the top chunk; null when empty.</summary>
    Chunk? GetChunk();

    /// <summary>True while a direct sale empties it (the collector's Sell state), false after (Active).</summary>
    void SetDirectSale(bool selling);
}

/// <summary>A cart that has arrived at the sell zone.</summary>
public interface ISellCart
{
    /// <summary>The loaded chunks, first loaded first; the sale takes them from the end.</summary>
    List<Chunk> collectingChunks { get; }

    /// <summary>Every chunk is sold: the cart drives back to the train (MoveToPlayer).</summary>
    void OnUnloaded();
}

/// <summary>The quest progress a currency change reports.</summary>
public interface ICurrencyQuests
{
    void EarnMoney(int amount);
    void SpendMoney(int amount);
    void SpendBars(int amount);
}

/// <summary>The analytics counters selling bumps.</summary>
public interface ISellingAnalytics
{
    /// <summary>One press of the sell button.</summary>
    void SetSellClicked();

    /// <summary>Bars paid to sell everything without an ad (the resource sink "SkipSellAll").</summary>
    void SetSinkSkipSellAll(int amount);

    /// <summary>The sell-all ad paid out (recorded for the boost type Sell).</summary>
    void SetSellAdShow();

    /// <summary>The sell-all ad did not complete.</summary>
    void SetSellAdFail();
}

/// <summary>Rewarded ads and the interstitial pause, as the sell-all popup uses them.</summary>
public interface ISellAllAds : IInterstitialPause
{
    /// <summary>Shows a rewarded ad; <paramref name="done"/> gets true only when it completed.</summary>
    void ShowRewarded(Action<bool> done);

    /// <summary>A rewarded ad is loaded; stand-ins that answer at once are always ready.</summary>
    bool RewardedReady => true;
}

/// <summary>The sell-all lesson.</summary>
public interface ISellAllTutorial
{
    bool IsDone { get; }

    /// <summary>False while the button must wait (the level's earlier lessons are not over).</summary>
    bool IsReady => true;

    void Start();
    void Stop();
    void MarkDone();
}

/// <summary>Whether the sell button may show at all (the lessons hold it back until theirs).</summary>
public interface ISellButtonGate
{
    bool SellButtonAllowed { get; }
}

[StandIn]
public sealed class OpenSellGate : ISellButtonGate
{
    public static readonly OpenSellGate Instance = new();
    public bool SellButtonAllowed => true;
}

/// <summary>The truck as trigger relays see it: which volumes are its, and whether it drives.</summary>
public interface ITruckPresence
{
    bool IsTruck(Collider volume);
    bool Moving { get; }
}

/// <summary>The upgrade panel as the upgrade zone opens it.</summary>
public interface IUpgradePanelView
{
    void Show();

    /// <summary>Raised once the panel has hidden.</summary>
    event Action? Hidden;
}

/// <summary>Sound names of selling and the counters.</summary>
public static class SellingSounds
{
    public const string Sell = "sell";
    public const string Money = "coin";
    public const string Show = "show";
    public const string Close = "click";

    /// <summary>Bars share the coin sound, played higher.</summary>
    public const string Gold = "coin";
    public const float GoldPitch = 1.35f;
}

[StandIn]
public sealed class NoSellBoosts : ISellBoosts
{
    public static readonly NoSellBoosts Instance = new();
    public float SellCoeff => 1f;
}

[StandIn]
public sealed class NoDirectSaleSource : IDirectSaleSource
{
    public static readonly NoDirectSaleSource Instance = new();
    public int CurrentChunksCount => 0;
    public Chunk? GetChunk() => null;
    public void SetDirectSale(bool selling) { }
}

[StandIn]
public sealed class NoCurrencyQuests : ICurrencyQuests
{
    public static readonly NoCurrencyQuests Instance = new();
    public void EarnMoney(int amount) { }
    public void SpendMoney(int amount) { }
    public void SpendBars(int amount) { }
}

[StandIn]
public sealed class NoSellingAnalytics : ISellingAnalytics
{
    public static readonly NoSellingAnalytics Instance = new();
    public void SetSellClicked() { }
    public void SetSinkSkipSellAll(int amount) { }
    public void SetSellAdShow() { }
    public void SetSellAdFail() { }
}

/// <summary>Until the ad layer exists every rewarded ad completes at once.</summary>
[StandIn]
public sealed class InstantRewardedAds : ISellAllAds
{
    public static readonly InstantRewardedAds Instance = new();
    public void ShowRewarded(Action<bool> done) => done(true);
    public void SetInterstitialPaused(bool paused) { }
}

/// <summary>
/// The sell-all lesson's status in the save (from the second level on it counts as done); its hints
/// on screen come with the tutorial.
/// </summary>
public sealed class SavedSellAllTutorial : ISellAllTutorial
{
    public static readonly SavedSellAllTutorial Instance = new();
    public bool IsDone => Data.Level > 1 || Data.GetTutorialStatus(Data.TutorialType.sellAllButton);
    public void Start() { }
    public void Stop() { }
    public void MarkDone() => Data.SetTutorialStatus(Data.TutorialType.sellAllButton, true);
}

/// <summary>The scene's <see cref="PlayerController"/>: a volume is the truck's when it sits on the truck's node or below it.</summary>
public sealed class PlayerTruckPresence : ITruckPresence
{
    public static readonly PlayerTruckPresence Instance = new();

    public bool IsTruck(Collider volume) => volume.NodeOrNull?.GetComponentInParent<PlayerController>() != null;

    public bool Moving => PlayerController.instance?.Moving ?? false;
}

/// <summary>The sell-all popup's ads through the game's ad facade, so it shares the one-ad-at-a-time rule; one per popup, with its own pacing hold.</summary>
public sealed class FacadeSellAllAds : ISellAllAds
{
    private readonly PacingHold _hold = new();
    public void ShowRewarded(Action<bool> done) => Ads.ShowRewarded(AdPlacements.SellAllReward, done);
    public bool RewardedReady => Ads.RewardedReady;
    public void SetInterstitialPaused(bool paused) => _hold.SetInterstitialPaused(paused);
}
