/*
 * Starts the real level scene on a prepared save and gives tests the player, the boost manager and
 * its HUD parts. The constructor merges the caller's values over the finished lessons, loads the
 * scene in the permanent-booster sample and runs half a second, so that start-up is over before
 * the first tap. The manager is looked up in the world at each use, and Handler, Panel and Confirm
 * are reached through it.
 */
using Rockvane.Game.Tests.Levels.Scene;

namespace Rockvane.Game.Tests.Boosts;

/// <summary>The real level scene in the endless-boost sample, with the lessons that would cover the HUD done.</summary>
internal sealed class BoostScene
{
    public GameSceneFixture Game { get; }
    public ScenePlayer Player { get; }
    public BoostManager Manager => Game.World.FindObjectOfType<BoostManager>()!;
    public BoostHandler Handler => Manager.Handler!;
    public UIBoostPanel Panel => Manager.Panel!;
    public BoostConfirm Confirm => Manager.Confirm!;

    /// <summary>
    /// Returns a new dictionary on each call, so a caller can add or change keys without touching
    /// another test.
    /// </summary>
    public static Dictionary<string, int> LessonsDone(int level = 3) => new()
    {
        ["audio"] = 1, ["Level"] = level, ["OnLevel"] = 1,
        ["Tutorialmove"] = 1, ["TutorialbuyCart"] = 1, ["Tutorialsell"] = 1, ["Tutorialcapacity"] = 1,
        ["Tutorialdamage"] = 1, ["Tutorialspeed"] = 1, ["TutorialmergeCart"] = 1, ["TutorialsellAllButton"] = 1,
    };

    public BoostScene(Dictionary<string, int>? ints = null, Dictionary<string, string>? strings = null, int level = 3, Engine.IAudioService? audio = null)
    {
        var save = LessonsDone(level);
        // The caller's values come last and win over the defaults, even over a lesson flag or the
        // level.
        foreach (var (key, value) in ints ?? []) save[key] = value;
        Game = new GameSceneFixture(save, strings, audio: audio, abSample: BoostManager.PermanentBoostersSample);
        Player = new ScenePlayer(Game.World);
        Player.Seconds(0.5f);
    }

    /// <summary>
    /// Throws when the panel has no entry for the type, for example after the boost was taken.
    /// </summary>
    public UIBoost Entry(BoostType type) => Panel.Boosts[type];

    /// <summary>Digs (holding in short bursts) until <paramref name="done"/> or the time runs out.</summary>
    public bool DigUntil(Func<bool> done, float maxSeconds = 60f)
    {
        // The condition is checked before each quarter-second hold, so a condition already met
        // digs nothing. At 60 s that is at most 240 holds.
        for (float t = 0; t < maxSeconds && !done(); t += 0.25f) Player.Hold(0.25f);
        // Asked again, so that a condition met by the very last hold still counts.
        return done();
    }
}
