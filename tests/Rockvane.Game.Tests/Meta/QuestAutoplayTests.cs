using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Meta;

[Collection(StaticStateCollection.Name)]
public sealed class QuestAutoplayTests : DataTestBase
{
    /// <summary>The built-in player opens the quest panel when a quest is finished and claims it through its button.</summary>
    [Fact]
    public void The_autoplay_claims_a_finished_quest_from_real_play()
    {
        var game = new GameSceneFixture(autoplay: true);
        var quests = game.Session.Quests;
        int bars = 0;
        bool claimed = false;
        for (int i = 0; i < 400 && !claimed; i++)
        {
            game.Run(0.5f);
            foreach (var quest in quests.activeQuests) claimed |= quest.state == QuestState.Claimed;
            bars = Data.Bars;
        }
        Assert.True(claimed, "no quest was claimed in 200 s of autoplay");
        Assert.True(bars >= QuestManager.RewardByDifficulty(QuestDifficulty.Easy));
    }
}
