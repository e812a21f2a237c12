using Rockvane.Game;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

/// <summary>What the bed and the carts hold when the app stops, against what a restart gives back.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SellResumeSceneTests : DataTestBase
{
    private const string Sell = "SellButton";

    [Fact]
    public void A_bed_a_cart_emptied_resumes_empty_and_the_cart_gold_is_paid_once()
    {
        var game = SellButtonSceneTests.WithCarts("0,");
        var player = new ScenePlayer(game.World);
        SellButtonSceneTests.DigUntil(player, () => game.Collector.CurrentChunksCount >= 5);
        game.World.Pause(true); // a snapshot of the full bed reaches disk
        game.World.Pause(false);

        player.Tap(Sell);
        player.Seconds(1.5f);
        Assert.Equal(0, game.Collector.CurrentChunksCount);
        player.Seconds(5f); // the timed snapshot runs on an empty bed
        game.World.Pause(true);
        int owed = Data.Money + game.Carts.CartsTotalMoney();

        var resumed = new GameSceneFixture(dataDir: game.DataDir);
        resumed.Run(0.1f);
        Assert.Equal(0, resumed.Collector.CurrentChunksCount);
        Assert.Equal(owed, Data.Money);
    }

    [Fact]
    public void Chunks_a_cart_took_stay_out_of_the_bed_after_a_kill()
    {
        var game = SellButtonSceneTests.WithCarts("0,");
        var player = new ScenePlayer(game.World);
        SellButtonSceneTests.DigUntil(player, () => game.Collector.CurrentChunksCount >= 26);
        game.World.Pause(true);
        game.World.Pause(false);

        // The cart takes 20; the game dies before the next timed snapshot, without a pause.
        player.Tap(Sell);
        for (int f = 0; f < 120 && (game.Carts.isSell || game.Carts.carts.Count > 0); f++) player.Frames(1);
        Assert.False(game.Carts.isSell);
        int left = game.Collector.CurrentChunksCount;
        int owed = Data.Money + game.Carts.CartsTotalMoney();
        Assert.Equal(20, game.Carts.AllCarts[0].collectingChunks.Count);

        var resumed = new GameSceneFixture(dataDir: game.DataDir);
        resumed.Run(0.1f);
        Assert.Equal(left, resumed.Collector.CurrentChunksCount);
        Assert.Equal(owed, Data.Money);
    }
}
