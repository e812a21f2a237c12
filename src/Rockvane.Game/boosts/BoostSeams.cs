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

/// <summary>Analytics, the bonus panel's indicators and the boost lesson's hand.</summary>
public interface IBoostProgress
{
    /// <summary>The level analytics record the boost used.</summary>
    void SetBoosters(BoostType type);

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
}

/// <summary>The popup offering the last level's endless boosts again.</summary>
public interface IBoostReactivateOffer
{
    void Show(IReadOnlyList<string> icons);
}

/// <summary>The sample from a setting until the SDK's A/B manager exists.</summary>
[NotBuilt("the publisher SDK's A/B samples")]
public sealed class BoostSampleNotBuilt(string? sample = null) : IBoostSample
{
    /// <summary>The default: the control group, timed boosts.</summary>
    public static readonly BoostSampleNotBuilt Control = new();
    public static readonly BoostSampleNotBuilt PermanentBoosters = new(BoostManager.PermanentBoostersSample);

    public bool IsPlayerSample(string sampleName) => sample == sampleName;
}

/// <summary>Until the ad layer exists every boost ad completes at once.</summary>
[StandIn]
public sealed class InstantBoostAds : IBoostAds
{
    public static readonly InstantBoostAds Instance = new();
    public void Show(BoostType type, Action<bool> done) => done(true);
}

[StandIn]
public sealed class NoBoostQuests : IBoostQuests
{
    public static readonly NoBoostQuests Instance = new();
    public void AddQuestProgress(string task) { }
}

[NotBuilt("the analytics")]
public sealed class BoostProgressNotBuilt : IBoostProgress
{
    public static readonly BoostProgressNotBuilt Instance = new();
    public void SetBoosters(BoostType type) { }
    public void ShowBonusIndicator(BoostType type) { }
    public void StopTutorialHand() { }
}

[NotBuilt("the boost panel")]
public sealed class EndlessBoostPanelNotBuilt : IEndlessBoostPanel
{
    public static readonly EndlessBoostPanelNotBuilt Instance = new();
    public void Initialize(bool isTutorial, IReadOnlyList<BoostEndless> offered) { }
    public void ShowOffer(BoostType type) { }
}

[NotBuilt("the boost offers")]
public sealed class BoostReactivateOfferNotBuilt : IBoostReactivateOffer
{
    public static readonly BoostReactivateOfferNotBuilt Instance = new();
    public void Show(IReadOnlyList<string> icons) { }
}
