using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

/// <summary>
/// Things a level does for the first time minutes into play, in a fresh level scene: each must find
/// what it needs made with the level, not make it then.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class FirstTimeAllocationTests : DataTestBase
{
    private static Dictionary<string, int> LessonsDone => GameSceneFixture.Level8LessonsDone();

    private GameSceneFixture StartedLevel()
    {
        var game = new GameSceneFixture(LessonsDone);
        while (game.World.Scenes.Active.IsHeld || !game.Level.HasStarted) game.World.Step(1 / 60f);
        game.Run(1f);
        // The test's own log sink keeps every line: room for them, so its list's growth is not counted.
        LogLines.Lines.Capacity = LogLines.Lines.Count + 4096;
        Allocations.Settle();
        return game;
    }

    // Other first times of the level's first minute share these frames; only the named rows are the subject.
    private static string RowsOf(AllocationProbe probe, string name) =>
        string.Join(", ", probe.Top(100).Where(r => r.What.Contains(name, StringComparison.Ordinal)).Select(r => $"{r.What} {r.Bytes} B"));

    [Fact]
    public void A_quests_first_card_is_ready_before_play_and_so_is_its_completed_card()
    {
        var game = StartedLevel();
        var quests = game.Session.Quests!;
        var notes = game.World.FindObjectOfType<UIPanelQuestNotes>()!;
        int slot = Enumerable.Range(0, quests.activeQuests.Count).First(i => quests.GetQuest(i).state == QuestState.Active);
        var quest = quests.GetQuest(slot);

        long passing = Allocations.Of(() => quests.AddQuestProgress(quest.questType, (quest.questGoal + 3) / 4));
        game.Run(3f);
        // The HUD's side of a completion, as the manager's event calls it (the manager's own save of the state is not this);
        // the quest is still active, so the card goes back at once, to come again with the real completion.
        long completed = Allocations.Of(() => notes.OnQuestCompleted(slot));
        quests.AddQuestProgress(quest.questType, quest.questGoal);

        Assert.Contains(notes.completedCards, c => c.questId == slot && c.card.Name == UIPanelQuestNotes.DonePrefix + slot);
        Allocations.AssertNone(passing, "a quest's first progress card");
        Allocations.AssertNone(completed, "a quest's completed card");
    }

    [Fact]
    public void The_sell_zone_moving_on_to_a_block_allocates_nothing_and_arrives()
    {
        var game = StartedLevel();
        var level = game.Level;
        var zone = game.World.FindObjectOfType<SellZone>()!;
        int index = Enumerable.Range(3, level.splineIds.Count - 3).First(i => level.splineIds[i] != level.SellBlock);
        var target = Level.SellZonePosition(level.splineIds[index]);
        var probe = new AllocationProbe();
        game.World.Allocations = probe;

        long move = Allocations.Of(() => level.SetSellPoint(index));
        for (int i = 0; i < 30; i++) game.World.Step(1 / 60f);
        var halfway = zone.Node.Position;
        game.Run(1f);
        game.World.Allocations = null;

        Allocations.AssertNone(move, "moving the sell zone on");
        Assert.Equal("", RowsOf(probe, nameof(SellZone)));
        Assert.NotEqual(target, halfway);
        Assert.True(Vector3.Distance(zone.Node.Position, target) < 1e-3f, $"the zone stands at {zone.Node.Position}, not {target}");
        Assert.Equal(level.splineIds[index], Data.CurrentSellZone);
    }

    [Fact]
    public void The_levels_first_sale_through_the_train_makes_nothing_in_play()
    {
        var game = StartedLevel();
        var player = new ScenePlayer(game.World);
        var zone = game.World.FindObjectOfType<SellZone>()!;
        var probe = new AllocationProbe();
        game.World.Allocations = probe;
        int money = Data.Money;
        // Digs until the bed has ore, taps SELL and lets the train load, drive, unload and come back.
        for (int s = 0; s < 60 && zone.ShowingSigns == 0; s++)
        {
            player.Hold(1f);
            if (!player.CanTap("SellButton")) continue;
            player.Tap("SellButton");
            for (int t = 0; t < 24 && zone.ShowingSigns == 0; t++) game.Run(0.25f);
        }
        game.Run(4f);
        game.World.Allocations = null;

        Assert.True(Data.Money > money, "the train's load was sold");
        Assert.Equal("", RowsOf(probe, "Sell") + RowsOf(probe, "Cart") + RowsOf(probe, "Chunk"));
    }
}
