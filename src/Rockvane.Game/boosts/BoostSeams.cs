namespace Rockvane.Game;

// Narrow views of what the boosts reach outside themselves. Each has a plain default, so the boost
// manager runs (and is tested) before the A/B manager, the ad layer, quests, analytics, the bonus
// panel and the new boost panel exist; the scene hands the real ones over.

/// <summary>The A/B sample the player was drawn into.</summary>
public interface IBoostSample
{
    bool IsPlayerSample(string sampleName);
}

/// <summary>A rewarded ad for a timed boost; <paramref name="done"/> gets true only when it completed.</summary>
public interface IBoostAds
{
    /// <summary>An ad could be shown now.</summary>
    bool IsReady { get; }

    /// <summary>Shows the ad of the <paramref name="type"/> boost; <paramref name="done"/> learns whether it paid.</summary>
    void Show(BoostType type, Action<bool> done);
}

/// <summary>The truck, collector, chunks and HUD pieces a boost changes the look or stats of.</summary>
public interface IBoostLooks
{
    /// <summary>The truck recomputes its speed (it reads the coefficients itself).</summary>
    void UpdateSpeed();

    void UpdateDamage();

    /// <summary>Boost wheels on; off also zeroes the flame build-up and stops the exhaust flames.</summary>
    void SpeedLook(bool on);

    /// <summary>Boost drill on or off, and the grinder's push-back threshold raised to 1 or put back.</summary>
    void DamageLook(bool on);

    /// <summary>Chunks under the level's holder boosted or not; the sell button's boosted look.</summary>
    void MoneyLook(bool on);

    /// <summary>The capacity panel's boosted badge; on also refreshes the collector's maximum.</summary>
    void CapacityLook(bool on);

    /// <summary>The endless speed boost's model material and the speed upgrade element.</summary>
    void SpeedEndlessLook();

    void DamageEndlessLook();

    /// <summary>The collector's wider bed and refreshed capacity, and the capacity upgrade element.</summary>
    void CapacityEndlessLook();

    /// <summary>Every chunk under the holder and in the collector boosted; the sell button's boosted look.</summary>
    void MoneyEndlessLook();
}

/// <summary>The daily-quest progress a boost used counts towards (task names of <see cref="BoostQuestTasks"/>).</summary>
public interface IBoostQuests
{
    void AddQuestProgress(string task);
}

/// <summary>The level analytics record the boost used.</summary>
public interface IBoostAnalytics
{
    void SetBoosters(BoostType type);
}

/// <summary>The bonus panel's indicators and the boost lesson's hand.</summary>
public interface IBoostProgress
{
    /// <summary>The bonus panel shows the boost's indicator.</summary>
    void ShowBonusIndicator(BoostType type);

    void StopTutorialHand();
}

/// <summary>The new boost panel (offers of endless boosts that are not on yet).</summary>
public interface IEndlessBoostPanel
{
    void Initialize(bool isTutorial, IReadOnlyList<BoostEndless> offered);

    /// <summary>A pickup reached the truck: the panel entry of that type offers itself.</summary>
    void ShowOffer(BoostType type);

    /// <summary>The panel still has an entry for the type (not taken, not gone).</summary>
    bool HasEntry(BoostType type);

    /// <summary>The lesson level: the entry of the boost's type appears and offers itself.</summary>
    void AddBoost(BoostEndless boost, int id);
}

/// <summary>The popup offering the last level's endless boosts again.</summary>
public interface IBoostReactivateOffer
{
    void Show(IReadOnlyList<string> icons);
}

/// <summary>A fixed sample for unit tests; the scene asks the SDK's A/B manager.</summary>
[StandIn]
public sealed class FixedBoostSample(string? sample = null) : IBoostSample
{
    /// <summary>The default: the control group, timed boosts.</summary>
    public static readonly FixedBoostSample Control = new();
    public static readonly FixedBoostSample PermanentBoosters = new(BoostManager.PermanentBoostersSample);

    public bool IsPlayerSample(string sampleName) => sample == sampleName;
}

