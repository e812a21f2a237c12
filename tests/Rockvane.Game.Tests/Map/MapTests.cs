/*
 * Tests how the map turns saved progress into tile states, camera position and buttons. Each test
 * writes Data first and only then creates a MapFixture, because the fixture builds the map scene
 * and steps one frame in its constructor; values set later would miss that setup. From there the
 * tests click, tap or drag and run frames until animations or scene loading have finished. Data is
 * static, which is why the class belongs to the static state collection.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Map;

[Collection(StaticStateCollection.Name)]
public sealed class MapStateTests : DataTestBase
{
    /// <summary>
    /// Copies the states as they are at the call, so a test that needs later states must call it
    /// again.
    /// </summary>
    private static LevelMapStates[] States(MapFixture map) => [.. map.Map.BaseLevels.Select(t => t.State)];

    [Fact]
    public void Level3OnAFreshVisit_CompletesTheFirstTwo_SelectsTheThird_LocksTheRest()
    {
        // Data.Level counts from 1 and the tiles from 0: level 3 is tile index 2, with indices 0
        // and 1 completed behind it.
        Data.Level = 3;
        Data.AfterLevel = false;
        var map = new MapFixture();

        var states = States(map);
        Assert.Equal([LevelMapStates.Comleted, LevelMapStates.Comleted, LevelMapStates.Selected], states[..3]);
        Assert.All(states[3..], s => Assert.Equal(LevelMapStates.Locked, s));
        Assert.Same(map.Map.BaseLevels[2], map.Map.CurrentLevel);
        // Bonus 0 opens once two base levels are done.
        Assert.Equal(LevelMapStates.UnLocked, map.Map.BonusLevels[0].State);
        Assert.Equal(LevelMapStates.Locked, map.Map.BonusLevels[1].State);
        Assert.False(Data.AfterLevel);
    }

    [Fact]
    public void FirstEverVisit_SelectsTile1AndOpensNothing()
    {
        var map = new MapFixture();

        Assert.Equal(LevelMapStates.Selected, map.Map.BaseLevels[0].State);
        Assert.All(States(map)[1..], s => Assert.Equal(LevelMapStates.Locked, s));
        Assert.All(map.Map.BonusLevels, b => Assert.Equal(LevelMapStates.Locked, b.State));
    }

    [Fact]
    public void ABuiltWonderShowsCompleted_WhateverTheLevel()
    {
        Data.Level = 1;
        Data.AfterLevel = false;
        // Level 1 on its own opens no bonus tile, so the completed state at index 2 can only come
        // from this saved value.
        Data.SetBonusLevelAt(2, 1);
        var map = new MapFixture();

        Assert.Equal(LevelMapStates.Comleted, map.Map.BonusLevels[2].State);
    }

    [Fact]
    public void Play_WritesTheKeysAndAsksForTheLevelScene()
    {
        Data.Level = 2;
        Data.AfterLevel = false;
        Data.OnLevel = false;
        var map = new MapFixture();
        // Moves the camera to the far end first, so the scroll value checked after the click has
        // to come from where the camera is now.
        map.Camera.JumpTo(map.Camera.maxZ);
        map.Run(0.1f);

        map.PlayButton.Click();
        Assert.True(Data.OnLevel);
        Assert.True(Data.AfterLevel);
        Assert.Equal(map.Camera.Node.Position.Z, Data.MapScrollValue, 3);
        Assert.False(map.GameSceneBuilt); // it loads through the async path, not at once
        map.Run(UIPanelLoading.PreLoadWait + 1f); // behind the loading screen
        Assert.True(map.GameSceneBuilt);
    }

    [Fact]
    public void AfterAWin_TheTileCompletes_TheCameraGlides_AndTheNextTileIsSelected()
    {
        Data.Level = 4; // level 3 was just won
        // AfterLevel together with a level above 1 starts the completion sequence. Level 4 means
        // that index 2 was just won and index 3 is selected when the sequence ends.
        Data.AfterLevel = true;
        var map = new MapFixture();
        var won = map.Map.BaseLevels[2];

        Assert.True(map.Map.IsCompleting);
        Assert.False(map.PlayButton.Active);
        Assert.Equal(LevelMapStates.Comleted, won.State);
        // The path pieces of the won tile start almost undrawn and must reach a ClipEnd of 1 by
        // the end of the run below. This is checked right after the fixture's single frame, before
        // they have had time to grow.
        Assert.All(won.Splines, r => Assert.True(r.ClipEnd < 0.01));

        map.Run(6f);
        Assert.False(map.Map.IsCompleting);
        Assert.True(map.PlayButton.Active);
        Assert.Same(map.Map.BaseLevels[3], map.Map.CurrentLevel);
        Assert.All(won.Splines, r => Assert.Equal(1, r.ClipEnd, 3));
        Assert.Equal(map.Map.CameraZFor(map.Map.BaseLevels[3]), map.Camera.Node.Position.Z, 2);
    }

    [Fact]
    public void TapsOnTiles_AreIgnoredDuringTheCompletion_AndSelectAnUnlockedTileAfterwards()
    {
        Data.Level = 6; // level 5 just won; bonus 0 has been reachable for a while
        Data.AfterLevel = true;
        Data.WinOfferShowed = true; // the win panel's ad was watched: no ad offer covers the tiles
        var map = new MapFixture();
        var bonus = map.Map.BonusLevels[0];
        // Tap projects the tile's world position to a screen pixel, so the camera must first stand
        // where the bonus tile is in view.
        map.Camera.JumpTo(map.Map.CameraZFor(map.Map.BaseLevels[1]));

        Assert.Equal(LevelMapStates.UnLocked, bonus.State);
        map.Tap(bonus);
        Assert.Equal(LevelMapStates.UnLocked, bonus.State);

        // Lets the completion play out. It glides the camera to the next tile, so the camera has
        // to be brought back before the bonus can be tapped again.
        map.Run(6f);
        map.Camera.JumpTo(map.Map.CameraZFor(map.Map.BaseLevels[1]));
        map.Run(0.1f);
        map.Tap(bonus);
        Assert.Same(bonus, map.Map.CurrentLevel);
        // Index 5 is level 6, which held the selection after the completion; when the bonus takes
        // it over, that tile falls back to unlocked and stays playable.
        Assert.Equal(LevelMapStates.UnLocked, map.Map.BaseLevels[5].State);

        // A locked tile does not take the selection.
        map.Tap(map.Map.BaseLevels[2]); // completed
        Assert.Same(bonus, map.Map.CurrentLevel);
        // Index 7 is level 8, beyond the saved level 6, so this tap lands on a locked tile.
        map.Camera.JumpTo(map.Map.CameraZFor(map.Map.BaseLevels[7]));
        map.Run(0.5f);
        map.Tap(map.Map.BaseLevels[7]);
        Assert.Same(bonus, map.Map.CurrentLevel);
    }

    [Theory]
    [InlineData(-400f, true)]   // the stored default lies below the first tile
    [InlineData(10000f, false)] // far past the last tile
    public void TheCameraStaysInsideTheMap(float storedDepth, bool atMin)
    {
        Data.AfterLevel = false;
        Data.MapScrollValue = storedDepth;
        var map = new MapFixture();
        var cam = map.Camera;
        Assert.Equal(atMin ? cam.minZ : cam.maxZ, cam.Node.Position.Z, 3);

        // Dragging further past the limit eases into it and stops there.
        var input = map.World.Input;
        input.SetPointer(new(270, 500), true);
        map.World.Step(1 / 60f);
        // Drags 20 pixels a frame for 30 frames, 600 in all, in the direction that pushes the
        // camera past the limit it already rests on. The two seconds after the release give it
        // time to settle back.
        for (int i = 1; i <= 30; i++)
        {
            input.SetPointer(new(270, 500 + (atMin ? -20 : 20) * i), true);
            map.World.Step(1 / 60f);
        }
        input.SetPointer(new(270, 500), false);
        map.Run(2f);
        Assert.Equal(atMin ? cam.minZ : cam.maxZ, cam.Node.Position.Z, 3);
    }

    [Fact]
    public void StoredLegacyDepth_LooksAtTheCurrentTile()
    {
        Data.Level = 5;
        Data.AfterLevel = false;
        Data.MapScrollValue = 75f;
        var map = new MapFixture();
        // The expected depth is worked out from tile index 4, the one for level 5, and not from
        // the stored 75.
        Assert.Equal(map.Map.CameraZFor(map.Map.BaseLevels[4]), map.Camera.Node.Position.Z, 3);
    }

    [Fact]
    public void EveryTileDone_NothingIsSelected_AndTheLoopButtonReplaysTheLastTile()
    {
        // One past the last tile, here 11 with 10 tiles, so no tile is left to select. AfterLevel
        // is set as after a win, yet no completion may start, and the loop button takes the play
        // button's place.
        Data.Level = MapFixture.TileCount + 1;
        Data.AfterLevel = true;
        Data.OnLevel = false;
        var map = new MapFixture();

        Assert.All(map.Map.BaseLevels, t => Assert.Equal(LevelMapStates.Comleted, t.State));
        Assert.Null(map.Map.CurrentLevel);
        Assert.False(map.Map.IsCompleting);
        Assert.False(map.PlayButton.Active);
        Assert.True(map.Map.LoopButton!.Active);

        map.Map.LoopButton.Click();
        map.Run(UIPanelLoading.PreLoadWait + 1f);
        Assert.True(Data.OnLevel);
        Assert.True(map.GameSceneBuilt);
    }
}
