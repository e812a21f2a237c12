using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Scene;

/// <summary>The sell zone and its marker through a real level that a player digs.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SellZoneSceneTests : DataTestBase
{
    // Lessons done, so no panel takes the pointer; a strong, quick truck, so the run is short.
    private static Dictionary<string, int> Digger() => new()
    {
        ["Tutorialmove"] = 1, ["Tutorialdamage"] = 1, ["Tutorialspeed"] = 1, ["Tutorialcapacity"] = 1,
        ["TutorialbuyCart"] = 1, ["TutorialmergeCart"] = 1,
        ["Damage_UpgradeLevel"] = 12, ["Speed_UpgradeLevel"] = 6,
    };

    private static List<int> SellZoneIndices(Level level) =>
        Enumerable.Range(2, level.splineIds.Count - 2).Where(i => level.pseudoBlocks[level.splineIds[i]].IsSellZoneBlock).ToList();

    private static Vector3 ZoneOn(Int3 id) => new(3f * id.X, 1.5f - 3f * id.Y, 3f * id.Z);

    private static float FloorOf(Level level, Int3 id) => level.WorldPosition(id).Y - level.offset / 2f;

    /// <summary>Holds on the play field until the window has moved <paramref name="point"/> or past it, then lets things settle.</summary>
    private static void DigUntil(GameSceneFixture game, ScenePlayer player, int point)
    {
        for (int i = 0; i < 400 && game.Level.LastActivatedPoint < point; i++) player.Hold(0.5f);
        Assert.True(game.Level.LastActivatedPoint >= point, $"the truck got to point {game.Level.LastActivatedPoint}, not {point}");
        player.Seconds(1.5f);
    }

    [Fact]
    public void At_the_start_the_next_sell_zone_shows_on_its_block_and_the_zones_marker_lies_under_the_truck()
    {
        var game = new GameSceneFixture();
        game.Run(0.5f);
        var level = game.Level;

        var block = level.GetBlock(SellZoneIndices(level)[0]);
        var waiting = block.SellZonePoint?.GetComponent<SellZonePoint>();
        Assert.NotNull(waiting);
        Assert.True(waiting.Node.ActiveInHierarchy);
        Assert.False(waiting.Flag!.ActiveSelf);
        Assert.Equal(block.Node.Position.Y + level.offset / 2f, waiting.Zone!.Position.Y, 3); // on the block's top

        // The zone stands on the path's start: its pad lies on that floor, not in the air over the truck.
        var standing = level.SellZonePoint!.Zone!.Position;
        var start = level.splineIds[0];
        Assert.Equal(FloorOf(level, start) + SellZonePoint.RestHeight, standing.Y, 3);
        Assert.True(standing.Y < game.Truck.Node.Position.Y - 1f, $"pad at {standing.Y}, truck at {game.Truck.Node.Position.Y}");
        Assert.Equal(ZoneOn(start), game.World.FindObjectOfType<SellZone>()!.Node.Position);
    }

    [Fact]
    public void After_a_restart_the_zone_and_the_carts_stop_are_where_the_live_run_had_them()
    {
        var game = new GameSceneFixture(ints: Digger());
        var player = new ScenePlayer(game.World);
        var level = game.Level;
        var zone = game.World.FindObjectOfType<SellZone>()!;
        var sells = SellZoneIndices(level);

        // Past the first sell-zone block and on down the next layer a little.
        DigUntil(game, player, sells[0] + 4);
        var dug = level.splineIds[sells[0]];
        Assert.Equal(ZoneOn(dug), zone.Node.Position);
        Assert.Equal(level.PointPercent(sells[0]), zone.sellZonePercent, 6);
        var marker = level.SellZonePoint!;
        Assert.True(marker.IsActive);
        Assert.Equal(new Vector3(level.WorldPosition(dug).X, FloorOf(level, dug), level.WorldPosition(dug).Z), marker.Node.Position);
        // The next marker down the column would show through the standing pad: it waits hidden.
        Assert.False(level.GetBlock(sells[1]).SellZonePoint!.ActiveSelf);

        game.World.Pause(true);
        var live = (Zone: zone.Node.Position, Stop: zone.sellZonePercent, Marker: marker.Node.Position);

        var again = new GameSceneFixture(dataDir: game.DataDir);
        again.Run(1.5f);
        var zoneAgain = again.World.FindObjectOfType<SellZone>()!;
        Assert.Equal(live.Zone, zoneAgain.Node.Position);
        Assert.Equal(live.Stop, zoneAgain.sellZonePercent);
        Assert.Equal(live.Marker, again.Level.SellZonePoint!.Node.Position);
    }

    [Fact]
    public void As_the_truck_goes_down_the_zone_sinks_down_its_column_and_takes_each_dug_marker()
    {
        var game = new GameSceneFixture(ints: Digger());
        var player = new ScenePlayer(game.World);
        var level = game.Level;
        var zone = game.World.FindObjectOfType<SellZone>()!;
        var sells = SellZoneIndices(level);
        var first = level.GetBlock(sells[0]).SellZonePoint!.GetComponent<SellZonePoint>()!;
        var second = level.GetBlock(sells[1]).SellZonePoint!.GetComponent<SellZonePoint>()!;

        DigUntil(game, player, sells[0] + 2);
        Assert.Same(first, level.SellZonePoint);

        // The path passes under the zone one layer down: the zone sinks there, the carts stop there.
        DigUntil(game, player, sells[1] + 1);
        var below = level.splineIds[sells[1]];
        Assert.Equal(ZoneOn(below), zone.Node.Position);
        Assert.Equal(level.PointPercent(sells[1]), zone.sellZonePercent, 6);

        // Once its block is dug, that layer's marker settles on its floor and the old one goes.
        DigUntil(game, player, sells[1] + 2);
        Assert.Same(second, level.SellZonePoint);
        Assert.True(second.IsActive && second.Flag!.ActiveSelf);
        Assert.Equal(FloorOf(level, below) + SellZonePoint.RestHeight, second.Zone!.Position.Y, 3);
        Assert.True(first.IsDestroyed);

        game.World.Pause(true);
        var again = new GameSceneFixture(dataDir: game.DataDir);
        again.Run(1.5f);
        var zoneAgain = again.World.FindObjectOfType<SellZone>()!;
        Assert.Equal(zone.Node.Position, zoneAgain.Node.Position);
        Assert.Equal(zone.sellZonePercent, zoneAgain.sellZonePercent);
        Assert.Equal(second.Node.Position, again.Level.SellZonePoint!.Node.Position);
        Assert.Equal(0, game.World.ExceptionCount + again.World.ExceptionCount);
    }
}