/// <summary>Until the ad layer exists every boost ad completes at once.</summary>
[StandIn]
public sealed class InstantBoostAds : IBoostAds
{
    public static readonly InstantBoostAds Instance = new();
    public bool IsReady => true;
    public void Show(BoostType type, Action<bool> done) => done(true);
}

[StandIn]
public sealed class NoBoostQuests : IBoostQuests
{
    public static readonly NoBoostQuests Instance = new();
    public void AddQuestProgress(string task) { }
}

[StandIn]
public sealed class NoBoostAnalytics : IBoostAnalytics
{
    public static readonly NoBoostAnalytics Instance = new();
    public void SetBoosters(BoostType type) { }
}

[NotBuilt("the boost panel")]
public sealed class BoostProgressNotBuilt : IBoostProgress
{
    public static readonly BoostProgressNotBuilt Instance = new();
    public void ShowBonusIndicator(BoostType type) { }
    public void StopTutorialHand() { }
}

[StandIn]
public sealed class NoEndlessBoostPanel : IEndlessBoostPanel
{
    public static readonly NoEndlessBoostPanel Instance = new();
    public void Initialize(bool isTutorial, IReadOnlyList<BoostEndless> offered) { }
    public void ShowOffer(BoostType type) { }
    public bool HasEntry(BoostType type) => false;
    public void AddBoost(BoostEndless boost, int id) { }
}

[StandIn]
public sealed class NoBoostReactivateOffer : IBoostReactivateOffer
{
    public static readonly NoBoostReactivateOffer Instance = new();
    public void Show(IReadOnlyList<string> icons) { }
}

/// <summary>What the boost offers record: ads shown or failed per boost, bars earned and spent, named events.</summary>
public interface IBoostOfferAnalytics
{
    void SetBoostShow(BoostType type);
    void SetBoostFail(BoostType type);

    /// <summary>A resource source (bars earned), e.g. "BoostOffer".</summary>
    void SetSource(string name, int amount);

    /// <summary>A resource sink (bars spent), e.g. "SkipBoosts", "ReactivateOffer".</summary>
    void SetSink(string name, int amount);

    void EventValue(string name, int value);
}

[NotBuilt("the analytics")]
public sealed class BoostOfferAnalyticsNotBuilt : IBoostOfferAnalytics
{
    public static readonly BoostOfferAnalyticsNotBuilt Instance = new();
    public void SetBoostShow(BoostType type) { }
    public void SetBoostFail(BoostType type) { }
    public void SetSource(string name, int amount) { }
    public void SetSink(string name, int amount) { }
    public void EventValue(string name, int value) { }
}

/// <summary>The bar counter the boost offers pay with and into.</summary>
public interface IBoostBars
{
    int Bars { get; }

    /// <summary>Takes <paramref name="amount"/> bars when there are that many; false (nothing taken) otherwise.</summary>
    bool Spend(int amount);

    /// <summary>Credits <paramref name="amount"/> through <paramref name="count"/> coins flying from a window point.</summary>
    void Fly(System.Numerics.Vector2 from, int amount, int count);
}

/// <summary>The save's bars alone (no counter on screen).</summary>
[StandIn]
public sealed class SavedBoostBars : IBoostBars
{
    public static readonly SavedBoostBars Instance = new();
    public int Bars => Data.Bars;
    public bool Spend(int amount) => amount >= 0 && Data.Bars >= amount && Currency.SpendBars(amount);
    public void Fly(System.Numerics.Vector2 from, int amount, int count) => Currency.Change(CurrencyType.Bar, amount);
}

/// <summary>The HUD's bar counter.</summary>
public sealed class CounterBoostBars(Currency bars) : IBoostBars
{
    public int Bars => bars.Count;
    public bool Spend(int amount) => amount >= 0 && bars.Count >= amount && bars.Spend(amount);
    public void Fly(System.Numerics.Vector2 from, int amount, int count) => bars.SpawnCurrency(from, amount, count);
}
