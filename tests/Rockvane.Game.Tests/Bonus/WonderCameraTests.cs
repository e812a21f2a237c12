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
}
