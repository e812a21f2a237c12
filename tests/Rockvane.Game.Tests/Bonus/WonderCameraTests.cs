/*
 * Follows the wonder camera and the tap hint through the phases of a level. During the build the
 * length of the follow offset grows with the built share of the figure; at the end of the build
 * the camera glides to the figure, and after the win to the city tile's view. The tests reach the
 * end of the build by moving the truck along its path, then step the world and sample positions at
 * set times.
 */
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
        // Runs in a straight line from zoom.X at nothing built to zoom.Y at the full figure, so
        // 2412 voxels, about half of the Lighthouse, land midway.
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
        // Digging comes first, because the sell button builds from what was dug.
        f.Player.Hold(10);
        f.Player.Seconds(1);
        f.Player.Tap("SellButton");
        f.Player.Seconds(4);
        var zoom = f.Level.WrapFigure.CameraOrthographicSize;
        // Uses the count after the run, as the camera aims at the figure's present size and not at
        // the size it started with.
        float want = zoom.X + (zoom.Y - zoom.X) * f.Mesh.Count / (float)f.Mesh.MaxCount;
        Assert.True(f.Mesh.Count > 1010, $"{f.Mesh.Count} built");
        Assert.True(follow._offset.Length() > before);
        // Within a hundredth of a unit: a wider zoom range settles that close in the time given.
        Assert.Equal(WondersScene.BuildCameraOffset.Length() * want, follow._offset.Length(), 0.01);
    }

    [Fact]
    public void The_end_of_the_build_clears_the_level_view_after_a_moment_then_grows_and_pulses_the_tap_hint()
    {
        var f = new WondersSceneFixture();
        var money = Currency.Money!.currencyImage!.Parent!;
        var hud = f.World.FindObjectOfType<WonderHud>()!;
        // Fetched while the level view is still shown, so the same objects can be checked once
        // they are hidden.
        var model = f.Truck.Models!.currentTruckModel!.Node;
        // Puts the truck at the end of its path at once, which ends the build without digging down
        // the road.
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
        // At 60 frames a second 0.4 s is 24 frames, and about three of them have passed in the
        // extra 0.05 s waited above.
        Assert.InRange(frames, 20, 26); // 0.4 s after the view went
        Assert.True(hud.TupToHitPanel.LocalScale.X < 0.5f, $"scale {hud.TupToHitPanel.LocalScale.X}");
        f.Player.Seconds(0.2f);
        Assert.InRange(hud.TupToHitPanel.LocalScale.X, 1f, 1.15f);
        // After growing, the hint swells to 1.15 in one HintPulse and is back at 1 after a second,
        // so a full beat takes two.
        Assert.Equal(1.15f, WonderHud.HintScale(WonderHud.HintGrow + WonderHud.HintPulse), 3);
        Assert.Equal(1f, WonderHud.HintScale(WonderHud.HintGrow + 2 * WonderHud.HintPulse), 3);
    }

    [Fact]
    public void The_camera_glides_to_the_figure_when_the_build_ends_and_to_the_city_tiles_win_view_when_it_is_won()
    {
        var f = new WondersSceneFixture();
        var cam = f.World.FindObjectOfType<CameraController>()!.Node;
        f.Truck.pathFollower!.Percent = 1.0;
        f.Player.Frames(2);
        var start = cam.Position;
        f.Player.Seconds(0.5f);
        var mid = cam.Position;
        f.Player.Seconds(0.6f);
        var end = cam.Position;
        float whole = (end - start).Length();
        Assert.True(whole > 5f, $"moved {whole}");
        // About halfway through the glide the camera must be well under way but not there, which
        // rules out a jump as well as a late start.
        Assert.InRange((mid - start).Length(), whole * 0.2f, whole * 0.8f);
        f.Player.Seconds(0.2f);
        // Exact equality shows that the glide had ended by the last sample.
        Assert.Equal(end, cam.Position);

        // Declares the win directly, with no carving. The camera must still be on its way after
        // 0.3 s and have arrived after 1.1 s.
        f.Level.LevelFinished();
        var tile = f.Level.cityTile!;
        var view = tile.Node.Position + tile.winCameraOffset;
        f.Player.Seconds(0.3f);
        Assert.True((cam.Position - view).Length() > 1f, "the camera jumped to the win view");
        f.Player.Seconds(0.8f);
        Assert.True((cam.Position - view).Length() < 0.01f, $"{(cam.Position - view).Length()} short of the win view");
    }
}
