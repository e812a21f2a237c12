/*
 * Runs the boost manager in a small world and records what it tells its partners, so that boost
 * rules can be tested without the real HUD. The recorders implement the interfaces the manager
 * calls and keep the arguments for the tests to read. The BoostFixture constructor writes the
 * level and lesson state to the static Data, creates the manager, hands it the recorders and steps
 * one frame, in which Start picks the boost system. Settings that Start reads must therefore be in
 * Data before the fixture is built. After that, tests move time on with Step or StepTo.
 */
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game.Tests.Boosts;

/// <summary>
/// One object takes three roles, and the fixture assigns it to the manager's Progress, Analytics
/// and Quests. The lists keep call order and duplicates, so a repeated report shows up in a test.
/// </summary>
public sealed class RecordingBoostProgress : IBoostProgress, IBoostQuests, IBoostAnalytics
{
    public List<string> Quests { get; } = [];
    public List<BoostType> Analytics { get; } = [];
    public List<BoostType> Indicators { get; } = [];
    public void AddQuestProgress(string task) => Quests.Add(task);
    public void SetBoosters(BoostType type) => Analytics.Add(type);
    public void ShowBonusIndicator(BoostType type) => Indicators.Add(type);
    public void StopTutorialHand() { }
}

public sealed class RecordingBoostPanel : IEndlessBoostPanel
{
    public List<BoostType> Offered { get; } = [];
    /// <summary>
    /// Null until Initialize has run, which lets a test tell a panel that was never set up from one
    /// set up outside the lesson.
    /// </summary>
    public bool? IsTutorial { get; private set; }

    public void Initialize(bool isTutorial, IReadOnlyList<BoostEndless> offered)
    {
        IsTutorial = isTutorial;
        // Cleared first, so Offered holds the latest set-up alone and not the sum of several.
        Offered.Clear();
        foreach (var boost in offered) Offered.Add(boost.BoostType);
    }

    public void ShowOffer(BoostType type) { }
    /// <summary>
    /// Answers from the last Initialize; AddBoost changes nothing here.
    /// </summary>
    public bool HasEntry(BoostType type) => Offered.Contains(type);
    public void AddBoost(BoostEndless boost, int id) { }
}

public sealed class RecordingReactivateOffer : IBoostReactivateOffer
{
    /// <summary>
    /// Null means that no offer was shown.
    /// </summary>
    public List<string>? Icons { get; private set; }
    public void Show(IReadOnlyList<string> icons) => Icons = [.. icons];
}

/// <summary>An ad the test finishes by hand.</summary>
public sealed class PendingBoostAds : IBoostAds
{
    /// <summary>
    /// Show only stores the callback here, so the ad stays unfinished until the test calls it with
    /// true or false. A second Show replaces the first callback.
    /// </summary>
    public Action<bool>? Pending { get; private set; }
    public bool IsReady => true;
    public BoostType Type { get; private set; }
    public void Show(BoostType type, Action<bool> done) => (Type, Pending) = (type, done);
}

/// <summary>A level scene with a HUD canvas and the boost manager, started on level <c>level</c> in the given sample.</summary>
public sealed class BoostFixture
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public BoostManager Manager { get; }
    public RecordingBoostProgress Progress { get; } = new();
    public RecordingBoostPanel Panel { get; } = new();
    public RecordingReactivateOffer Offer { get; } = new();

    public BoostFixture(bool permanentBoosters = false, int level = 2, IBoostAds? ads = null, Scene? scene = null, bool damageLessonDone = true)
    {
        // Written before the manager exists, because its start in the constructor's last step
        // depends on the level.
        Data.Level = level;
        Data.SetTutorialStatus(Data.TutorialType.damage, damageLessonDone);
        if (scene == null)
        {
            // Built only when no scene is passed in; a given scene brings its own world along. The
            // fixed seed makes runs repeatable, and rethrowing lets an exception inside a
            // component fail the test.
            World = new World(seed: 5) { RethrowExceptions = true };
            World.Scenes.Register(Block.GameSceneName, _ => { });
            scene = World.Scenes.LoadScene(Block.GameSceneName);
        }
        else World = scene.World;
        var canvas = scene.CreateNode("BoostHUD").AddComponent<UICanvas>();
        Manager = BoostManager.Create(scene.CreateNode("Boosts"), canvas.Root, ads);
        // The sample and the recorders have to be in place before the first step, since Start
        // already chooses the system and may restore boosts or show an offer through them.
        Manager.Sample = permanentBoosters ? FixedBoostSample.PermanentBoosters : FixedBoostSample.Control;
        Manager.Progress = Progress;
        Manager.Analytics = Progress;
        Manager.Quests = Progress;
        Manager.UIBoostPanel = Panel;
        Manager.BoostReactivateOffer = Offer;
        Step(); // Start: the system is chosen
    }

    /// <summary>
    /// Single throws when the manager holds no boost of the type or more than one, so a wrong
    /// set-up fails here.
    /// </summary>
    public T Timed<T>() where T : Boost => Manager.Boosts.OfType<T>().Single();

    public BoostAdsButton Button<T>() where T : Boost =>
        Manager.OldBoostPanel!.Buttons.Single(b => b.Boost is T);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until the game clock reads <paramref name="time"/>.</summary>
    public void StepTo(double time)
    {
        while (World.Time.Time < time - 1e-6) World.Step(Frame);
    }
}
