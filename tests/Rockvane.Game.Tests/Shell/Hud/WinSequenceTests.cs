using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Levels.Scene;
using Rockvane.Game.Tests.Persistence;
using Rockvane.Game.Tests.Selling;

namespace Rockvane.Game.Tests.Shell.Hud;

/// <summary>A won level: the HUD goes, the camera takes the city's view and the city builds itself before the win panel.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class WinSequenceTests : DataTestBase
{
    [Fact]
    public void The_win_hides_the_hud_moves_the_camera_to_the_city_and_builds_it_before_the_panel()
    {
        var audio = new RecordingAudio();
        var game = new GameSceneFixture(new() { ["Level"] = 3, ["Tutorialdamage"] = 1, ["TutorialbuyCart"] = 1 }, audio: audio, dev: true);
        var player = new ScenePlayer(game.World);
        player.Seconds(0.6f);
        var tile = game.Manager.currentCityTile!;
        var follow = game.World.FindObjectOfType<CameraController>()!;
        Assert.True(player.CanTap("SettingsButton"));
        Assert.True(player.CanTap(ReturnToMapConfirm.MapButtonName));
        // In the level the city waits unbuilt under the stack.
        Assert.All(tile.drops.Concat(tile.ups).Concat(tile.bumps).Concat(tile.cars), p => Assert.False(p.ActiveSelf));
        Assert.NotEmpty(tile.drops);

        player.Press(Key.S);
        var win = game.World.FindObjectOfType<UIWinPanel>()!;
        foreach (var name in new[] { "SettingsButton", ReturnToMapConfirm.MapButtonName, UIPanelUpgrades.OpenButtonName, UIDailyQuestPanel.OpenButtonName, UIPanelRewards.OpenButtonName })
            Assert.False(player.CanTap(name), name + " still shows");
        Assert.False(game.World.FindObjectOfType<UI>()!.progressBar!.Root!.ActiveInHierarchy);
        Assert.False(follow.Enabled);

        player.Seconds(CityTile.CameraTime + 0.05f);
        var view = tile.Node.Position + tile.winCameraOffset;
        Assert.True(Vector3.Distance(view, follow.Node.Position) < 0.05f, $"camera at {follow.Node.Position}, view {view}");
        Assert.True(tile.ups.Concat(tile.bumps).All(p => p.ActiveSelf));
        audio.Played.Clear();

        float left = CityTile.WinDuration(tile.drops.Count) - CityTile.CameraTime - 0.05f;
        player.Seconds(left - 0.1f);
        Assert.False(win.IsShown);
        player.Seconds(0.2f);
        Assert.True(win.IsShown);
        // Every house landed with the tile sound, and each stands where it belongs.
        Assert.Equal(tile.drops.Count, audio.Played.Count(s => s == "crush"));
        Assert.All(tile.drops, p => Assert.True(p.ActiveSelf));
        Assert.All(tile.drops, p => Assert.Equal(0f, p.LocalPosition.Y, 3));
        // The cars pop in one after another behind the panel.
        Assert.True(tile.cars[0].ActiveSelf);
        player.Seconds(2f);
        Assert.All(tile.cars, p => Assert.True(p.ActiveSelf && p.LocalScale.X > 0.99f));
    }
}
