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

    /// <summary>After its first win the built-in player opens the calendar on the map and takes the day's gift, once.</summary>
    [Fact]
    public void The_autoplay_takes_the_days_gift_on_the_map_after_its_first_win()
    {
        var game = new GameSceneFixture(autoplay: true);
        bool claimed = false;
        for (int i = 0; i < 600 && !claimed; i++)
        {
            game.Run(0.5f);
            claimed = Data.GetDailyRewardClaimed(0);
            // The gift waits for the map: in the level the player digs.
            if (game.World.ActiveScene.Name == Scenes.Game && Data.Level == 1) Assert.False(claimed);
        }
        Assert.True(claimed, "the day's gift was not taken in 300 s of autoplay");
        Assert.Equal(Scenes.Map, game.World.ActiveScene.Name);
        Assert.False(Data.GetDailyRewardClaimed(1));
        // The panel does not open again once nothing waits.
        game.Run(10f);
        Assert.False(game.World.FindObjectOfType<UIPanelRewards>()!.IsShown);
    }
}
