/*
 * Supplies the truck tests with ready-made looks, truck tables, a world and a way to run it.
 * MakeTruck derives both the models and the tier bonuses from the tier triples, so the two lists
 * have the same length. World registers and loads an empty scene with a fixed seed, and Run then
 * drives that world in steps of a sixtieth of a second.
 */
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Truck;

internal static class TruckFixtures
{
    public static TruckModelLook Look(int wheelSets = 4, TruckDriveKind drive = TruckDriveKind.Wheels, TruckBodyStyle style = TruckBodyStyle.Compact) => new()
    {
        name = "model",
        style = style,
        drive = drive,
        body = Color.Hex("#FFC21A"),
        cab = Color.Hex("#FF8A1F"),
        accent = Color.Hex("#E84A3C"),
        chassis = Color.Hex("#2E3342"),
        wheelSets = Enumerable.Range(0, wheelSets).Select(i => new WheelSetLook(Color.Hex("#D9DEE8"), 1f + i * 0.05f)).ToArray(),
    };

    /// <summary>A truck with per-level (damage, speed, capacity) percentages and one bonus triple per tier.</summary>
    public static TruckData MakeTruck(int id = 0, int levelsPerTier = 5, (float D, float S, float C)? perLevel = null, params (float D, float S, float C)[] tiers)
    {
        var per = perLevel ?? (2f, 1f, 3f);
        // A params array cannot declare a default, so an empty one becomes three damage-only
        // tiers, which also gives the truck three models.
        if (tiers.Length == 0) tiers = [(10, 0, 0), (20, 0, 0), (30, 0, 0)];
        return new TruckData
        {
            id = id,
            name = "truck",
            levelsPerTier = levelsPerTier,
            baseCost = 50,
            costPerLevel = 25,
            models = tiers.Select(_ => Look()).ToArray(),
            upgrades = Triple(per),
            truckUpgrades = tiers.Select(t => new TruckTierUpgrades(Triple(t))).ToArray(),
        };
    }

    private static TruckUpgradeValue[] Triple((float D, float S, float C) v) =>
        [new(UpgradeType.Damage, v.D), new(UpgradeType.Speed, v.S), new(UpgradeType.Capacity, v.C)];

    /// <summary>A world with one loaded scene of the given name.</summary>
    public static (World World, Scene Scene) World(string sceneName = "Game")
    {
        var world = new World(seed: 3) { RethrowExceptions = true };
        world.Scenes.Register(sceneName, _ => { });
        return (world, world.Scenes.LoadScene(sceneName));
    }

    public static void Run(World world, float seconds)
    {
        // The small slack absorbs rounding in the summed float, so half a second is 30 steps and
        // not sometimes 31.
        for (float t = 0; t < seconds - 1e-4f; t += 1f / 60f) world.Step(1f / 60f);
    }
}
