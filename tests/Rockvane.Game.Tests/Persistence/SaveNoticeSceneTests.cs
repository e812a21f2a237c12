using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;

namespace Rockvane.Game.Tests.Persistence;

/// <summary>A save that cannot be written is told to the player once, and again when saving works; the last good file stays.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SaveNoticeSceneTests : DataTestBase
{
    [Fact]
    public void A_failing_save_is_told_once_the_good_file_stays_and_the_recovery_is_told()
    {
        var game = new GameSceneFixture(ints: new() { ["Money"] = 40 });
        var player = new ScenePlayer(game.World);
        var notice = game.World.FindObjectOfType<SaveNotice>()!;
        // A save started while the level was built behind the loading screen lands first.
        Data.Flush();
        string prefs = Path.Combine(game.DataDir, "prefs.json");
        string good = File.ReadAllText(prefs);

        // The temporary file's place is taken by a folder: every write fails, as on a full or read-only disk.
        Directory.CreateDirectory(prefs + AtomicFile.TempSuffix);
        Data.Money = 41;
        player.Seconds(1.2f);
        Data.Flush();
        player.Frames(2);
        Assert.Equal(JsonFilePreferenceStore.SaveFailedTerm, notice.ShownTerm);
        Assert.Equal(good, File.ReadAllText(prefs));

        // More failing saves say nothing more.
        Data.Money = 42;
        player.Seconds(SaveNotice.ShowSeconds + 1.5f);
        Data.Flush();
        player.Frames(2);
        Assert.Null(notice.ShownTerm);

        Directory.Delete(prefs + AtomicFile.TempSuffix);
        Data.Money = 43;
        player.Seconds(1.2f);
        Data.Flush();
        player.Frames(2);
        Assert.Equal(SaveNotice.SavingWorksTerm, notice.ShownTerm);
        Assert.Contains("\"0.2_Money\":43", File.ReadAllText(prefs));
    }

    [Fact]
    public void A_save_file_that_is_a_folder_is_reported_at_load_and_the_game_plays_without_saving()
    {
        var dir = Directory.CreateTempSubdirectory("rv-notice").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "prefs.json"));
        var game = new GameSceneFixture(dataDir: dir);
        var notice = game.World.FindObjectOfType<SaveNotice>()!;

        Assert.Equal(Scenes.Game, game.World.ActiveScene.Name);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is a folder, not a file", StringComparison.Ordinal));
        Assert.Equal(JsonFilePreferenceStore.SaveUnreadableTerm, notice.ShownTerm);
        Assert.True(Directory.Exists(Path.Combine(dir, "prefs.json")));
    }
}
