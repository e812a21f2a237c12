/*
 * Checks the cards that announce quest progress and completion on a HUD canvas, without the rest
 * of the game. Progress goes into the quest manager, which the notes panel is given as its source;
 * the panel then keeps passing cards for milestones on the way and completed cards for finished
 * quests. Tests step the world at 60 frames a second to let the cards move, and read their heights
 * relative to the panel's template position.
 */
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Meta;

[Collection(StaticStateCollection.Name)]
public sealed class QuestNotesTests : DataTestBase
{
    /// <summary>
    /// All three quests count destroyed blocks, with goals 4, 8 and 12, so one progress call feeds
    /// every slot at once. The quests are drawn before the panel gets its manager.
    /// </summary>
    private static (World World, QuestManager Quests, UIPanelQuestNotes Notes) Make()
    {
        var world = new World(seed: 3) { RethrowExceptions = true };
        world.Scenes.Register("Test", _ => { });
        var scene = world.Scenes.LoadScene("Test");
        var quests = world.Scenes.Persistent.CreateNode("QuestManager").AddComponent(new QuestManager
        {
            QuestList =
            [
                new(QuestTask.DestroyBlocks, "quest_destroy_blocks", QuestDifficulty.Easy, 4),
                new(QuestTask.DestroyBlocks, "quest_destroy_blocks", QuestDifficulty.Medium, 8),
                new(QuestTask.DestroyBlocks, "quest_destroy_blocks", QuestDifficulty.Hard, 12),
            ],
        });
        quests.RenewQuests();
        var hud = scene.CreateNode("HUD").AddComponent<UICanvas>();
        var notes = UIPanelQuestNotes.Create(hud.Node, hud.Root);
        notes.Quests = quests;
        world.Step(1 / 60f);
        return (world, quests, notes);
    }

    /// <summary>
    /// The product is cut to whole frames: 0.5 s gives 30 steps and 2.5 s gives 150.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++) world.Step(1 / 60f);
    }

    [Fact]
    public void A_progress_card_slides_in_holds_and_goes()
    {
        var (world, quests, notes) = Make();
        // One block is a quarter of 4 but falls short of a quarter of 8 or 12, so just one card
        // appears. No frame has run yet, so it still stands at the start of its slide.
        quests.AddQuestProgress(QuestTask.DestroyBlocks, 1); // a quarter of the easy quest only

        var card = Assert.Single(notes.passingCards);
        Assert.Equal(UIPanelQuestNotes.TemplateY - UIPanelQuestNotes.SlideDistance, card.Y);
        Run(world, 0.5f);
        Assert.Equal(UIPanelQuestNotes.TemplateY, card.Y);
        Run(world, 2.5f);
        Assert.Empty(notes.passingCards);
        Assert.Null(card.card.Parent);
    }

    [Fact]
    public void Completed_cards_stand_in_a_column_and_close_up_when_the_middle_one_is_claimed()
    {
        var (world, quests, notes) = Make();
        // Twelve blocks reach the largest goal and so finish all three quests; their cards stand
        // 140 apart.
        quests.AddQuestProgress(QuestTask.DestroyBlocks, 12);
        Run(world, 0.5f);
        Assert.Equal([0f, 140f, 280f], notes.completedCards.Select(c => c.Y - UIPanelQuestNotes.TemplateY));

        // Claiming slot 1 removes the middle card, and the last one must move from 280 to 140.
        Assert.True(quests.OnQuestRewardClaim(1));
        Run(world, 0.5f);

        Assert.Equal([0, 2], notes.completedCards.Select(c => c.questId));
        Assert.Equal([0f, 140f], notes.completedCards.Select(c => c.Y - UIPanelQuestNotes.TemplateY));
    }

    [Fact]
    public void A_quests_progress_card_shown_again_after_it_went_by_is_the_same_card_and_allocates_nothing()
    {
        var (world, quests, notes) = Make();
        quests.AddQuestProgress(QuestTask.DestroyBlocks, 1);
        var first = Assert.Single(notes.passingCards);
        Run(world, 3f);
        Assert.Empty(notes.passingCards);
        // Two blocks are half of the easy goal. The card passes a second time before measuring, so
        // the measured call is a repeat showing.
        quests.AddQuestProgress(QuestTask.DestroyBlocks, 1);
        Run(world, 3f);

        // No frame runs inside the measured call, so only the showing itself is counted.
        long shown = Allocations.Of(() => notes.ShowNotification(first.questId));

        Assert.Same(first, Assert.Single(notes.passingCards));
        Assert.Equal(notes.parent, first.card.Parent);
        Assert.Equal("2/4", ValueText(first.card));
        Allocations.AssertNone(shown, "showing the card again");
    }

    /// <summary>
    /// Searches the children depth first. An empty result means not found, so the search goes on
    /// with the next child.
    /// </summary>
    private static string ValueText(Widget card)
    {
        foreach (var w in card.Children)
        {
            if (w is Label { Name: "value" } l) return l.Text;
            var inner = ValueText(w);
            if (inner.Length > 0) return inner;
        }
        return "";
    }
}
