using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Bonus;

[Collection(StaticStateCollection.Name)]
public sealed class WonderCameraTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2412)]
    public void The_camera_opens_as_far_back_as_the_built_share_of_the_figure(int built)
    {
        var f = new WondersSceneFixture(WondersSceneFixture.InWonder(("BonusLevelVoxelCount", built)));
        var zoom = f.Level.WrapFigure.CameraOrthographicSize;
        float want = zoom.X + (zoom.Y - zoom.X) * built / WondersSceneTests.LighthouseVoxels;
        var follow = f.World.FindObjectOfType<CameraController>()!;
        Assert.Equal(WondersScene.BuildCameraOffset.Length() * want, follow._offset.Length(), 2);
    }

    [Fact]
    public void A_build_run_draws_the_camera_back_towards_the_larger_figures_size()
    {
        var f = new WondersSceneFixture(WondersSceneFixture.InWonder(("BonusLevelVoxelCount", 1000)));
        var follow = f.World.FindObjectOfType<CameraController>()!;
        float before = follow._offset.Length();
        f.Player.Hold(10);
        f.Player.Seconds(1);
        f.Player.Tap("SellButton");
        f.Player.Seconds(4);
        var zoom = f.Level.WrapFigure.CameraOrthographicSize;
        float want = zoom.X + (zoom.Y - zoom.X) * f.Mesh.Count / (float)f.Mesh.MaxCount;
        Assert.True(f.Mesh.Count > 1010, $"{f.Mesh.Count} built");
        Assert.True(follow._offset.Length() > before);
        Assert.Equal(WondersScene.BuildCameraOffset.Length() * want, follow._offset.Length(), 2);
    }

    [Fact]
    public void The_end_of_the_build_clears_the_level_view_after_a_moment_then_grows_and_pulses_the_tap_hint()
    {
        var f = new WondersSceneFixture();
        var money = Currency.Money!.currencyImage!.Parent!;
        var hud = f.World.FindObjectOfType<WonderHud>()!;
        var model = f.Truck.Models!.currentTruckModel!.Node;
        f.Truck.pathFollower!.Percent = 1.0;
        f.Player.Frames(2);
        Assert.True(f.Level.BuildPhaseDone);
        Assert.True(money.Active);
        Assert.False(hud.TupToHitPanel!.Active);

        f.Player.Seconds(LevelWondersConstruction.HideDelay + 0.05f);
        Assert.False(money.Active);
        Assert.False(model.ActiveSelf);
        Assert.False(hud.TupToHitPanel.Active);

        int frames = 0;
        while (!hud.TupToHitPanel.Active && frames < 60)
        {
            f.Player.Frames(1);
            frames++;
        }
        Assert.InRange(frames, 20, 26); // 0.4 s after the view went
        Assert.True(hud.TupToHitPanel.LocalScale.X < 0.5f, $"scale {hud.TupToHitPanel.LocalScale.X}");
        f.Player.Seconds(0.2f);
        Assert.InRange(hud.TupToHitPanel.LocalScale.X, 1f, 1.15f);
        Assert.Equal(1.15f, WonderHud.HintScale(WonderHud.HintGrow + WonderHud.HintPulse), 3);
        Assert.Equal(1f, WonderHud.HintScale(WonderHud.HintGrow + 2 * WonderHud.HintPulse), 3);
    }
}
